/*
 * Judges one release archive against a ReleaseLayout and returns a list of passed and failed
 * findings. Run reads the archive into memory, then calls the Check methods group by group; each
 * fetches its entries with Need, parses them with PeImage, MachOImage, ElfImage or the small
 * readers here, and reports through the check callback. Guard wraps each group, so a missing or
 * malformed file becomes a failed finding and the next group still runs. The layout decides which
 * paths are looked up and which system's rules apply.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace Tinta.Release;

/// <summary>
/// Checks a release archive as a player's machine would meet it, from the bytes alone (magic numbers and headers, no
/// outside tool): the program in the system's own executable format for the right CPU, compiled ahead of time in the
/// system's compile mode (one native program, or a composite image with the runtime beside it), the window library, the
/// game's files, the icon in the system's form, the notes and licences.
/// </summary>
public static class ReleaseCheck
{
    /// <summary>
    /// Each size must be present at layout.LinuxIcon(size) with exactly these pixel dimensions.
    /// </summary>
    public static readonly int[] LinuxIconSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>
    /// Used in two opposite ways by CheckCompiled: a NativeAOT release must not hold these beside
    /// the program, any other must hold each of them precompiled.
    /// </summary>
    private static readonly string[] GameAssemblies = ["Tinta.dll", "Tinta.Game.dll", "Tinta.Engine.dll"];

    /// <param name="archivePath">The archive to check; its name must be the layout's.</param>
    /// <param name="layout">The system and version it is meant to be.</param>
    /// <param name="ico">The icon file the Windows program must carry, when known.</param>
    public static List<CheckResult> Run(string archivePath, ReleaseLayout layout, byte[]? ico = null)
    {
        var results = new List<CheckResult>();
        void Check(bool passed, string what) => results.Add(new CheckResult(passed, what));
        // Turns the exceptions that bad content raises into one failed finding. Findings the group
        // made before the throw stay in the list; its remaining checks are skipped. Reads past the
        // end of a short file are covered too, since slicing a span out of range throws an
        // ArgumentException subtype.
        void Guard(string what, Action check)
        {
            try
            {
                check();
            }
            catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or JsonException or System.Xml.XmlException or KeyNotFoundException)
            {
                Check(false, $"{what}: {e.Message}");
            }
        }

        // A wrong name is recorded but does not stop the run, because the content can still be
        // checked.
        Check(Path.GetFileName(archivePath) == layout.ArchiveName, $"named {layout.ArchiveName}");
        ArchiveContents archive;
        try
        {
            archive = ArchiveContents.Read(archivePath);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or FormatException)
        {
            // Without entries none of the later groups has anything to look at, so this is the
            // only early return.
            Check(false, $"readable as an archive: {e.Message}");
            return results;
        }

        // Three kinds of path pass: those below Top, the Top folder itself, and, when the layout
        // puts its notes at the archive's root, the notes. The folder needs its own test because
        // ArchiveContents strips the final slash: for a Top of "X/" the entry reads "X".
        Check(archive.Entries.All(e => e.Path.StartsWith(layout.Top, StringComparison.Ordinal) || e.Path + "/" == layout.Top || (layout.Notes.Length == 0 && !e.Path.StartsWith(ReleaseLayout.BundleName, StringComparison.Ordinal) && IsNote(e.Path))),
            $"everything under {(layout.IsMac ? "the bundle " : string.Empty)}{layout.Top} (notes beside it)");

        Guard("the program", () => CheckProgram(archive, layout, ico, Check));
        Guard("the compiled code", () => CheckCompiled(archive, layout, Check));
        Guard("the window library", () => CheckNative(archive, layout.NativeLibrary, layout, dynamicLibrary: true, Check));
        Guard("the game's files", () => CheckAssets(archive, layout, Check));
        Guard("the notes", () => CheckNotes(archive, layout, Check));
        // Windows has no case here, since its icon, version and manifest sit inside the program
        // and are checked with it.
        Guard("the system's form", () =>
        {
            if (layout.IsMac)
            {
                CheckBundle(archive, layout, Check);
            }
            else if (!layout.IsWindows)
            {
                CheckDesktopEntry(archive, layout, Check);
            }
        });
        return results;
    }

    /// <summary>
    /// The bare "licenses" is the folder's own entry, which some archives store beside the files in
    /// it.
    /// </summary>
    private static bool IsNote(string path) => path is "README.txt" or "licenses" || path.StartsWith("licenses/", StringComparison.Ordinal);

    /// <summary>
    /// Throws rather than returning null, so callers can use the entry at once; Guard turns the
    /// exception into the finding "... is missing".
    /// </summary>
    private static ArchiveEntry Need(ArchiveContents archive, string path) =>
        archive.Find(path) ?? throw new InvalidDataException($"{path} is missing");

    private static void CheckProgram(ArchiveContents archive, ReleaseLayout layout, byte[]? ico, Action<bool, string> check)
    {
        var program = Need(archive, layout.Executable);
        if (!layout.IsWindows)
        {
            // Both the owner and everyone else must be able to run it: mode 755 passes, 744 fails.
            // An entry without a stored mode fails as well and is shown as "none".
            check(program.Mode is { } mode && (mode & UnixFileMode.UserExecute) != 0 && (mode & UnixFileMode.OtherExecute) != 0, $"{layout.Executable} is executable (mode {Octal(program.Mode)})");
        }

        if (layout.IsWindows)
        {
            var pe = PeImage.Read(program.Data);
            check(pe.IsPe32Plus && pe.Machine == PeImage.MachineAmd64, $"{layout.Executable} is a PE32+ x64 image (magic 0x{pe.Magic:x}, machine 0x{pe.Machine:x4})");
            check(pe.Subsystem == PeImage.SubsystemWindowsGui, $"{layout.Executable} is a windowed program, no console (subsystem {pe.Subsystem})");
            CheckWindowsResources(pe.Resources(), layout, ico, check);
        }
        else if (layout.IsMac)
        {
            var macho = MachOImage.Read(program.Data);
            // Type and CPU are one finding and the signature another, so a program for the wrong
            // CPU still has its signature reported.
            check(macho.Cpu == MacCpu(layout) && macho.FileType == MachOImage.Executable, $"{layout.Executable} is a Mach-O {(layout.IsArm64 ? "arm64" : "x86-64")} executable (cpu 0x{macho.Cpu:x8}, type {macho.FileType})");
            string? fault = macho.VerifySignature(out bool adHoc);
            // An ad-hoc signature passes like one with a signer; the text just tells which was
            // found.
            check(fault is null, $"{layout.Executable} carries a whole code signature{(fault is null ? adHoc ? " (ad hoc)" : " (signed)" : ": " + fault)}");
        }
        else
        {
            check(IsElf(program.Data, executable: true), $"{layout.Executable} is an ELF x86-64 program");
        }
    }

    private static void CheckWindowsResources(List<PeResource> resources, ReleaseLayout layout, byte[]? ico, Action<bool, string> check)
    {
        var groups = resources.Where(r => r.Type == PeImage.ResourceGroupIcon).ToList();
        // Keyed by name because a group refers to its images by id, and PeImage writes a numeric
        // id as invariant text. Two icon resources with the same name make ToDictionary throw,
        // which Guard reports as a failure.
        var icons = resources.Where(r => r.Type == PeImage.ResourceIcon).ToDictionary(r => r.Name, r => r.Data, StringComparer.Ordinal);
        check(groups.Count >= 1, $"{layout.Executable} has an icon group resource ({groups.Count})");
        foreach (var group in groups)
        {
            var entries = GroupEntries(group.Data);
            // An empty group fails on the count, as All is true for an empty list. Each entry's id
            // must lead to an icon resource whose length equals the one the group states.
            bool whole = entries.Count > 0 && entries.All(e => icons.TryGetValue(e.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), out var image) && image.Length == e.Bytes);
            check(whole, $"{layout.Executable}'s icon group {group.Name} names {entries.Count} icon images, each present and of its size ({string.Join(", ", entries.Select(e => e.Size))})");
            if (ico is not null)
            {
                var wanted = IcoImages(ico);
                // Equal counts plus a byte-for-byte match for each entry; the order of the images
                // may differ between the program and the .ico file.
                bool same = wanted.Count == entries.Count && entries.All(e => icons.TryGetValue(e.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), out var image) && wanted.Any(w => w.AsSpan().SequenceEqual(image)));
                check(same, $"{layout.Executable}'s icon images are the game's icon, byte for byte ({wanted.Count} sizes)");
            }
        }

        var version = resources.FirstOrDefault(r => r.Type == PeImage.ResourceVersion);
        // The resource stores its strings as UTF-16, so the whole block is decoded and searched as
        // text instead of being parsed.
        check(version is not null && Encoding.Unicode.GetString(version.Data).Contains(layout.Version, StringComparison.Ordinal), $"{layout.Executable}'s version resource names {layout.Version}");
        check(resources.Any(r => r.Type == PeImage.ResourceManifest), $"{layout.Executable} keeps its manifest resource");
    }

    // An icon group: a six-byte head, then fourteen bytes per image (size, colours, planes, bits, bytes, resource id).
    private static List<(int Size, int Bytes, int Id)> GroupEntries(byte[] data)
    {
        int count = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(4));
        var entries = new List<(int, int, int)>();
        for (int i = 0; i < count; i++)
        {
            var e = data.AsSpan(6 + 14 * i, 14);
            // The size field is one byte, so 256 pixels is written as 0. The image's length is at
            // offset 8 and its resource id at 12.
            entries.Add((e[0] == 0 ? 256 : e[0], BinaryPrimitives.ReadInt32LittleEndian(e[8..]), BinaryPrimitives.ReadUInt16LittleEndian(e[12..])));
        }

        return entries;
    }

    // An .ico file: the same head, then sixteen bytes per image ending in its length and offset.
    private static List<byte[]> IcoImages(byte[] ico)
    {
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var images = new List<byte[]>();
        for (int i = 0; i < count; i++)
        {
            var e = ico.AsSpan(6 + 16 * i, 16);
            // Length at 8, then offset at 12 counted from the start of the file. With 16-byte
            // records the second one starts at 22, where a group's would start at 20. An image
            // reaching past the end throws and fails the group.
            images.Add(ico.AsSpan(BinaryPrimitives.ReadInt32LittleEndian(e[12..]), BinaryPrimitives.ReadInt32LittleEndian(e[8..])).ToArray());
        }

        return images;
    }

    private static void CheckCompiled(ArchiveContents archive, ReleaseLayout layout, Action<bool, string> check)
    {
        // A NativeAOT layout is judged by the program's own sections and by what must be absent.
        // It returns here because the assembly, composite and runtime checks below would look for
        // files it must not have.
        if (layout.IsNativeAot)
        {
            var program = ElfImage.Read(Need(archive, layout.Executable).Data);
            check(program.Sections.Contains("__managedcode"), $"{layout.Executable} holds the game compiled ahead of time (NativeAOT: a managed code section)");
            string[] jitted = [.. GameAssemblies, "System.Private.CoreLib.dll", Path.GetFileName(layout.Runtime)];
            // Looked up by exact path in the code folder, and the names found are listed in the
            // failure text.
            var beside = jitted.Where(name => archive.Find(layout.Code + name) is not null).ToList();
            check(beside.Count == 0, beside.Count == 0 ? "no assembly or runtime library beside the program: nothing is compiled as it starts" : $"assemblies or a runtime beside the program: {string.Join(", ", beside)}");
            return;
        }

        ushort cpu = layout.IsArm64 ? PeImage.MachineArm64 : PeImage.MachineAmd64;
        // A precompiled image carries its CPU mixed with its system: x64 on Linux is 0x8664 xor
        // 0x7B79 = 0xFD1D, arm64 on macOS is 0xAA64 xor 0x4644 = 0xEC20, and Windows keeps the
        // plain 0x8664. Comparing with this value catches an image built for another system on the
        // same CPU.
        ushort machine = PeImage.ReadyToRunMachine(cpu, layout.System);
        foreach (string name in GameAssemblies)
        {
            var image = PeImage.Read(Need(archive, layout.Code + name).Data);
            check(image.IsReadyToRun && image.Machine == machine, $"{name} is compiled ahead of time for {layout.Rid} (machine 0x{image.Machine:x4}, want 0x{machine:x4})");
        }

        var composite = PeImage.Read(Need(archive, layout.CompositeImage).Data);
        check(composite.IsReadyToRun && composite.Machine == machine, $"{layout.CompositeImage} is the game and the .NET libraries compiled into one image for {layout.Rid} (machine 0x{composite.Machine:x4})");

        var config = JsonDocument.Parse(Need(archive, layout.Code + "Tinta.runtimeconfig.json").Data);
        // A self-contained build lists its runtime under "includedFrameworks", while one that
        // needs an installed runtime uses other keys. The core library must be there as well, so
        // the setting alone does not pass.
        bool selfContained = config.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _);
        check(selfContained && archive.Find(layout.Code + "System.Private.CoreLib.dll") is not null, "the .NET runtime travels inside (self-contained)");
        CheckNative(archive, layout.Runtime, layout, dynamicLibrary: true, check);
    }

    private static void CheckNative(ArchiveContents archive, string path, ReleaseLayout layout, bool dynamicLibrary, Action<bool, string> check)
    {
        // The system picks the parser, so a file in another system's format throws in PeImage or
        // MachOImage, or fails IsElf. dynamicLibrary matters on macOS, where the file type tells a
        // library from a program.
        var data = Need(archive, path).Data;
        // An arm64 Mac loads no library without a whole signature either; an Intel one asks none of libraries.
        bool right = layout.System switch
        {
            "win" => PeImage.Read(data) is { IsPe32Plus: true, Machine: PeImage.MachineAmd64 },
            "osx" => MachOImage.Read(data) is var m && m.Cpu == MacCpu(layout) && m.FileType == (dynamicLibrary ? MachOImage.DynamicLibrary : MachOImage.Executable) && (!layout.IsArm64 || m.VerifySignature(out _) is null),
            _ => IsElf(data, executable: false),
        };
        check(right, $"{path} is a {layout.Rid} {(layout.IsWindows ? "DLL" : layout.IsMac && layout.IsArm64 ? "shared library with a whole signature" : "shared library")}");
    }

    private static void CheckAssets(ArchiveContents archive, ReleaseLayout layout, Action<bool, string> check)
    {
        // Comments and trailing commas are accepted here; the default parser options would throw
        // on them.
        using var settings = JsonDocument.Parse(Need(archive, layout.Assets + "settings.json").Data, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        check(settings.RootElement.TryGetProperty("hosts", out _), $"{layout.Assets}settings.json is the game's settings");
        foreach (string font in new[] { "Comfortaa-Regular.ttf", "Comfortaa-Bold.ttf" })
        {
            var data = Need(archive, layout.Assets + "fonts/" + font).Data;
            // 0x00010000 is the version number a TrueType outline font starts with. The length
            // test rejects a stub that holds little more than a header.
            check(data.Length > 1024 && BinaryPrimitives.ReadUInt32BigEndian(data) == 0x00010000, $"{layout.Assets}fonts/{font} is a TrueType font");
        }

        // Counts .tmx files at any depth below each folder; one of each is enough, and the totals
        // go into the text.
        int levels = archive.FilesUnder(layout.Assets + "Resources/Levels/").Count(e => e.Path.EndsWith(".tmx", StringComparison.Ordinal));
        int walls = archive.FilesUnder(layout.Assets + "Resources/Walls/").Count(e => e.Path.EndsWith(".tmx", StringComparison.Ordinal));
        check(levels > 0 && walls > 0, $"{layout.Assets}Resources holds the levels ({levels}) and the walls ({walls})");
    }

    private static void CheckNotes(ArchiveContents archive, ReleaseLayout layout, Action<bool, string> check)
    {
        string readme = Encoding.UTF8.GetString(Need(archive, layout.Notes + "README.txt").Data);
        check(readme.Contains(layout.Version, StringComparison.Ordinal) && readme.Contains("uninstall", StringComparison.OrdinalIgnoreCase), "README.txt names the version and how to uninstall");

        // Every package the program was built from, the runtime among them, has its licence beside it.
        var deps = JsonDocument.Parse(Need(archive, layout.Code + "Tinta.deps.json").Data);
        // Library keys look like "Name/1.2.3", and the part before the slash is kept. Entries of
        // type "project" drop out, and runtime packs all become "dotnet", so Distinct leaves one
        // licence to find for them.
        var packages = deps.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(l => l.Value.GetProperty("type").GetString() is "package" or "runtimepack")
            .Select(l => l.Name[..l.Name.IndexOf('/')])
            .Select(name => name.StartsWith("runtimepack.", StringComparison.Ordinal) ? "dotnet" : name)
            .Distinct()
            .ToList();
        string licences = layout.Notes + "licenses/";
        // raylib and Comfortaa are asked for whatever the dependency file lists.
        foreach (string name in packages.Append("raylib").Append("Comfortaa"))
        {
            // The dot after the name keeps "Foobar.txt" from counting as the licence of "Foo".
            // Files of 100 bytes or fewer do not count.
            bool found = archive.FilesUnder(licences).Any(e => Path.GetFileName(e.Path).StartsWith(name + ".", StringComparison.Ordinal) && e.Data.Length > 100);
            check(found, $"the licence of {name} is in {licences}");
        }
    }

    private static void CheckDesktopEntry(ArchiveContents archive, ReleaseLayout layout, Action<bool, string> check)
    {
        // Section headings and blank lines have no "=" and drop out, and Trim removes a carriage
        // return. Splitting into two parts keeps later "=" signs in the value: "Exec=a b=c" gives
        // "Exec" and "a b=c". A repeated key throws and fails the group.
        var keys = Encoding.UTF8.GetString(Need(archive, layout.DesktopEntry).Data)
            .Split('\n').Select(l => l.Trim()).Where(l => l.Contains('=')).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
        check(keys.GetValueOrDefault("Type") == "Application" && keys.GetValueOrDefault("Name") == "Tinta" && keys.GetValueOrDefault("Icon") == "tinta" && keys.ContainsKey("Exec") && keys.GetValueOrDefault("Categories", string.Empty).Contains("Game;", StringComparison.Ordinal),
            $"{layout.DesktopEntry} is an application entry with the game's name, icon and category");
        var installer = Need(archive, layout.Top + "install-desktop-entry.sh");
        check(installer.Mode is { } mode && (mode & UnixFileMode.UserExecute) != 0, "install-desktop-entry.sh is executable");
        foreach (int size in LinuxIconSizes)
        {
            // A missing icon throws in Need and ends the loop, so larger sizes go unreported; a
            // file that is not a PNG gives (0, 0) and fails just its own size.
            check(PngSize(Need(archive, layout.LinuxIcon(size)).Data) == (size, size), $"{layout.LinuxIcon(size)} is a {size}x{size} PNG");
        }
    }

    private static void CheckBundle(ArchiveContents archive, ReleaseLayout layout, Action<bool, string> check)
    {
        var plist = PlistStrings(Need(archive, layout.InfoPlist).Data);
        check(plist.GetValueOrDefault("CFBundleExecutable") == "Tinta" && archive.Find(layout.Code + "Tinta") is not null, "Info.plist names the bundle's program, which is there");
        check(plist.GetValueOrDefault("CFBundleShortVersionString") == layout.Version && plist.GetValueOrDefault("CFBundleVersion") == layout.Version, $"Info.plist carries the version {layout.Version}");
        check(plist.GetValueOrDefault("CFBundleIdentifier") is { Length: > 0 } id && id.Contains('.') && plist.GetValueOrDefault("CFBundlePackageType") == "APPL", "Info.plist names the bundle's id and kind");
        // A missing key becomes an empty name, which makes the comparison below fail with a
        // readable text instead of throwing.
        string icon = plist.GetValueOrDefault("CFBundleIconFile") ?? string.Empty;
        // The name is compared in full with the path where the icon is expected, extension
        // included.
        check(ReleaseLayout.BundleName + "/Contents/Resources/" + icon == layout.Icns, $"Info.plist names the icon {icon}");
        var icns = Need(archive, layout.Icns).Data;
        // The header is "icns" and the total length, big-endian. Requiring that length to equal
        // the file's catches a truncated icon; "ic10" is the block with the 1024-pixel image.
        check(icns.Length > 8 && Encoding.ASCII.GetString(icns, 0, 4) == "icns" && BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)) == icns.Length && IcnsTypes(icns).Contains("ic10"),
            $"{layout.Icns} is an icon set up to 1024 pixels ({string.Join(" ", IcnsTypes(icns))})");
    }

    private static Dictionary<string, string> PlistStrings(byte[] data)
    {
        // The root's direct "dict" child is the one read, so keys of dictionaries nested inside it
        // do not appear in the result.
        var dict = XDocument.Parse(Encoding.UTF8.GetString(data)).Root?.Element("dict") ?? throw new InvalidDataException("Info.plist holds no dictionary");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in dict.Elements("key"))
        {
            // A property list writes each value as the element right after its key. Values that
            // are not strings, such as <true/>, are left out, so looking them up gives null.
            if (key.ElementsAfterSelf().FirstOrDefault() is { Name.LocalName: "string" } value)
            {
                values[key.Value] = value.Value;
            }
        }

        return values;
    }

    private static List<string> IcnsTypes(byte[] icns)
    {
        var types = new List<string>();
        // Blocks follow the 8-byte file header, each with a 4-byte type and a 4-byte length that
        // counts its own header: a first block of length 100 puts the next at 108.
        for (int at = 8; at + 8 <= icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            types.Add(Encoding.ASCII.GetString(icns, at, 4));
            // A length below 8 cannot cover the block's own header, and a zero would keep the loop
            // in place for ever.
            if (length < 8)
            {
                break;
            }

            at += length;
        }

        return types;
    }

    /// <summary>
    /// The 8-byte signature is followed by the first chunk's length and type, 4 bytes each, which
    /// puts the width at 16 and the height at 20. Anything else gives (0, 0), which equals none of
    /// the wanted sizes.
    /// </summary>
    private static (int, int) PngSize(byte[] png) =>
        png.Length > 24 && BinaryPrimitives.ReadUInt64BigEndian(png) == 0x89504E470D0A1A0A
            ? (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)))
            : (0, 0);

    // ELF, 64-bit, little-endian, for x86-64: a program (position-independent or not) or a shared library.
    private static bool IsElf(byte[] data, bool executable) =>
        data.Length > 20 && BinaryPrimitives.ReadUInt32BigEndian(data) == 0x7F454C46 && data[4] == 2 && data[5] == 1
        && BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(18)) == 62
        && BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(16)) is var type && (executable ? type is 2 or 3 : type == 3);

    private static uint MacCpu(ReleaseLayout layout) => layout.IsArm64 ? MachOImage.CpuArm64 : MachOImage.CpuX86_64;

    /// <summary>
    /// Written in the base permissions are usually read in: the value 493 shows as "755".
    /// </summary>
    private static string Octal(UnixFileMode? mode) => mode is { } m ? Convert.ToString((int)m, 8) : "none";
}
