/*
 * Saves preferences through PreferenceStore into a temporary folder, then inspects the file
 * itself: its text, size, timestamp and Unix permissions. Most checks open a second store on the
 * same path, so they read what reached the disk and not what the first store still holds in
 * memory. Log output is captured for the whole test, which lets the size tests count warnings and
 * errors. The permission tests return early on Windows, where Unix file modes are not supported.
 */
namespace Tinta.Engine.Tests.Storage;

/// <summary>The store writes only what it reads back: text without needless escapes, never over the reader's cap, and files only the user may read.</summary>
public sealed class PreferenceFileLimitsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = Log.Capture();

    /// <summary>
    /// Keeps the warnings and errors these tests provoke on purpose in the capture.
    /// </summary>
    public PreferenceFileLimitsTests() => _log.Forward = false;

    /// <summary>
    /// Neither "sub" nor "deeper" exists at the start, so a first save has to create both levels.
    /// </summary>
    private string PrefsPath => Path.Combine(_dir.Path, "sub", "deeper", "preferences.json");

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Quote, backslash and newline must be escaped in JSON; angle brackets, ampersand, apostrophe
    /// and é need not be.
    /// </summary>
    [Fact]
    public void TextIsWrittenAsItIsWithOnlyWhatJsonNeedsEscaped()
    {
        const string html = "<a href='x'>&amp;</a> é \"q\" \\ \n";
        var store = PreferenceStore.Open(PrefsPath);
        store.SetString("html", html);
        store.SetString("angles", new string('<', 2000));
        Assert.True(store.Save());

        string text = File.ReadAllText(PrefsPath);
        Assert.Contains("<a href='x'>&amp;</a> é \\\"q\\\" \\\\ \\n", text);
        Assert.InRange(new FileInfo(PrefsPath).Length, 2000, 2400);
        var reloaded = PreferenceStore.Open(PrefsPath);
        Assert.Equal((html, new string('<', 2000)), (reloaded.GetString("html"), reloaded.GetString("angles")));
    }

    /// <summary>
    /// The four big values need about 1,200,000 bytes and the id 200,000 more, against a cap of
    /// 1,048,576. Without Big3 some 1,100,000 remain, still too many; without Big2 as well about
    /// 800,000 remain, which fits.
    /// </summary>
    [Fact]
    public void ASaveThatWouldPassTheCapDropsExpendableValuesLargestFirstAndKeepsTheRest()
    {
        var store = PreferenceStore.Open(PrefsPath);
        // The caller decides by key what may be lost. The id is large too, but its key lacks the
        // suffix, so it must survive.
        store.IsExpendable = key => key.EndsWith("_String", StringComparison.Ordinal);
        store.SetInt("CurrentLevel", 41);
        store.SetString("StatisticsCustomId", new string('i', 200_000));
        store.SetString("Small_String", "2,1");
        for (int i = 0; i < 4; i++)
        {
            // Control characters take six bytes each in JSON: 50,000 of them make 300 KB of text.
            store.SetString($"Big{i}_String", new string('\u0001', 50_000 + i));
        }

        Assert.True(store.Save());

        Assert.InRange(new FileInfo(PrefsPath).Length, 1, SafeFile.PreferencesCap);
        var next = PreferenceStore.Open(PrefsPath);
        // Small_String is expendable as well, yet stays, because dropping stops once the text
        // fits.
        Assert.Equal((41, 200_000, "2,1"), (next.GetInt("CurrentLevel"), next.GetString("StatisticsCustomId").Length, next.GetString("Small_String")));
        Assert.Equal(["Big0_String", "Big1_String"], next.Keys.Where(k => k.StartsWith("Big", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        // A dropped value leaves the store in memory too, so the running game sees the same as the
        // next start.
        Assert.False(store.HasKey("Big3_String"));
        // The whole save logs one warning with the number dropped, not a warning for each value.
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("dropped 2 remote values", line.Message);
    }

    [Fact]
    public void WithNothingToDropASaveThatWouldPassTheCapFailsAndTheOldFileStays()
    {
        var store = PreferenceStore.Open(PrefsPath);
        store.IsExpendable = key => key.EndsWith("_String", StringComparison.Ordinal);
        store.SetInt("CurrentLevel", 41);
        Assert.True(store.Save());
        string before = File.ReadAllText(PrefsPath);

        // The text alone is as long as the cap, so key and JSON around it push the file over.
        // "Notes" lacks the expendable suffix, which leaves nothing to drop.
        store.SetString("Notes", new string('x', SafeFile.PreferencesCap));
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllText(PrefsPath));
        Assert.Contains("more than the 1048576 the game reads back", store.SaveProblem);
        Assert.Equal(41, PreferenceStore.Open(PrefsPath).GetInt("CurrentLevel"));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void CommitWritesOnlyWhenSomethingChanged()
    {
        var store = PreferenceStore.Open(PrefsPath);
        // With nothing changed, Commit reports success without creating a file.
        Assert.True(store.Commit());
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("level", 3);
        Assert.True(store.Commit());
        Assert.Equal(3, PreferenceStore.Open(PrefsPath).GetInt("level"));

        var written = File.GetLastWriteTimeUtc(PrefsPath);
        // Moving the timestamp back a day makes a rewrite visible even if both writes fall within
        // the file system's time resolution.
        File.SetLastWriteTimeUtc(PrefsPath, written.AddDays(-1));
        // Setting the value it already has must not count as a change.
        store.SetInt("level", 3);
        Assert.True(store.Commit());
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(PrefsPath));
    }

    /// <summary>
    /// With false, the store creates folders and file itself. With true, both exist with wider
    /// permissions: the file must be narrowed on save, while the folders keep theirs.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFileIsTheUsersAloneAndAFolderTheGameMakesToo(bool existingWorldReadable)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string folder = Path.GetDirectoryName(PrefsPath)!;
        // C# has no octal literals, so the modes are written in hex with the octal form beside
        // them.
        const UnixFileMode open = (UnixFileMode)0x1ED; // 0755
        const UnixFileMode readable = (UnixFileMode)0x1A4; // 0644
        if (existingWorldReadable)
        {
            Directory.CreateDirectory(folder, open);
            File.WriteAllText(PrefsPath, "{\"version\":1,\"values\":{\"CurrentLevel\":{\"type\":\"int\",\"value\":4}}}");
            File.SetUnixFileMode(PrefsPath, readable);
        }

        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("CurrentLevel", 5);
        Assert.True(store.Save());

        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(PrefsPath));
        // A folder the user named is left as it was; one the game made is 0700, its missing parents too.
        Assert.Equal(existingWorldReadable ? open : PrivateFiles.FolderMode, File.GetUnixFileMode(folder));
        Assert.Equal(existingWorldReadable ? open : PrivateFiles.FolderMode, File.GetUnixFileMode(Path.GetDirectoryName(folder)!));
        Assert.Equal(5, PreferenceStore.Open(PrefsPath).GetInt("CurrentLevel"));
    }

    /// <summary>
    /// "broken" cannot be parsed at all. "mistyped" is valid JSON whose value is stored as a string
    /// but read as an int.
    /// </summary>
    [Theory]
    [InlineData("broken")]
    [InlineData("mistyped")]
    public void ACopyKeptAsideIsTheUsersAlone(string kind)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, kind == "broken" ? "not json" : "{\"version\":1,\"values\":{\"CurrentLevel\":{\"type\":\"string\",\"value\":\"4\"}}}");
        // The source starts out readable by others, so a copy that took over its mode would fail
        // the last check.
        File.SetUnixFileMode(PrefsPath, (UnixFileMode)0x1A4);

        var store = PreferenceStore.Open(PrefsPath);
        // Reading the value as an int before replacing it is what brings the wrong type to light
        // in the mistyped case.
        store.SetInt("CurrentLevel", store.GetInt("CurrentLevel") + 1);
        Assert.True(store.Save());

        // Assert.Single also requires that one save leaves exactly one copy aside.
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "preferences.json.corrupt-*"));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(aside));
    }

    [Fact]
    public void TheGamesOwnFolderIsTightenedWhenAskedAndOnlyThen()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string own = Path.Combine(_dir.Path, "own");
        string named = Path.Combine(_dir.Path, "named");
        const UnixFileMode open = (UnixFileMode)0x1ED;
        Directory.CreateDirectory(own, open);
        Directory.CreateDirectory(named, open);

        // Both folders exist with mode 0755 and the calls differ only in tightenExisting, so the
        // flag alone accounts for the different results.
        PrivateFiles.CreateFolder(own, tightenExisting: true);
        PrivateFiles.CreateFolder(named);

        Assert.Equal((PrivateFiles.FolderMode, open), (File.GetUnixFileMode(own), File.GetUnixFileMode(named)));
        Assert.True(AppFolders.IsOwnFolder(AppFolders.DefaultDataFolder()));
        Assert.True(AppFolders.IsOwnFolder(Path.Combine(AppFolders.DefaultDataFolder(), "DevServices")));
        Assert.True(AppFolders.IsOwnFolder(AppFolders.DefaultCacheFolder()));
        // This sibling begins with the same characters as the data folder, so comparing bare
        // string prefixes would wrongly accept it.
        Assert.False(AppFolders.IsOwnFolder(AppFolders.DefaultDataFolder() + "-other"));
        Assert.False(AppFolders.IsOwnFolder(named));
    }
}
