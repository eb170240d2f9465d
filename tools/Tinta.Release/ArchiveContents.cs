/*
 * Loads a whole archive into memory and answers lookups by path. Read picks the format, and
 * ReadZip or ReadTarGz turns each stored item into an ArchiveEntry with no trailing slash and no
 * leading "./" from tar. The private constructor then indexes the list for Find, while FilesUnder
 * scans the list itself. Entry data is copied out, so the result outlives the closed file.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace Tinta.Release;

/// <summary>The entries of a release archive (.zip or .tar.gz), read whole.</summary>
public sealed class ArchiveContents
{
    private readonly Dictionary<string, ArchiveEntry> _byPath;

    private ArchiveContents(List<ArchiveEntry> entries)
    {
        Entries = entries;
        _byPath = new Dictionary<string, ArchiveEntry>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            // When two entries share a path the later one wins in Find, while Entries and
            // FilesUnder still show both.
            _byPath[entry.Path.TrimEnd('/')] = entry;
        }
    }

    public IReadOnlyList<ArchiveEntry> Entries { get; }

    public static ArchiveContents Read(string path)
    {
        using var file = File.OpenRead(path);
        // The name alone decides: whatever does not end in ".zip" is read as gzip-compressed tar.
        return path.EndsWith(".zip", StringComparison.OrdinalIgnoreCase) ? ReadZip(file) : ReadTarGz(file);
    }

    public ArchiveEntry? Find(string path) => _byPath.GetValueOrDefault(path.TrimEnd('/'));

    /// <summary>The files whose path starts with <paramref name="prefix"/>.</summary>
    public IEnumerable<ArchiveEntry> FilesUnder(string prefix) =>
        Entries.Where(e => !e.IsFolder && e.Path.StartsWith(prefix, StringComparison.Ordinal));

    private static ArchiveContents ReadZip(Stream stream)
    {
        using var zip = new ZipArchive(stream, ZipArchiveMode.Read);
        var entries = new List<ArchiveEntry>();
        foreach (var entry in zip.Entries)
        {
            bool isFolder = entry.FullName.EndsWith('/');
            // The upper half of the external attributes holds the Unix mode when the archive was made on Unix.
            int unix = (entry.ExternalAttributes >> 16) & 0xFFFF;
            // The mask drops the file type and keeps the permission bits: 0x81ED (octal 100755)
            // becomes 0x1ED (755). Zero means no Unix mode was stored, which is kept apart as
            // null.
            UnixFileMode? mode = unix == 0 ? null : (UnixFileMode)(unix & 0xFFF);
            byte[] data = [];
            if (!isFolder)
            {
                using var input = entry.Open();
                using var copy = new MemoryStream();
                input.CopyTo(copy);
                data = copy.ToArray();
            }

            entries.Add(new ArchiveEntry(entry.FullName.TrimEnd('/'), isFolder, mode, data));
        }

        return new ArchiveContents(entries);
    }

    private static ArchiveContents ReadTarGz(Stream stream)
    {
        using var gzip = new GZipStream(stream, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        var entries = new List<ArchiveEntry>();
        while (tar.GetNextEntry() is { } entry)
        {
            // Tar archives made from "." name their items "./x" and the root "./" or "."; the
            // prefix goes and the root is skipped, so paths compare equal to those of a zip.
            string name = entry.Name.StartsWith("./", StringComparison.Ordinal) ? entry.Name[2..] : entry.Name;
            if (name.Length == 0 || name == ".")
            {
                continue;
            }

            bool isFolder = entry.EntryType == TarEntryType.Directory;
            byte[] data = [];
            // The content has to be copied before the next GetNextEntry call, as the gzip stream
            // below cannot be rewound. Entries without a data stream keep an empty array.
            if (entry.DataStream is { } content)
            {
                using var copy = new MemoryStream();
                content.CopyTo(copy);
                data = copy.ToArray();
            }

            entries.Add(new ArchiveEntry(name.TrimEnd('/'), isFolder, entry.Mode, data));
        }

        return new ArchiveContents(entries);
    }
}
