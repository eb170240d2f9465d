namespace Tinta.Engine.Raylib;

/// <summary>No window could be opened; the message is one line that names the cause.</summary>
public sealed class NoDisplayException(string message) : Exception(message);
