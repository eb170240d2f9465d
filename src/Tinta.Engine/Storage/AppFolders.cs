namespace Tinta.Engine;

/// <summary>Where the game keeps its files on this machine.</summary>
public static class AppFolders
{
    /// <summary>The user's data folder for the app (e.g. ~/.local/share/Tinta); made only when something is stored there.</summary>
    public static string DefaultDataFolder(string appName = "Tinta")
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Path.GetTempPath(), "tinta-data");
        }

        return Path.Combine(root, appName);
    }

    /// <summary>
    /// The user's cache folder for the app, for files the game can make again (on Linux $XDG_CACHE_HOME/Tinta or
    /// ~/.cache/Tinta; elsewhere a "cache" folder in the data folder); made only when something is stored there.
    /// </summary>
    public static string DefaultCacheFolder(string appName = "Tinta")
    {
        if (OperatingSystem.IsLinux())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
            {
                return Path.Combine(xdg, appName);
            }

            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            if (!string.IsNullOrEmpty(home))
            {
                return Path.Combine(home, ".cache", appName);
            }
        }

        return Path.Combine(DefaultDataFolder(appName), "cache");
    }

    public static string DefaultPreferencesPath(string appName = "Tinta") => Path.Combine(DefaultDataFolder(appName), "preferences.json");

    /// <summary>True for the game's own default data or cache folder, or a folder inside one: folders no user chose, which the game may tighten.</summary>
    public static bool IsOwnFolder(string path, string appName = "Tinta")
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        return Inside(full, DefaultDataFolder(appName)) || Inside(full, DefaultCacheFolder(appName));
    }

    private static bool Inside(string path, string folder)
    {
        folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        return path.Equals(folder, StringComparison.Ordinal)
            || path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }
}
