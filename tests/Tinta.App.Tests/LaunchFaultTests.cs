/*
 * Starts the built game as a child process with unusual paths and checks its exit code, its
 * standard error and what stays on disk. Run passes the test output folder to RunIn, which
 * launches Tinta.dll through dotnet, sets the environment, drains both pipes and waits for the
 * end. Other test classes here call Run as well, so a change to its defaults or its time limit
 * reaches them too. One test stays inside the test process and calls GameRunner.Guarded directly.
 */
using System.Diagnostics;
using Tinta.Engine;

namespace Tinta.App.Tests;

/// <summary>The real executable, headless, against odd paths: exit codes, standard error and what is kept on disk.</summary>
public sealed class LaunchFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-launch-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Attribute arguments must be constants, so "{fifo}" and "{dir}" are keywords that Fill turns
    /// into paths under this test's own folder.
    /// </summary>
    [Theory]
    [InlineData("--prefs", "", "--prefs")]
    [InlineData("--prefs", "{fifo}", "FIFO or device")]
    [InlineData("--prefs", "/dev/zero", "FIFO or device")]
    [InlineData("--screenshot", "/", "--screenshot")]
    [InlineData("--screenshot", "{dir}", "names a folder")]
    [InlineData("--screenshot", "", "--screenshot")]
    public void PathsThatNameNoUsableFileAreOneLineUsageErrors(string option, string value, string said)
    {
        var (code, stderr) = Run(env: null, option, Fill(value), "--headless", "--frames", "2");
        Assert.Equal(GameRunner.ExitUsage, code);
        Assert.Contains(said, stderr);
        // .NET stack trace lines begin this way, so an exception dumped to standard error fails
        // the test even when the exit code is right.
        Assert.DoesNotContain("   at ", stderr);
    }

    [Fact]
    public void PrefsNamingAFolderPlaysOnAndEndsWithItsOwnCode()
    {
        var (code, stderr) = Run(env: null, "--prefs", _dir, "--headless", "--frames", "30");
        Assert.Equal(GameRunner.ExitProgressNotSaved, code);
        Assert.Contains("progress was not saved", stderr);
        Assert.True(Directory.Exists(_dir));
    }

    [Fact]
    public void LogFileThatRefusesLinesCostsOneLineAndNothingElse()
    {
        string prefs = Path.Combine(_dir, "p.json");
        var (code, stderr) = Run(env: null, "--prefs", prefs, "--log", "/dev/full", "--headless", "--autoplay", "1");
        Assert.Equal(GameRunner.ExitOk, code);
        // Exactly one line may name the device: a complaint repeated for each refused write would
        // fail here.
        Assert.Single(stderr.Split('\n'), l => l.Contains("/dev/full", StringComparison.Ordinal));
        Assert.Contains("[Info]", stderr);
        Assert.True(PreferenceStore.Open(prefs).HasKey("IsSfxOn"));
    }

    [Fact]
    public void HomeThatCannotBeWrittenDoesNotStopAGameWithItsOwnPrefs()
    {
        // Linux lets nobody create folders under /proc, so every path in the environment below
        // fails while the preferences stay in a writable folder.
        string prefs = Path.Combine(_dir, "p.json");
        // The start-up cache goes to the user's cache folder, which cannot be made either.
        var (code, stderr) = Run(new() { ["HOME"] = "/proc/tinta-no-home", ["XDG_DATA_HOME"] = "/proc/tinta-no-home/.local/share", ["XDG_CACHE_HOME"] = "/proc/tinta-no-home/.cache", [StartupCache.Variable] = "" }, "--prefs", prefs, "--headless", "--frames", "30");
        Assert.True(code == GameRunner.ExitOk, stderr);
        Assert.True(PreferenceStore.Open(prefs).HasKey("IsSfxOn"));
    }

    [Fact]
    public void FaultNothingCaughtHasItsOwnCodeAndANamedLogLine()
    {
        using var log = Log.Capture();
        log.Forward = false;
        int code = GameRunner.Guarded(() => throw new InvalidDataException("the tile table is torn"));
        Assert.Equal(GameRunner.ExitFault, code);
        Assert.NotEqual(GameRunner.ExitUsage, code);
        var line = Assert.Single(log.Entries);
        Assert.Contains("InvalidDataException: the tile table is torn", line.Message);
    }

    private string Fill(string value)
    {
        // The FIFO is really created, since a plain open for reading would wait for a writer and
        // the game must report it instead.
        if (value == "{fifo}")
        {
            string fifo = Path.Combine(_dir, "fifo");
            using var p = Process.Start("mkfifo", fifo);
            p.WaitForExit();
            return fifo;
        }

        return value == "{dir}" ? _dir + "/" : value;
    }

    /// <summary>Runs the built game with <paramref name="args"/>; its exit code and standard error.</summary>
    internal static (int Code, string Stderr) Run(Dictionary<string, string>? env, params string[] args) => RunIn(AppContext.BaseDirectory, env, args);

    /// <summary>Runs the game built into <paramref name="folder"/> (a copy with content of a test's own) with <paramref name="args"/>.</summary>
    internal static (int Code, string Stderr) RunIn(string folder, Dictionary<string, string>? env, params string[] args)
    {
        // Redirected streams and a changed environment both need UseShellExecute off. ArgumentList
        // hands over each argument whole, so an empty path still arrives as an argument.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(folder, "Tinta.dll"));
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        // Nothing in the user's cache unless a test asks for it.
        psi.Environment[StartupCache.Variable] = "off";
        // Applied after the default above, so a test's own entry wins over "off"; a null env adds
        // nothing.
        foreach (var (k, v) in env ?? [])
        {
            psi.Environment[k] = v;
        }

        using var process = Process.Start(psi)!;
        // Both pipes are read while the game runs, because a full pipe would block it and it would
        // never exit.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end: " + string.Join(' ', args));
        }

        // Result waits for the end of the stream, so the text is complete.
        return (process.ExitCode, stderr.Result);
    }
}
