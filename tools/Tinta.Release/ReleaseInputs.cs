namespace Tinta.Release;

/// <summary>What one release is made from: the published program, the icon files, the notes folder and the runtime's licence.</summary>
public sealed record ReleaseInputs(string Published, string Icons, string Notes, string RuntimeLicences);
