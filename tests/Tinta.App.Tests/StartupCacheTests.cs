/*
 * Runs the game with its start-up cache pointed at a temporary folder and inspects the JIT
 * profile, the stamp and the sound bank it leaves there. Start is the common step: it launches a
 * three-frame headless run through LaunchFaultTests.Run and requires a good exit. Most scenarios
 * call it once to fill the cache, alter or remember a file, run the game again and compare. Two
 * theories call StartupCache directly, without a process.
 */
using Tinta.Engine;
using Tinta.Game.SceneBuilders.Sound;

namespace Tinta.App.Tests;

/// <summary>The start-up cache of the real executable: where it is kept, that a start fills it, and that no state of its profile stops a start.</summary>
public sealed class StartupCacheTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-profile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The tests only name this folder; the game has to create it on its first start.
    /// </summary>
    private string Folder => Path.Combine(_dir, "profile");

    private string ProfileFile => Path.Combine(Folder, StartupCache.ProfileFileName);

    private string StampFile => Path.Combine(Folder, StartupCache.ProfileStampFileName);

    [Theory]
    [InlineData(null, "cache")]
    [InlineData("", "cache")]
    [InlineData("off", null)]
    [InlineData("0", null)]
    [InlineData("some/where", "full")]
    public void TheVariableNamesTheFolderOrTurnsTheProfileOff(string? value, string? expected)
    {
        // The rows carry keywords because the real paths are known only at run time. "some/where"
        // is expected as a full path below the current directory, while "off" and "0" expect null.
        string? want = expected switch
        {
            "cache" => AppFolders.DefaultCacheFolder(),
            "full" => Path.GetFullPath(value!),
            _ => null,
        };
        Assert.Equal(want, StartupCache.Folder(value));
    }

    [Theory]
    [InlineData("ReadyToRun", true, true)]
    [InlineData("Composite", true, false)] // the framework's code over the game's types is precompiled already
    [InlineData("NativeAot", false, false)] // no JIT at all
    [InlineData("ReadyToRun", false, false)]
    public void AJitProfileIsKeptOnlyWhereTheJitCompilesTheStart(string mode, bool jit, bool plays)
    {
        // Both conditions must hold: the ReadyToRun mode and a JIT. Each of the other rows breaks
        // at least one of them.
        Assert.Equal(plays, StartupCache.PlaysProfile(mode, jit));
        // The tests run the build output, compiled ReadyToRun: it keeps one.
        Assert.Equal("ReadyToRun", StartupCache.CompileMode);
    }

    [Fact]
    public void AStartKeepsItsProfileAndSoundsWhereTheVariableSays()
    {
        Start();
        Assert.True(new FileInfo(ProfileFile).Length > 0, "no profile was written");
        Assert.NotNull(SoundBankCache.TryRead(Path.Combine(Folder, SoundBankCache.FileName)));
    }

    [Fact]
    public void TheCacheAndThePreferencesAreTheUsersAlone()
    {
        // Unix file modes do not exist on Windows, where reading them throws.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Start();
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(Folder));
        foreach (string file in new[] { ProfileFile, StampFile, Path.Combine(Folder, SoundBankCache.FileName), Path.Combine(_dir, "p.json") })
        {
            Assert.True(PrivateFiles.FileMode == File.GetUnixFileMode(file), file);
        }
    }

    [Fact]
    public void LaterStartsOfTheBuildPlayTheRecordedProfileAndLeaveItAsItIs()
    {
        Start();
        byte[] recorded = File.ReadAllBytes(ProfileFile);
        // The stamp is computed from the build and the profile's bytes together, so a change in
        // either one makes it differ.
        Assert.Equal(StartupCache.Stamp(StartupCache.BuildOf(AppContext.BaseDirectory), recorded), File.ReadAllText(StampFile));

        Start();
        Start();
        Assert.Equal(recorded, File.ReadAllBytes(ProfileFile));
        // The exact list also proves that the later starts left no temporary file or folder
        // behind.
        Assert.Equal(new[] { ProfileFile, StampFile, Path.Combine(Folder, SoundBankCache.FileName) }.Order(), Directory.GetFileSystemEntries(Folder).Order());
    }

    [Fact]
    public void AStartThatShowsNoFrameLeavesTheProfileAsItIsAndNoFolderBehind()
    {
        Start();
        byte[] recorded = File.ReadAllBytes(ProfileFile);

        // An unknown scene ends the run with a usage error before any frame, so there is nothing
        // worth recording over the good profile.
        var (code, stderr) = LaunchFaultTests.Run(new() { [StartupCache.Variable] = Folder }, "--headless", "--scene", "NoSuchScene", "--prefs", Path.Combine(_dir, "p.json"));
        Assert.True(code == GameRunner.ExitUsage, stderr);
        Assert.Equal(recorded, File.ReadAllBytes(ProfileFile));
        Assert.Empty(Directory.GetDirectories(Folder));
    }

    [Fact]
    public void AnotherBuildsProfileIsRecordedAgain()
    {
        Start();
        // Only the build text is foreign here; the profile bytes still match, so the build alone
        // must cause the new recording.
        File.WriteAllText(StampFile, StartupCache.Stamp("Tinta.dll 1 1\n", File.ReadAllBytes(ProfileFile)));

        Start();
        Assert.Equal(StartupCache.Stamp(StartupCache.BuildOf(AppContext.BaseDirectory), File.ReadAllBytes(ProfileFile)), File.ReadAllText(StampFile));
    }

    [Fact]
    public void OffRecordsNothing()
    {
        // The user's cache folder is redirected into the test's folder, so a cache written despite
        // "off" would show up there.
        var (code, stderr) = LaunchFaultTests.Run(new() { [StartupCache.Variable] = "off", ["XDG_CACHE_HOME"] = Path.Combine(_dir, "cache") }, Args());
        Assert.True(code == GameRunner.ExitOk, stderr);
        Assert.False(Directory.Exists(Path.Combine(_dir, "cache")));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("half")]
    public void ADamagedProfileCostsNothingButTheSpeedUpAndIsRecordedAfresh(string damage)
    {
        Start();
        byte[] good = File.ReadAllBytes(ProfileFile);
        // The garbage bytes wrap at 256: index 0 gives 11, index 1 gives 48 and index 7 gives 270
        // - 256 = 14. "half" keeps the first 500 bytes of a 1001-byte profile.
        byte[] bad = damage switch
        {
            "empty" => [],
            "garbage" => Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray(),
            _ => good[..(good.Length / 2)],
        };
        File.WriteAllBytes(ProfileFile, bad);

        Start();
        // The comparison is with the damaged bytes, not the good ones, because a fresh recording
        // need not equal the first.
        Assert.NotEqual(bad, File.ReadAllBytes(ProfileFile));
        Assert.True(new FileInfo(ProfileFile).Length > 0);
    }

    private string[] Args() => ["--headless", "--frames", "3", "--prefs", Path.Combine(_dir, "p.json")];

    /// <summary>
    /// Naming Folder here overrides the "off" that RunIn sets by default.
    /// </summary>
    private void Start()
    {
        var (code, stderr) = LaunchFaultTests.Run(new() { [StartupCache.Variable] = Folder }, Args());
        Assert.True(code == GameRunner.ExitOk, stderr);
    }
}
