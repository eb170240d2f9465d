/*
 * Checks PreferenceStore against real files. A typical test opens a store on a path in its own
 * temp folder, changes and saves values, then opens a second store on the same path, so the
 * asserts see what reached the disk and not what the first store holds in memory. Failed saves are
 * staged through the BeforeReplace hook, and damaged files are written by hand before Open. The
 * captured log is part of the contract: several tests check which entries a case leaves behind.
 */
namespace Tinta.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = Log.Capture();

    public PreferenceStoreTests() => _log.Forward = false;

    /// <summary>
    /// TempFolder does not create "sub", so tests that save first also prove that the store makes
    /// the missing folder. Tests that plant a file must create it themselves.
    /// </summary>
    private string PrefsPath => Path.Combine(_dir.Path, "sub", "preferences.json");

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-1e-30f)]
    public void ValuesSurviveSaveAndReload(float number)
    {
        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("level", int.MinValue);
        store.SetFloat("volume", number);
        store.SetString("name", "Ünï \"quoted\"\n{json}");
        store.SetString("empty", "");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reloaded = PreferenceStore.Open(PrefsPath);
        Assert.Equal(int.MinValue, reloaded.GetInt("level"));
        // Comparing bit patterns demands an exact round trip: no tolerance hides lost digits in
        // values such as float.Epsilon, and NaN has to come back with the same bits.
        Assert.Equal(BitConverter.SingleToInt32Bits(number), BitConverter.SingleToInt32Bits(reloaded.GetFloat("volume")));
        Assert.Equal("Ünï \"quoted\"\n{json}", reloaded.GetString("name"));
        Assert.True(reloaded.HasKey("empty"));
        Assert.False(reloaded.HasKey("gone"));
        // The four keys are level, volume, name and empty. An empty string counts as a stored
        // value, while the deleted key must not reach the file.
        Assert.Equal(4, reloaded.Count);
        // The first Open found no file, so a missing file may not be logged as a problem either.
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void ValueOfAnotherKindReadsAsTheDefault()
    {
        var store = PreferenceStore.Open(PrefsPath);
        store.SetString("level", "7");
        // The stored string "7" is not parsed into a number; the kind must match, or the caller's
        // default 3 comes back.
        Assert.Equal(3, store.GetInt("level", 3));
        Assert.Equal(0.5f, store.GetFloat("missing", 0.5f));
    }

    [Fact]
    public void SaveInterruptedBeforeTheRenameLeavesTheOldFileIntact()
    {
        var store = PreferenceStore.Open(PrefsPath);
        store.SetInt("level", 4);
        store.Save();
        string before = File.ReadAllText(PrefsPath);

        store.SetInt("level", 5);
        // The hook runs once the temp file exists but before it replaces the real one. Save turns
        // an IOException thrown here into a false result and an Error entry.
        store.BeforeReplace = temp =>
        {
            Assert.True(File.Exists(temp));
            throw new IOException("power cut");
        };
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllText(PrefsPath));
        Assert.Equal(4, PreferenceStore.Open(PrefsPath).GetInt("level"));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("power cut"));
        // The store stays dirty after the failure, so the value 5 is still pending and the next
        // Save can write it.
        Assert.True(store.IsDirty);

        store.BeforeReplace = null;
        Assert.True(store.Save());
        Assert.Equal(5, PreferenceStore.Open(PrefsPath).GetInt("level"));
        // The preferences file must be alone in its folder, so neither the failed save nor the
        // good one may leave a temp file behind.
        Assert.Equal([Path.GetFileName(PrefsPath)], Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!).Select(Path.GetFileName));
    }

    [Fact]
    public void CrashBetweenWriteAndRenameKeepsTheOldValuesForTheNextStart()
    {
        var store = PreferenceStore.Open(PrefsPath);
        store.SetString("name", "old");
        store.Save();
        store.SetString("name", "new");
        // Unlike an IOException, this exception passes through Save to the caller, which stands in
        // for a process that dies before the rename.
        store.BeforeReplace = _ => throw new InvalidOperationException("process killed");
        Assert.Throws<InvalidOperationException>(() => store.Save());

        var next = PreferenceStore.Open(PrefsPath);
        Assert.Equal("old", next.GetString("name"));
    }

    /// <summary>
    /// Each content breaks a different rule: an empty file, plain garbage, missing closing braces,
    /// a wrong root, no values, a wrong value type, a number beyond int, a duplicate key. In the
    /// last case the valid entry "a" is dropped along with the bad "b", because a file loads whole
    /// or not at all.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all \u0001\u0002")]
    [InlineData("{\"version\":1,\"values\":{\"level\":{\"type\":\"int\",\"value\":3}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":1}")]
    [InlineData("{\"version\":1,\"values\":{\"level\":{\"type\":\"int\",\"value\":\"three\"}}}")]
    [InlineData("{\"version\":1,\"values\":{\"level\":{\"type\":\"int\",\"value\":99999999999}}}")]
    [InlineData("{\"version\":1,\"values\":{\"level\":{\"type\":\"float\",\"value\":\"x\"}}}")]
    [InlineData("{\"version\":1,\"values\":{\"level\":{\"type\":7,\"value\":1}}}")]
    [InlineData("{\"version\":1,\"values\":{\"level\":{\"type\":\"int\",\"value\":null}}}")]
    [InlineData("{\"version\":1,\"values\":{\"level\":{\"type\":\"int\",\"value\":1},\"level\":{\"type\":\"int\",\"value\":2}}}")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"type\":\"int\",\"value\":1},\"b\":5}}")]
    public void UnreadableFileIsKeptAsideAndTheStoreStartsEmptyWithOneLogLine(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, content);

        var store = PreferenceStore.Open(PrefsPath);

        Assert.Equal(0, store.Count);
        Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, _log.Entries[0].Level);
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "preferences.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The single log line has to name the kept copy, so that a user can find the old data.
        Assert.Contains(Path.GetFileName(aside), _log.Entries[0].Message);

        // The store remains usable after the bad file is moved aside, and saving again must leave
        // the kept copy alone.
        store.SetInt("level", 1);
        Assert.True(store.Save());
        Assert.Equal(1, PreferenceStore.Open(PrefsPath).GetInt("level"));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void SecondCorruptFileDoesNotOverwriteTheFirstKeptCopy()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsPath)!);
        File.WriteAllText(PrefsPath, "first");
        PreferenceStore.Open(PrefsPath);
        File.WriteAllText(PrefsPath, "second");
        // This Open meets a second bad file while the first copy is still there, so it has to pick
        // another name for it.
        PreferenceStore.Open(PrefsPath);

        // Directory.GetFiles promises no order, so the contents are sorted before the comparison.
        var kept = Directory.GetFiles(Path.GetDirectoryName(PrefsPath)!, "preferences.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    /// <summary>
    /// A store built without a path has nowhere to write, yet Save still returns true and clears
    /// the dirty flag, so callers need no special case.
    /// </summary>
    [Fact]
    public void InMemoryStoreSavesNothingAndReportsSuccess()
    {
        var store = new PreferenceStore();
        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        Assert.Equal(1, store.GetInt("a"));
    }
}
