namespace Tinta.Release;

/// <summary>One file or folder of an archive: its path inside, its Unix mode (when the archive keeps one) and its bytes.</summary>
public sealed record ArchiveEntry(string Path, bool IsFolder, UnixFileMode? Mode, byte[] Data);
