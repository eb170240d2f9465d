namespace Tinta.Release;

/// <summary>One resource of a PE image: its type, its id (or name), its language and its bytes.</summary>
public sealed record PeResource(int Type, string Name, int Language, byte[] Data);
