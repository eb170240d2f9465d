/*
 * Turns a published build into the archive a player downloads, in two steps: files are first
 * copied into a staging folder, then that folder is packed as it stands. Make runs both, and Stage
 * can be called alone to get the folder without an archive. ReleaseLayout decides where things go,
 * as paths with forward slashes relative to staging, and ReleaseInputs says where they come from.
 * Copies do not overwrite, so Stage needs a staging folder free of earlier output. File modes are
 * set at the end of staging, because the packers read them from disk when not on Windows.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Security;
using System.Text;

namespace Tinta.Release;

/// <summary>
/// Lays a published build out in its system's form (<see cref="ReleaseLayout"/>) with the notes, licences and icons,
/// and packs it: a .tar.gz for Linux, a .zip elsewhere, both keeping every file's Unix mode.
/// </summary>
public static class ReleasePackage
{
    /// <summary>
    /// Ends up in Info.plist as CFBundleIdentifier, by which macOS tells one app from another; a
    /// changed value makes the game a different app to the system.
    /// </summary>
    public const string BundleId = "com.tinta.game";

    /// <summary>Stages the release in <paramref name="staging"/> (emptied first) and writes its archive into <paramref name="outFolder"/>; the archive's path.</summary>
    public static string Make(ReleaseLayout layout, ReleaseInputs inputs, string staging, string outFolder)
    {
        // Leftovers would make File.Copy throw on an existing target, or be packed along with the
        // new files. The whole folder is deleted, so it must hold nothing worth keeping.
        if (Directory.Exists(staging))
        {
            Directory.Delete(staging, recursive: true);
        }

        Stage(layout, inputs, staging);
        Directory.CreateDirectory(outFolder);
        string archive = Path.Combine(outFolder, layout.ArchiveName);
        if (layout.System == "linux")
        {
            PackTarGz(staging, archive);
        }
        else
        {
            ZipPacker.Pack(staging, archive);
        }

        return archive;
    }

    public static void Stage(ReleaseLayout layout, ReleaseInputs inputs, string staging)
    {
        // Layout paths use '/', so they are turned into the host's separator here. An empty path,
        // as Notes is on macOS, gives the staging folder itself.
        string At(string relative) => Path.Combine(staging, relative.Replace('/', Path.DirectorySeparatorChar));

        string code = At(layout.Code);
        // No debugging symbols (.pdb beside assemblies, .dbg beside a NativeAOT program) nor API docs go to players.
        CopyTree(inputs.Published, code, skip: name => name == "assets" || name.EndsWith(".pdb", StringComparison.Ordinal) || name.EndsWith(".dbg", StringComparison.Ordinal) || name.EndsWith(".xml", StringComparison.Ordinal));
        // Copied apart from the program because macOS keeps assets in Contents/Resources, not
        // beside the code. This also creates that Resources folder, which the .icns copy below
        // relies on.
        CopyTree(Path.Combine(inputs.Published, "assets"), At(layout.Assets), skip: _ => false);

        string notes = At(layout.Notes);
        Directory.CreateDirectory(notes);
        File.WriteAllText(Path.Combine(notes, "README.txt"), Readme(layout, inputs.Notes));
        string licences = Path.Combine(notes, "licenses");
        // Must come before the three copies below, since it creates the licenses folder they write
        // into.
        CopyTree(Path.Combine(inputs.Notes, "licenses"), licences, skip: _ => false);
        File.Copy(Path.Combine(inputs.Published, "assets", "fonts", "OFL.txt"), Path.Combine(licences, "Comfortaa.OFL.txt"));
        File.Copy(Path.Combine(inputs.RuntimeLicences, "LICENSE.TXT"), Path.Combine(licences, "dotnet.LICENSE.txt"));
        File.Copy(Path.Combine(inputs.RuntimeLicences, "THIRD-PARTY-NOTICES.TXT"), Path.Combine(licences, "dotnet.THIRD-PARTY-NOTICES.txt"));

        if (layout.IsMac)
        {
            File.WriteAllText(At(layout.InfoPlist), InfoPlist(layout));
            File.Copy(Path.Combine(inputs.Icons, "tinta.icns"), At(layout.Icns));
        }
        else if (!layout.IsWindows)
        {
            File.Copy(Path.Combine(inputs.Notes, "tinta.desktop"), At(layout.DesktopEntry));
            string installer = At(layout.Top + "install-desktop-entry.sh");
            File.Copy(Path.Combine(inputs.Notes, "install-desktop-entry.sh"), installer);
            // Each size needs a matching tinta-{size}.png among the icons, or the copy throws. A
            // size of 64 would go from tinta-64.png to icons/hicolor/64x64/apps/tinta.png under
            // the top folder.
            foreach (int size in ReleaseCheck.LinuxIconSizes)
            {
                string icon = At(layout.LinuxIcon(size));
                Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
                File.Copy(Path.Combine(inputs.Icons, $"tinta-{size}.png"), icon);
            }
        }

        // Runs after the last file is written, as a file added later would keep whatever mode it
        // was created with. Windows has no Unix modes to set, so there the packers supply fixed
        // ones.
        if (!OperatingSystem.IsWindows())
        {
            Normalise(staging, executables: layout.IsWindows ? [] : [At(layout.Executable), At(layout.Top + "install-desktop-entry.sh")]);
        }
    }

    /// <summary>The bundle's Info.plist: its program, icon, id, version and the system it needs.</summary>
    public static string InfoPlist(ReleaseLayout layout)
    {
        var values = new (string Key, string Value)[]
        {
            ("CFBundleName", "Tinta"),
            ("CFBundleDisplayName", "Tinta"),
            ("CFBundleIdentifier", BundleId),
            ("CFBundleExecutable", "Tinta"),
            ("CFBundleIconFile", Path.GetFileName(layout.Icns)),
            ("CFBundlePackageType", "APPL"),
            ("CFBundleInfoDictionaryVersion", "6.0"),
            ("CFBundleShortVersionString", layout.Version),
            ("CFBundleVersion", layout.Version),
            ("LSMinimumSystemVersion", "14.0"),
            ("LSApplicationCategoryType", "public.app-category.puzzle-games"),
        };
        // The blank line before the closing quotes leaves a line break after <dict>, so the first
        // key starts on its own line.
        var text = new StringBuilder("""
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
            <plist version="1.0">
            <dict>

            """);
        foreach (var (key, value) in values)
        {
            // Escaping keeps a value holding & or < from breaking the XML.
            text.Append($"  <key>{key}</key>\n  <string>{SecurityElement.Escape(value)}</string>\n");
        }

        // Written outside the loop because its value is a boolean element, while the loop only
        // writes strings.
        text.Append("  <key>NSHighResolutionCapable</key>\n  <true/>\n</dict>\n</plist>\n");
        return text.ToString();
    }

    private static string Readme(ReleaseLayout layout, string notes)
    {
        string name = layout.System switch
        {
            "win" => "README-windows.txt",
            "osx" => "README-macos.txt",
            _ => "README-linux.txt",
        };
        // Controls go in first, so a {VERSION} or {CPU} inside controls.txt is filled in too.
        // Trimming its end leaves the spacing after the controls to the readme.
        return File.ReadAllText(Path.Combine(notes, name))
            .Replace("{CONTROLS}", File.ReadAllText(Path.Combine(notes, "controls.txt")).TrimEnd(), StringComparison.Ordinal)
            .Replace("{VERSION}", layout.Version, StringComparison.Ordinal)
            .Replace("{CPU}", layout.IsArm64 ? "Apple silicon" : "Intel", StringComparison.Ordinal);
    }

    /// <summary>
    /// The skip test sees only the direct children of the starting folder; the recursive call
    /// passes one that skips nothing. A .xml file deeper in the tree is therefore still copied.
    /// </summary>
    private static void CopyTree(string from, string to, Func<string, bool> skip)
    {
        Directory.CreateDirectory(to);
        foreach (string entry in Directory.EnumerateFileSystemEntries(from))
        {
            string name = Path.GetFileName(entry);
            if (skip(name))
            {
                continue;
            }

            if (Directory.Exists(entry))
            {
                CopyTree(entry, Path.Combine(to, name), _ => false);
            }
            else
            {
                File.Copy(entry, Path.Combine(to, name));
            }
        }
    }

    // Folders 755 and files 644 whatever the build left, the programs 755: what a player unpacks is the same every time.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Normalise(string staging, string[] executables)
    {
        // C# has no octal literals, so the modes are in hex: 0x1ED is 493, or 7*64 + 5*8 + 5,
        // which is octal 755; 0x1A4 is 420, octal 644.
        const UnixFileMode folder = (UnixFileMode)0x1ED;
        const UnixFileMode file = (UnixFileMode)0x1A4;
        File.SetUnixFileMode(staging, folder);
        foreach (string path in Directory.EnumerateFileSystemEntries(staging, "*", SearchOption.AllDirectories))
        {
            // Executables are matched by comparing path strings, which works because both sides
            // are built from the same staging value. Programs share the folder constant, as both
            // need 755.
            File.SetUnixFileMode(path, Directory.Exists(path) ? folder : executables.Contains(path) || IsNativeProgram(path) ? folder : file);
        }
    }

    // Native libraries and helper programs of the runtime keep their execute bit as the runtime ships them.
    private static bool IsNativeProgram(string path) => Path.GetFileName(path) == "createdump";

    private static void PackTarGz(string staging, string archive)
    {
        using var file = File.Create(archive);
        // Disposal runs in reverse order: the tar writer ends its archive, gzip flushes its last
        // block, then the file closes.
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Ustar);
        // Ordinal order makes the entry sequence independent of the file system and puts a folder
        // before its contents, since its path is a prefix of theirs.
        foreach (string path in Directory.EnumerateFileSystemEntries(staging, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = Path.GetRelativePath(staging, path).Replace('\\', '/');
            bool isFolder = Directory.Exists(path);
            var entry = new UstarTarEntry(isFolder ? TarEntryType.Directory : TarEntryType.RegularFile, isFolder ? name + "/" : name)
            {
                ModificationTime = ZipPacker.Stamp,
                Mode = OperatingSystem.IsWindows() ? (UnixFileMode)(isFolder ? 0x1ED : 0x1A4) : File.GetUnixFileMode(path),
                UserName = "tinta",
                GroupName = "tinta",
            };
            if (isFolder)
            {
                tar.WriteEntry(entry);
                continue;
            }

            // Stays open until the end of this pass, because WriteEntry reads the data from the
            // stream.
            using var content = File.OpenRead(path);
            entry.DataStream = content;
            tar.WriteEntry(entry);
        }
    }
}
