/*
 * Writes small release archives, each whole or with one named fault, runs ReleaseCheck on them and
 * compares the checks that failed with those the fault should trip. The macOS cases go through
 * WriteArchive, which makes a zip from the SDK's host images; the Linux cases write a tar.gz of
 * TestElf programs in the test itself. Checks that such an archive cannot satisfy are filtered out
 * by the opening or wording of their description, so those texts tie the tests to ReleaseCheck.
 */
using System.IO.Compression;
using System.Text;
using Tinta.Content.Icon;

namespace Tinta.Release.Tests;

/// <summary>The release check finds each fault a broken macOS archive can have, and passes the same archive whole.</summary>
public sealed class ReleaseCheckTests : IDisposable
{
    private static readonly ReleaseLayout Mac = new("osx-arm64", "1.2.3");
    /// <summary>
    /// Static and lazy, so the icon sizes are painted and packed once, on first use, and shared by
    /// the cases.
    /// </summary>
    private static readonly Lazy<byte[]> Icns = new(() => IconFiles.Icns(GameIcon.Png));

    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-check-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("none", "")]
    [InlineData("program not executable", "Tinta.app/Contents/MacOS/Tinta is executable")]
    [InlineData("program changed", "carries a whole code signature")]
    // The CPU is in the signed header: the signature breaks with it.
    [InlineData("program for another CPU", "is a Mach-O arm64 executable|carries a whole code signature")]
    [InlineData("library changed", "libraylib.dylib is a osx-arm64 shared library with a whole signature")]
    [InlineData("other version", "Info.plist carries the version 1.2.3")]
    [InlineData("icon missing", "the system's form: Tinta.app/Contents/Resources/tinta.icns is missing")]
    [InlineData("file beside the bundle", "everything under the bundle")]
    [InlineData("package without licence", "the licence of Extra.Package")]
    [InlineData("readme without version", "README.txt names the version")]
    public void EachFaultFailsItsOwnCheck(string fault, string failing)
    {
        string archive = Path.Combine(_dir, Mac.ArchiveName);
        WriteArchive(archive, fault);

        var results = ReleaseCheck.Run(archive, Mac);
        // These stand-ins are not a build of the game: the compiled-code and game-file checks are not what is tried here.
        var judged = results.Where(r => !r.What.StartsWith("the compiled code", StringComparison.Ordinal) && !r.What.StartsWith("the game's files", StringComparison.Ordinal)).ToList();

        // Assert.All passes on an empty list, so without this line the whole archive would pass
        // even if no check had run.
        Assert.NotEmpty(judged);
        if (fault == "none")
        {
            Assert.All(judged, r => Assert.True(r.Passed, r.What));
            return;
        }

        var failed = judged.Where(r => !r.Passed).Select(r => r.What).ToList();
        // A fault may trip several checks, listed with "|" between them; the CPU case expects two.
        var expected = failing.Split('|');
        // The equal count shows that the fault trips no other check; the next line then finds each
        // expected text among the failures.
        Assert.Equal(expected.Length, failed.Count);
        Assert.All(expected, part => Assert.Contains(failed, f => f.Contains(part, StringComparison.Ordinal)));
    }

    private static void WriteArchive(string path, string fault)
    {
        var program = HostPacks.MacFile("apphost");
        if (fault == "program changed")
        {
            // One flipped bit in the code is enough: the file still reads as a program, but its
            // page no longer matches the signature.
            program[0x2000] ^= 0x01;
        }
        else if (fault == "program for another CPU")
        {
            // Byte 4 is the low byte of the CPU type in the Mach-O header: 0x0C for arm64 becomes
            // 0x07, which makes it x86-64.
            program[4] = 0x07;
        }

        var library = HostPacks.MacFile("libnethost.dylib");
        // The same bytes also go in as the runtime, so the window library needs its own copy;
        // otherwise the changed byte would spoil both entries.
        var window = (byte[])library.Clone();
        if (fault == "library changed")
        {
            window[0x3000] ^= 0x01;
        }
        // The JSON is left open after the last library so that one more package can be added; the
        // final "}}" closes "libraries" and the root. No licence is written below for
        // Extra.Package, which is the fault.
        string deps = """
            {"libraries":{"Tinta/1.2.3":{"type":"project"},"Raylib-cs/7.0.2":{"type":"package"},"runtimepack.Microsoft.NETCore.App.Runtime.osx-arm64/10.0.12":{"type":"runtimepack"}
            """ + (fault == "package without licence" ? ""","Extra.Package/1.0.0":{"type":"package"}""" : string.Empty) + "}}";
        var licence = Encoding.UTF8.GetBytes(new string('l', 200));
        // Faults in the content are chosen in place, one entry at a time. "Other version" gives
        // 1.2.4 to Info.plist alone, while the README and the layout being checked keep 1.2.3.
        var files = new List<(string Path, byte[] Data, int Mode)>
        {
            (Mac.Executable, program, fault == "program not executable" ? 0x1A4 : 0x1ED),
            (Mac.NativeLibrary, window, 0x1A4),
            (Mac.Runtime, library, 0x1A4),
            (Mac.Code + "System.Private.CoreLib.dll", [1], 0x1A4),
            (Mac.Code + "Tinta.deps.json", Encoding.UTF8.GetBytes(deps), 0x1A4),
            (Mac.Code + "Tinta.runtimeconfig.json", """{"runtimeOptions":{"includedFrameworks":[{"name":"Microsoft.NETCore.App","version":"10.0.12"}]}}"""u8.ToArray(), 0x1A4),
            (Mac.InfoPlist, Encoding.UTF8.GetBytes(ReleasePackage.InfoPlist(fault == "other version" ? Mac with { Version = "1.2.4" } : Mac)), 0x1A4),
            ("README.txt", Encoding.UTF8.GetBytes(fault == "readme without version" ? "Tinta. To uninstall, delete it." : "Tinta 1.2.3. To uninstall, delete it."), 0x1A4),
            ("licenses/dotnet.LICENSE.txt", licence, 0x1A4),
            ("licenses/Raylib-cs.txt", licence, 0x1A4),
            ("licenses/raylib.txt", licence, 0x1A4),
            ("licenses/Comfortaa.OFL.txt", licence, 0x1A4),
        };
        if (fault != "icon missing")
        {
            files.Add((Mac.Icns, Icns.Value, 0x1A4));
        }

        if (fault == "file beside the bundle")
        {
            files.Add(("notes.txt", [1], 0x1A4));
        }

        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, data, mode) in files)
        {
            var entry = zip.CreateEntry(name);
            // The upper 16 bits of the attributes hold the Unix mode, and 0x8000 marks a regular
            // file: an executable becomes 0x81ED shifted up by 16.
            entry.ExternalAttributes = (0x8000 | mode) << 16;
            // Closed at the end of each turn, because a zip being created allows only one open
            // entry at a time.
            using var stream = entry.Open();
            stream.Write(data);
        }
    }

    private static readonly ReleaseLayout Linux = new("linux-x64", "1.2.3");

    [Theory]
    [InlineData("none", "")]
    [InlineData("program without managed code", "holds the game compiled ahead of time")]
    [InlineData("assembly beside the program", "assemblies or a runtime beside the program: Tinta.dll")]
    [InlineData("runtime beside the program", "assemblies or a runtime beside the program: libcoreclr.so")]
    public void TheLinuxProgramIsOneNativeProgramWithNothingBesideItToCompile(string fault, string failing)
    {
        // The cases below make sense only for a layout compiled to native code, so this is settled
        // first.
        Assert.Equal("NativeAot", Linux.CompileMode);
        string archive = Path.Combine(_dir, Linux.ArchiveName);
        var files = new List<(string, byte[])>
        {
            (Linux.Executable, fault == "program without managed code" ? TestElf.With(ElfImage.TypeShared, ".text") : TestElf.With(ElfImage.TypeShared, ".text", "__managedcode")),
            (Linux.NativeLibrary, TestElf.With(ElfImage.TypeShared, ".text")),
        };
        // These two faults add a file and leave the program whole, so only the check for what lies
        // beside it should fail.
        if (fault == "assembly beside the program")
        {
            files.Add((Linux.Code + "Tinta.dll", [1]));
        }
        else if (fault == "runtime beside the program")
        {
            files.Add((Linux.Runtime, TestElf.With(ElfImage.TypeShared, ".text")));
        }

        // The block ends the tar and gzip streams before ReleaseCheck opens the archive.
        using (var file = File.Create(archive))
        using (var gzip = new GZipStream(file, CompressionLevel.Fastest))
        using (var tar = new System.Formats.Tar.TarWriter(gzip, System.Formats.Tar.TarEntryFormat.Ustar))
        {
            foreach (var (name, data) in files)
            {
                tar.WriteEntry(new System.Formats.Tar.UstarTarEntry(System.Formats.Tar.TarEntryType.RegularFile, name) { Mode = (UnixFileMode)0x1ED, DataStream = new MemoryStream(data) });
            }
        }

        // Only the compiled code is judged: the stand-in archive holds nothing else of a release.
        var compiled = ReleaseCheck.Run(archive, Linux).Where(r => r.What.Contains("compiled ahead of time", StringComparison.Ordinal) || r.What.Contains("beside the program", StringComparison.Ordinal)).ToList();
        // Exactly two checks must match the filter. If one were reworded, this would fail instead
        // of the test quietly judging less.
        Assert.Equal(2, compiled.Count);
        var failed = compiled.Where(r => !r.Passed).Select(r => r.What).ToList();
        if (fault == "none")
        {
            Assert.Empty(failed);
            return;
        }

        Assert.Contains(failed, f => f.Contains(failing, StringComparison.Ordinal));
        // The other of the two checks must still pass, so the fault is pinned to one of them.
        Assert.Single(failed);
    }
}
