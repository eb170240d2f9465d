namespace Tinta.Engine;

/// <summary>
/// Where the game keeps its files on one kind of system: the data folder (preferences, the login token beside them,
/// shared screenshots) and the cache folder (files a start can make again). On Linux the XDG folders
/// ($XDG_DATA_HOME/Tinta or ~/.local/share/Tinta, $XDG_CACHE_HOME/Tinta or ~/.cache/Tinta); on Windows
/// %LOCALAPPDATA%\Tinta and %LOCALAPPDATA%\Tinta\Cache; on macOS ~/Library/Application Support/Tinta and
/// ~/Library/Caches/Tinta. Neither folder is made here: only when something is stored there. The system and its
/// environment are given, so every system's answer can be checked on any machine.
/// </summary>
public sealed class AppFolders
{
    public const string DefaultAppName = "Tinta";

    private readonly Func<string, string?> _variable;
    private readonly string? _userHome;
    private readonly string _appName;

    /// <param name="system">The system whose places are asked for.</param>
    /// <param name="variable">Reads an environment variable of that system (null or empty when unset).</param>
    /// <param name="userHome">The home folder when no variable names it (as the system's user database has it).</param>
    /// <param name="appName">The folder's name in each place.</param>
    public AppFolders(HostSystem system, Func<string, string?> variable, string? userHome = null, string appName = DefaultAppName)
    {
        System = system;
        _variable = variable;
        _userHome = userHome;
        _appName = appName;
        DataFolder = Data();
        CacheFolder = Cache();
    }

    /// <summary>The running system's folders, from the process's own environment.</summary>
    public static AppFolders Current { get; } = new(
        RunningSystem,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    public static HostSystem RunningSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    public HostSystem System { get; }

    /// <summary>The user's data folder for the game.</summary>
    public string DataFolder { get; }

    /// <summary>The user's cache folder for the game.</summary>
    public string CacheFolder { get; }

    public string PreferencesPath => Join(DataFolder, "preferences.json");

    /// <summary>The running system's data folder for the game (e.g. ~/.local/share/Tinta); made only when something is stored there.</summary>
    public static string DefaultDataFolder() => Current.DataFolder;

    /// <summary>The running system's cache folder for the game (e.g. ~/.cache/Tinta); made only when something is stored there.</summary>
    public static string DefaultCacheFolder() => Current.CacheFolder;

    public static string DefaultPreferencesPath() => Current.PreferencesPath;

    /// <summary>
    /// The game's own data files ("assets": levels, walls, fonts, settings.json): beside the executable, or, in a
    /// macOS app bundle, whose Contents/MacOS holds the code, in Contents/Resources.
    /// </summary>
    public static string AssetsFolder { get; } = FindAssets(AppContext.BaseDirectory);

    /// <summary>The assets folder of a game whose code is in <paramref name="codeFolder"/>; beside it when neither place has one.</summary>
    public static string FindAssets(string codeFolder)
    {
        string beside = Path.Combine(codeFolder, "assets");
        string bundled = Path.GetFullPath(Path.Combine(codeFolder, "..", "Resources", "assets"));
        return !Directory.Exists(beside) && Directory.Exists(bundled) ? bundled : beside;
    }

    /// <summary>True for the game's own default data or cache folder, or a folder inside one: folders no user chose, which the game may tighten.</summary>
    public static bool IsOwnFolder(string path)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        return Inside(full, Current.DataFolder) || Inside(full, Current.CacheFolder);
    }

    private string Data() => System switch
    {
        HostSystem.Windows => Join(LocalAppData(), _appName),
        HostSystem.MacOS => Join(Home() ?? Fallback(), "Library", "Application Support", _appName),
        _ => Join(XdgBase("XDG_DATA_HOME", ".local", "share") ?? Fallback(), _appName),
    };

    private string Cache() => System switch
    {
        HostSystem.Windows => Join(DataFolder, "Cache"),
        HostSystem.MacOS => Join(Home() ?? Fallback(), "Library", "Caches", _appName),
        _ => XdgBase("XDG_CACHE_HOME", ".cache") is { } cache ? Join(cache, _appName) : Join(DataFolder, "cache"),
    };

    // As the XDG base directory rules have it: a relative value is ignored. Null with neither the variable nor a home.
    private string? XdgBase(string name, params string[] underHome)
    {
        string? value = _variable(name);
        if (!string.IsNullOrEmpty(value) && value[0] == '/')
        {
            return value;
        }

        return Home() is { } home ? Join([home, .. underHome]) : null;
    }

    private string LocalAppData()
    {
        string? value = _variable("LOCALAPPDATA");
        if (!string.IsNullOrEmpty(value))
        {
            return value;
        }

        string? profile = _variable("USERPROFILE");
        profile = string.IsNullOrEmpty(profile) ? _userHome : profile;
        return string.IsNullOrEmpty(profile) ? Fallback() : Join(profile, "AppData", "Local");
    }

    private string? Home()
    {
        string? home = _variable("HOME");
        home = string.IsNullOrEmpty(home) ? _userHome : home;
        return string.IsNullOrEmpty(home) ? null : home;
    }

    // A user with no home at all still plays; what is kept then lasts as long as the temporary folder.
    private string Fallback() => Join(System == HostSystem.Windows ? _variable("TEMP") ?? @"C:\Windows\Temp" : _variable("TMPDIR") ?? "/tmp", "tinta-data");

    private string Join(params string[] parts)
    {
        char separator = System == HostSystem.Windows ? '\\' : '/';
        string joined = parts[0];
        foreach (string part in parts.AsSpan(1))
        {
            joined = joined.EndsWith(separator) || (System == HostSystem.Windows && joined.EndsWith('/')) ? joined + part : joined + separator + part;
        }

        return joined;
    }

    private static bool Inside(string path, string folder)
    {
        folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return path.Equals(folder, comparison)
            || path.StartsWith(folder + Path.DirectorySeparatorChar, comparison);
    }
}
