/*
 * Builds a tiny macOS bundle on disk, packs it with ZipPacker and reads it back through
 * ArchiveContents, or reads a tar written by hand here. xUnit makes a new instance for every test,
 * so each gets its own temporary folder, which Dispose deletes with everything in it.
 */
using System.Formats.Tar;

namespace Tinta.Release.Tests;

/// <summary>Archives keep what a player's unpacker needs: the paths, the programs' execute bits, the same bytes every time.</summary>
public sealed class PackingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-pack-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Folder()
    {
        string top = Path.Combine(_dir, "in", "Tinta.app", "Contents", "MacOS");
        Directory.CreateDirectory(top);
        File.WriteAllText(Path.Combine(top, "Tinta"), "program");
        File.WriteAllText(Path.Combine(top, "Tinta.dll"), "library");
        if (!OperatingSystem.IsWindows())
        {
            // C# has no octal literals: 0x1ED is 0755 (anyone may execute) and 0x1A4 is 0644 (no
            // execute bit). Setting a mode throws on Windows, hence the guard.
            File.SetUnixFileMode(Path.Combine(top, "Tinta"), (UnixFileMode)0x1ED);
            File.SetUnixFileMode(Path.Combine(top, "Tinta.dll"), (UnixFileMode)0x1A4);
        }

        // The inner folder is returned, so archive paths start at "Tinta.app" and the zips,
        // written one level up, never end up in what is packed.
        return Path.Combine(_dir, "in");
    }

    [Fact]
    public void ZipKeepsTheProgramsExecuteBitAndTheFolders()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string zip = Path.Combine(_dir, "a.zip");
        ZipPacker.Pack(Folder(), zip);
        var archive = ArchiveContents.Read(zip);

        Assert.Equal((UnixFileMode)0x1ED, archive.Find("Tinta.app/Contents/MacOS/Tinta")!.Mode);
        Assert.Equal((UnixFileMode)0x1A4, archive.Find("Tinta.app/Contents/MacOS/Tinta.dll")!.Mode);
        Assert.Equal("program", System.Text.Encoding.UTF8.GetString(archive.Find("Tinta.app/Contents/MacOS/Tinta")!.Data));
        // A folder is found by its path without a closing slash.
        Assert.True(archive.Find("Tinta.app/Contents")!.IsFolder);
    }

    [Fact]
    public void TheSameFolderMakesTheSameZip()
    {
        string folder = Folder();
        ZipPacker.Pack(folder, Path.Combine(_dir, "a.zip"));
        // A zip entry normally records its file's time. Moving it by three days shows that the
        // time on disk does not reach the archive's bytes.
        File.SetLastWriteTimeUtc(Path.Combine(folder, "Tinta.app", "Contents", "MacOS", "Tinta"), DateTime.UtcNow.AddDays(-3));
        ZipPacker.Pack(folder, Path.Combine(_dir, "b.zip"));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_dir, "a.zip")), File.ReadAllBytes(Path.Combine(_dir, "b.zip")));
    }

    [Fact]
    public void TarReaderTakesModesAndSkipsTheDotEntry()
    {
        string path = Path.Combine(_dir, "a.tar.gz");
        // The block must close before the file is read: disposing the writers in reverse order
        // ends the tar and flushes the gzip stream.
        using (var file = File.Create(path))
        using (var gzip = new System.IO.Compression.GZipStream(file, System.IO.Compression.CompressionLevel.Fastest))
        using (var tar = new TarWriter(gzip, TarEntryFormat.Ustar))
        {
            tar.WriteEntry(new UstarTarEntry(TarEntryType.Directory, "./"));
            tar.WriteEntry(new UstarTarEntry(TarEntryType.Directory, "./top/") { Mode = (UnixFileMode)0x1ED });
            tar.WriteEntry(new UstarTarEntry(TarEntryType.RegularFile, "./top/Tinta") { Mode = (UnixFileMode)0x1ED, DataStream = new MemoryStream("x"u8.ToArray()) });
        }

        var archive = ArchiveContents.Read(path);
        // The "./" entry itself is dropped, and the others lose the leading "./" and closing
        // slash: "./top/" becomes "top".
        Assert.Equal(["top", "top/Tinta"], archive.Entries.Select(e => e.Path));
        Assert.Equal((UnixFileMode)0x1ED, archive.Find("top/Tinta")!.Mode);
        Assert.Equal([(byte)'x'], archive.Find("top/Tinta")!.Data);
    }
}
