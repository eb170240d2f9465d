/*
 * Checks where AppFolders puts data, cache and preferences, and where it looks for the game's
 * assets. The table test passes the system, a lookup built by Variables and a home folder to the
 * constructor, so one machine can check the paths of all three systems. The Linux test uses the
 * static defaults, which depend on the real process environment. The asset test lays out real
 * folders in a temporary directory and asks FindAssets to choose.
 */
namespace Tinta.Engine.Tests.Storage;

/// <summary>Each system's places for the game's data and cache, worked out from a given environment.</summary>
public sealed class AppFoldersTests
{
    /// <summary>
    /// Each row gives the system, the variables as name=value pairs joined by semicolons, the home
    /// from the user database, then the expected data and cache folders. With neither HOME nor a
    /// user home, Linux falls back to a folder under TMPDIR with the cache inside it. On Windows
    /// the cache also lies inside the data folder, and the trailing backslash of D:\Local\ must not
    /// be doubled.
    /// </summary>
    [Theory]
    // Linux: the XDG folders, a relative value ignored as the rules say, the home from the user database when HOME is unset.
    [InlineData(HostSystem.Linux, "HOME=/home/ana", null, "/home/ana/.local/share/Tinta", "/home/ana/.cache/Tinta")]
    [InlineData(HostSystem.Linux, "HOME=/home/ana;XDG_DATA_HOME=/data/ana;XDG_CACHE_HOME=/fast/ana", null, "/data/ana/Tinta", "/fast/ana/Tinta")]
    [InlineData(HostSystem.Linux, "HOME=/home/ana;XDG_DATA_HOME=rel/data;XDG_CACHE_HOME=rel/cache", null, "/home/ana/.local/share/Tinta", "/home/ana/.cache/Tinta")]
    [InlineData(HostSystem.Linux, "", "/home/db", "/home/db/.local/share/Tinta", "/home/db/.cache/Tinta")]
    [InlineData(HostSystem.Linux, "TMPDIR=/tmp", null, "/tmp/tinta-data/Tinta", "/tmp/tinta-data/Tinta/cache")]
    // Windows: %LOCALAPPDATA%, whatever HOME says; the profile's AppData\Local when the variable is missing.
    [InlineData(HostSystem.Windows, @"LOCALAPPDATA=C:\Users\Ana\AppData\Local;HOME=/home/ana;XDG_DATA_HOME=/x", null, @"C:\Users\Ana\AppData\Local\Tinta", @"C:\Users\Ana\AppData\Local\Tinta\Cache")]
    [InlineData(HostSystem.Windows, @"LOCALAPPDATA=D:\Local\", null, @"D:\Local\Tinta", @"D:\Local\Tinta\Cache")]
    [InlineData(HostSystem.Windows, @"USERPROFILE=C:\Users\Bo", null, @"C:\Users\Bo\AppData\Local\Tinta", @"C:\Users\Bo\AppData\Local\Tinta\Cache")]
    // macOS: the Library's folders, never the XDG ones.
    [InlineData(HostSystem.MacOS, "HOME=/Users/ana;XDG_DATA_HOME=/data/ana;XDG_CACHE_HOME=/fast/ana", null, "/Users/ana/Library/Application Support/Tinta", "/Users/ana/Library/Caches/Tinta")]
    [InlineData(HostSystem.MacOS, "", "/Users/db", "/Users/db/Library/Application Support/Tinta", "/Users/db/Library/Caches/Tinta")]
    public void EachSystemKeepsTheGamesFilesInItsOwnPlaces(HostSystem system, string environment, string? userHome, string data, string cache)
    {
        var folders = new AppFolders(system, Variables(environment), userHome);

        Assert.Equal((data, cache), (folders.DataFolder, folders.CacheFolder));
        // The separator follows the system under test. Path.Combine would use that of the machine
        // running the test and give the wrong expectation for the other systems.
        Assert.Equal(data + (system == HostSystem.Windows ? '\\' : '/') + "preferences.json", folders.PreferencesPath);
    }

    [Fact]
    public void TheRunningLinuxSystemKeepsTodaysPlaces()
    {
        // On other systems the test returns early and so counts as passed without checking
        // anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Where every Linux build so far kept progress: .NET's local application data folder.
        string before = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Tinta");
        // DoNotVerify above makes .NET return the path even when the folder does not exist yet; by
        // default it would return an empty string on a fresh account.
        Assert.Equal(HostSystem.Linux, AppFolders.RunningSystem);
        Assert.Equal(before, AppFolders.DefaultDataFolder());
        Assert.Equal(Path.Combine(before, "preferences.json"), AppFolders.DefaultPreferencesPath());
        string? xdgCache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        // Unset, empty and relative values all lead to .cache under HOME. The empty check has to
        // come first, since indexing an empty string throws.
        string cacheRoot = string.IsNullOrEmpty(xdgCache) || xdgCache[0] != '/' ? Path.Combine(Environment.GetEnvironmentVariable("HOME")!, ".cache") : xdgCache;
        Assert.Equal(Path.Combine(cacheRoot, "Tinta"), AppFolders.DefaultCacheFolder());
    }

    /// <summary>
    /// In "beside" both folders exist and the one next to the code must win. In "bundle" Resources
    /// is the one present. In "none" neither exists, and the answer is still the path beside the
    /// code.
    /// </summary>
    [Theory]
    [InlineData("beside")]
    [InlineData("bundle")]
    [InlineData("none")]
    public void TheGamesDataFilesAreFoundBesideTheCodeOrInTheBundlesResources(string layout)
    {
        using var dir = new TempFolder();
        string code = Path.Combine(dir.Path, "Tinta.app", "Contents", "MacOS");
        string resources = Path.Combine(dir.Path, "Tinta.app", "Contents", "Resources", "assets");
        Directory.CreateDirectory(code);
        if (layout == "beside")
        {
            Directory.CreateDirectory(Path.Combine(code, "assets"));
            Directory.CreateDirectory(resources);
        }
        else if (layout == "bundle")
        {
            Directory.CreateDirectory(resources);
        }

        Assert.Equal(layout == "bundle" ? resources : Path.Combine(code, "assets"), AppFolders.FindAssets(code));
    }

    /// <summary>
    /// Turns "A=1;B=2" into a lookup that answers null for a name not listed, as
    /// Environment.GetEnvironmentVariable does.
    /// </summary>
    private static Func<string, string?> Variables(string text)
    {
        // Dropping empty entries makes "" an empty environment. Splitting into at most two parts
        // keeps any further equals sign in the value. Names are case-sensitive, and a repeated
        // name makes ToDictionary throw.
        var table = text.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1], StringComparer.Ordinal);
        return name => table.GetValueOrDefault(name);
    }
}
