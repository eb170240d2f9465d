using System.IO.Compression;

namespace Tinta.Release;

/// <summary>
/// Zips a folder as Unix tools and macOS's own unpackers read it: every entry carries its Unix mode, so an executable
/// (the macOS bundle's program above all) stays executable once unpacked. Entries go in name order with a fixed time,
/// so the same folder always makes the same archive.
/// </summary>
public static class ZipPacker
{
    private const int RegularFile = 0x8000;
    private const int Folder = 0x4000;

    /// <summary>The time every entry of a release archive carries, so the same files make the same archive.</summary>
    internal static readonly DateTimeOffset Stamp = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static void Pack(string folder, string zipPath)
    {
        folder = Path.GetFullPath(folder);
        using var stream = File.Create(zipPath);
        using var zip = new ZipArchive(stream, ZipArchiveMode.Create);
        foreach (string path in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = Path.GetRelativePath(folder, path).Replace('\\', '/');
            bool isFolder = Directory.Exists(path);
            var entry = zip.CreateEntry(isFolder ? name + "/" : name, CompressionLevel.SmallestSize);
            entry.LastWriteTime = Stamp;
            int mode = OperatingSystem.IsWindows() ? (isFolder ? 0x1ED : 0x1A4) : (int)File.GetUnixFileMode(path);
            entry.ExternalAttributes = ((isFolder ? Folder : RegularFile) | mode) << 16;
            if (!isFolder)
            {
                using var input = File.OpenRead(path);
                using var output = entry.Open();
                input.CopyTo(output);
            }
        }
    }
}
