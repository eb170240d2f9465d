namespace Tinta.Release;

/// <summary>
/// Where each system's release keeps what: Linux and Windows a folder named after the archive, with the program, the
/// game's files and the notes side by side; macOS an app bundle at the top, its program and libraries in
/// Contents/MacOS and its icon and game files in Contents/Resources, the notes beside the bundle.
/// </summary>
public sealed record ReleaseLayout(string Rid, string Version)
{
    public static readonly string[] Rids = ["linux-x64", "win-x64", "osx-arm64", "osx-x64"];

    public const string BundleName = "Tinta.app";

    public string System => Rid[..Rid.IndexOf('-')];

    public bool IsMac => System == "osx";

    public bool IsWindows => System == "win";

    public bool IsArm64 => Rid.EndsWith("-arm64", StringComparison.Ordinal);

    /// <summary>
    /// How the program is compiled, as src/Tinta/ReadyToRun.targets builds a release: NativeAot for Linux, the system
    /// the releases are built on (one native program with no JIT and no runtime to start, the quickest start);
    /// Composite ReadyToRun, self-contained, for Windows and macOS, which are cross-built from it and which NativeAOT
    /// cannot build there (it links with the target system's own linker and libraries).
    /// </summary>
    public string CompileMode => System == "linux" ? "NativeAot" : "Composite";

    public bool IsNativeAot => CompileMode == "NativeAot";

    public string ArchiveName => $"tinta-{Version}-{Rid}{(System == "linux" ? ".tar.gz" : ".zip")}";

    /// <summary>The folder at the top of a Linux or Windows archive; the bundle's for macOS.</summary>
    public string Top => IsMac ? BundleName + "/" : $"tinta-{Version}-{Rid}/";

    /// <summary>Where the program and its libraries are.</summary>
    public string Code => IsMac ? BundleName + "/Contents/MacOS/" : Top;

    public string Assets => IsMac ? BundleName + "/Contents/Resources/assets/" : Top + "assets/";

    /// <summary>The player's notes: beside the bundle on macOS, beside the program elsewhere.</summary>
    public string Notes => IsMac ? string.Empty : Top;

    public string Executable => Code + (IsWindows ? "Tinta.exe" : "Tinta");

    public string NativeLibrary => Code + System switch
    {
        "win" => "raylib.dll",
        "osx" => "libraylib.dylib",
        _ => "libraylib.so",
    };

    /// <summary>The one image a composite build compiles the game and the .NET libraries into.</summary>
    public string CompositeImage => Code + "Tinta.r2r.dll";

    public string Runtime => Code + System switch
    {
        "win" => "coreclr.dll",
        "osx" => "libcoreclr.dylib",
        _ => "libcoreclr.so",
    };

    public string InfoPlist => BundleName + "/Contents/Info.plist";

    public string Icns => BundleName + "/Contents/Resources/tinta.icns";

    public string DesktopEntry => Top + "tinta.desktop";

    public string LinuxIcon(int size) => $"{Top}icons/hicolor/{size}x{size}/apps/tinta.png";
}
