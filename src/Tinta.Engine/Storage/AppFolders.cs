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

    public static string DefaultPreferencesPath(string appName = "Tinta") => Path.Combine(DefaultDataFolder(appName), "preferences.json");
}
