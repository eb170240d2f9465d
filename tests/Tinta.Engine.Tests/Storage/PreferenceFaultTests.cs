/*
 * Opens PreferenceStore on awkward paths and contents and checks what it returns, what it logs and
 * what is left on disk. The common rule is that data the store could not read or understand is
 * never lost: it is left in place or kept in a copy, and failed saves return false with a
 * SaveProblem while values stay usable in memory. Each test has its own temporary folder and log
 * capture. FIFOs are guarded by a Watchdog, which must be created before the store is opened.
 */
using System.Diagnostics;

namespace Tinta.Engine.Tests.Storage;

/// <summary>Preference paths that are not plain files, files the game may not read, odd values and links.</summary>
public sealed class PreferenceFaultTests : IDisposable
{
    /// <summary>
    /// A valid file with a level of 41, which cannot be confused with the default of 0 returned for
    /// a missing value.
    /// </summary>
    private const string Saved = "{\"version\":1,\"values\":{\"CurrentLevel\":{\"type\":\"int\",\"value\":41}}}";

    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = Log.Capture();

    public PreferenceFaultTests() => _log.Forward = false;

    private string PrefsPath => Path.Combine(_dir.Path, "preferences.json");

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    public static TheoryData<string> SpecialPaths => ["fifo", "zero device", "null device", "link to /dev/zero", "folder"];

    [Theory]
    [MemberData(nameof(SpecialPaths))]
    public void PathThatIsNoRegularFileIsNeverOpenedMovedOrReplaced(string kind)
    {
        bool folder = kind == "folder";
        Make(kind, PrefsPath);

        // Armed before the store opens, because opening a FIFO for reading blocks until someone
        // opens it for writing.
        using var watchdog = UnblockFifoAfter(PrefsPath, TimeSpan.FromSeconds(5));
        var store = PreferenceStore.Open(PrefsPath);
        Assert.False(watchdog.Fired, "opening the store blocked on the FIFO");
        store.SetInt("CurrentLevel", 3);

        // The save is refused, yet the value set above can still be read from memory.
        Assert.False(store.Save());
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(3, store.GetInt("CurrentLevel"));
        // Links are followed when judging the kind, so the link to /dev/zero counts as special
        // like the device itself.
        Assert.Equal(folder ? FileKind.Directory : FileKind.Special, SafeFile.Inspect(PrefsPath));
        // The path must be the only entry, which rules out leftover temporary files and copies set
        // aside.
        Assert.Equal(["preferences.json"], Directory.EnumerateFileSystemEntries(_dir.Path).Select(Path.GetFileName));
        Assert.DoesNotContain(_log.Messages, m => m.Contains("kept it as", StringComparison.Ordinal));
        Assert.Equal(2, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void AFifoWhereTheTempFileGoesIsLeftAloneAndTheSaveStillWorks()
    {
        // Blocks the obvious name for a temporary file, so the save has to succeed without opening
        // or replacing what is there.
        string temp = PrefsPath + ".tmp";
        Make("fifo", temp);
        using var watchdog = UnblockFifoAfter(temp, TimeSpan.FromSeconds(5));
        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("CurrentLevel", 6);

        Assert.True(store.Save());
        Assert.False(watchdog.Fired, "the save opened the FIFO");
        Assert.Equal(FileKind.Special, SafeFile.Inspect(temp));
        Assert.Equal(6, PreferenceStore.Open(PrefsPath).GetInt("CurrentLevel"));
    }

    [Fact]
    public void FileTooLargeForPreferencesIsSetAsideUnreadWithOneLine()
    {
        // Trailing spaces keep the JSON valid, so only the size, which exceeds the cap by the
        // length of Saved, can be the reason for setting the file aside.
        File.WriteAllText(PrefsPath, Saved + new string(' ', SafeFile.PreferencesCap));

        var store = PreferenceStore.Open(PrefsPath);

        Assert.Equal(0, store.Count);
        var line = Assert.Single(_log.Entries);
        Assert.Contains("larger than", line.Message);
        Assert.Contains("kept it as", line.Message);
        Assert.Single(Directory.GetFiles(_dir.Path, "preferences.json.corrupt-*"));
    }

    [Fact]
    public void FileThatMayNotBeReadIsKeptAsItIsAndNeverOverwritten()
    {
        File.WriteAllText(PrefsPath, Saved);
        // The reader passed in reports the refusal, so the test does not depend on file
        // permissions, which would not stop a root user.
        var store = PreferenceStore.Open(PrefsPath, _ => new SafeRead(null, SafeReadFault.Denied, "permission denied"));

        Assert.Equal(0, store.GetInt("CurrentLevel"));
        Assert.Contains("permission denied", store.SaveProblem);
        // Storing the same 0 that reading gave must not let the save through, or the unread 41
        // would be overwritten.
        store.SetInt("CurrentLevel", 0);
        Assert.False(store.Save());
        Assert.False(store.Save());

        Assert.Equal(Saved, File.ReadAllText(PrefsPath));
        Assert.Equal(["preferences.json"], Directory.EnumerateFileSystemEntries(_dir.Path).Select(Path.GetFileName));
        Assert.DoesNotContain(_log.Messages, m => m.Contains("kept it as", StringComparison.Ordinal));
        // One open and two failed saves leave two errors, not three, so repeating a failure does
        // not fill the log.
        Assert.Equal(2, _log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("{\"type\":\"float\",\"value\":\"41\"}", "a float")]
    [InlineData("{\"type\":\"string\",\"value\":\"41\"}", "a string")]
    public void ValueOfAnotherTypeIsKeptInACopyOnceBeforeItIsSavedOver(string entry, string storedAs)
    {
        string content = "{\"version\":1,\"values\":{\"CurrentLevel\":" + entry + "}}";
        File.WriteAllText(PrefsPath, content);
        var store = PreferenceStore.Open(PrefsPath);

        // A stored "41" of another type is not converted: the caller gets the default passed in.
        Assert.Equal(0, store.GetInt("CurrentLevel", 0));
        store.SetInt("CurrentLevel", 1);
        Assert.True(store.Save());
        // A second change and save must not add another copy, since the value of the other type
        // has already been kept.
        store.SetInt("CurrentLevel", 2);
        Assert.True(store.Save());

        string copy = Assert.Single(Directory.GetFiles(_dir.Path, "preferences.json.corrupt-*"));
        // The copy holds the file's whole original content, not just the one entry.
        Assert.Equal(content, File.ReadAllText(copy));
        var line = Assert.Single(_log.Entries);
        Assert.Contains(storedAs, line.Message);
        Assert.Contains(Path.GetFileName(copy), line.Message);
        Assert.Equal(2, PreferenceStore.Open(PrefsPath).GetInt("CurrentLevel"));
    }

    [Fact]
    public void SavingUntouchedValuesOfAnotherTypeKeepsNoCopy()
    {
        File.WriteAllText(PrefsPath, "{\"version\":1,\"values\":{\"CurrentLevel\":{\"type\":\"float\",\"value\":\"4\"}}}");
        var store = PreferenceStore.Open(PrefsPath);
        store.GetInt("CurrentLevel");
        // Only the other key is written. Reading the mismatched value does not count as replacing
        // it, so there is nothing to preserve.
        store.SetInt("Other", 1);
        Assert.True(store.Save());
        Assert.Empty(Directory.GetFiles(_dir.Path, "preferences.json.corrupt-*"));
    }

    [Fact]
    public void LinkedFileIsWrittenThroughToItsTarget()
    {
        string target = _dir.File("elsewhere/real.json");
        File.WriteAllText(target, Saved);
        File.CreateSymbolicLink(PrefsPath, target);

        var store = PreferenceStore.Open(PrefsPath);
        Assert.Equal(41, store.GetInt("CurrentLevel"));
        store.SetInt("CurrentLevel", 42);
        Assert.True(store.Save());

        // The path must still be a link. Replacing it with a regular file would leave the target
        // at 41 and cut the two apart.
        Assert.Equal(target, new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(42, PreferenceStore.Open(target).GetInt("CurrentLevel"));
        // The save may leave nothing extra beside the target either.
        Assert.Equal(["real.json"], Directory.GetFiles(Path.GetDirectoryName(target)!).Select(Path.GetFileName));
    }

    [Fact]
    public void FailingSavesLogTheirCauseOnceAndClearWhenSavingWorksAgain()
    {
        // A regular file stands where the parent folder should be, so the folder cannot be created
        // and saving must fail.
        string blocker = Path.Combine(_dir.Path, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var store = PreferenceStore.Open(Path.Combine(blocker, "preferences.json"));
        store.SetInt("CurrentLevel", 5);

        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.NotNull(store.SaveProblem);
        // One line covers both failed saves, as their cause is the same.
        Assert.Single(_log.Entries);

        File.Delete(blocker);
        // With the blocker gone, the same store creates the missing folder and saves the value it
        // held all along, and the success clears SaveProblem.
        Assert.True(store.Save());
        Assert.Null(store.SaveProblem);
        Assert.Equal(5, PreferenceStore.Open(Path.Combine(blocker, "preferences.json")).GetInt("CurrentLevel"));
    }

    /// <summary>If the test thread blocks opening a FIFO for reading, a writer opens it so the test can fail instead of hanging.</summary>
    private static Watchdog UnblockFifoAfter(string path, TimeSpan after) => new(path, after);

    /// <summary>
    /// Creates the named kind of entry at the path, with "folder" handled by the default case. It
    /// relies on Unix tools, and making device nodes normally needs root rights.
    /// </summary>
    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                Run("mkfifo", path);
                break;
            case "zero device":
                Run("mknod", path, "c", "1", "5");
                break;
            case "null device":
                Run("mknod", path, "c", "1", "3");
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }

    private static void Run(string program, params string[] args)
    {
        // The arguments are passed as separate strings without a shell, so a path with spaces
        // needs no quoting.
        using var p = Process.Start(program, args);
        p.WaitForExit();
        // A failed tool stops the test here, before the store could be judged on an entry that was
        // never made.
        Assert.Equal(0, p.ExitCode);
    }

    private sealed class Watchdog : IDisposable
    {
        /// <summary>
        /// Held in a field because a Timer that nothing refers to can be collected before it fires.
        /// </summary>
        private readonly Timer _timer;

        /// <summary>
        /// Fires at most once, as the period is infinite. Fired is set before the FIFO is opened,
        /// so the flag is already true when the blocked reader wakes and the test checks it.
        /// </summary>
        public Watchdog(string path, TimeSpan after) => _timer = new Timer(_ =>
        {
            Fired = true;
            using var writer = new FileStream(path, FileMode.Open, FileAccess.Write);
        }, null, after, Timeout.InfiniteTimeSpan);

        public bool Fired { get; private set; }

        /// <summary>
        /// Stops a timer that has not fired yet, so a test that finishes in time has no writer
        /// opening its path later.
        /// </summary>
        public void Dispose() => _timer.Dispose();
    }
}
