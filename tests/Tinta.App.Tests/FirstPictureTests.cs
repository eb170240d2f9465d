using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.SceneBuilders;
using Tinta.Game.Services;

namespace Tinta.App.Tests;

/// <summary>"--exit-after-first-picture": the run ends on the frame that first drew the opened mode's own scene.</summary>
public sealed class FirstPictureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-first-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(0, SceneNames.Classic)] // a fresh install opens classic play
    [InlineData(1, SceneNames.House)] // house mode played last: the loading scene first, then house play
    public void TheWatchFiresOnTheFirstFrameThatDrawsTheOpenedModesScene(int mode, string modeScene)
    {
        using var host = new HeadlessHost();
        host.Prefs.SetInt(GameMode.Key, mode);
        host.Prefs.SetInt("orvel_gdpr_consent", 1); // the consent screen answered
        Composition.Register(host.Loop, GameSettings.Empty);
        GameScenes.Register(host.Loop.Scenes);
        host.LoadScene(SceneNames.Start);
        var watch = FirstPictureWatch.Attach(host.Loop);
        int fired = 0;
        watch.Drawn += () => fired++;

        // A scene load waits for the end of its frame, so the scene a tick starts on is the one that tick draws.
        var drawn = new List<string>();
        while (watch.Frame is null && drawn.Count < 60 * 20)
        {
            drawn.Add(host.Loop.Scenes.ActiveScene.name);
            host.Tick();
        }

        int expected = drawn.IndexOf(modeScene) + 1;
        Assert.True(expected > 1, string.Join(", ", drawn.Distinct()));
        Assert.Equal(expected, watch.Frame);
        Assert.Equal(drawn.Count, watch.Frame);
        Assert.All(drawn.Take(expected - 1), name => Assert.True(SceneNames.LeadsOn(name), name));
        host.Tick(3);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void AHeadlessRunStopsAfterTheClassicScenesFirstFrameAndWritesItsFrameTimes()
    {
        string prefs = Path.Combine(_dir, "p.json");
        string stats = Path.Combine(_dir, "stats.txt");
        var (code, stderr) = LaunchFaultTests.Run(env: null, "--prefs", prefs, "--headless", "--exit-after-first-picture", "--stats", stats, "--frames", "500");

        Assert.True(code == GameRunner.ExitOk, stderr);
        // Frame 1 draws the start scene, which opens classic play at its end; frame 2 is classic play's first picture.
        var figures = File.ReadAllText(stats).Trim().Split(' ').Select(f => f.Split('=')).ToDictionary(kv => kv[0], kv => kv[1]);
        Assert.Equal("2", figures["frames"]);
        Assert.Equal(["frames", "median_ms", "p99_ms", "max_ms", "tick_median_ms", "alloc_bytes_per_frame"], figures.Keys);
        Assert.True(double.Parse(figures["max_ms"], System.Globalization.CultureInfo.InvariantCulture) > 0);
        // The classic scene stored its mode, so it was built.
        Assert.Equal(0, PreferenceStore.Open(prefs).GetInt(GameMode.Key, -1));
    }

    [Fact]
    public void FrameTimesThatCannotBeWrittenEndWithTheirOwnCodeAndOneLine()
    {
        var (code, stderr) = LaunchFaultTests.Run(env: null, "--prefs", Path.Combine(_dir, "p.json"), "--headless", "--frames", "3", "--stats", Path.Combine(_dir, "missing", "stats.txt"));

        Assert.Equal(GameRunner.ExitStatsNotWritten, code);
        Assert.Single(stderr.Split('\n'), l => l.Contains("frame-time figures cannot be written", StringComparison.Ordinal));
    }
}
