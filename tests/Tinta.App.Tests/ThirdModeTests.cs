using Tinta.App.Tests.Sketch;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Board.Moves;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House.Autoplay;

namespace Tinta.App.Tests;

/// <summary>
/// A third mode that only this test project registers, with one line, into the game as the executable makes it:
/// the start scene opens it for its stored value, the command line's autoplay is its own, and the classic screen
/// asks its unlock rule.
/// </summary>
public sealed class ThirdModeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-third-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(2, null, false)] // played last: the start scene opens it
    [InlineData(0, SketchMode.Scene, false)] // its scene named on the command line plays it, whatever was played last
    [InlineData(2, null, true)] // its autoplay loses its level: the executable's autoplay code
    public void TheStartSceneOpensItForItsValueAndTheRunPlaysItsAutoplay(int stored, string? scene, bool fails)
    {
        var options = Options(scene);
        using var loop = GameRunner.MakeGame(options, audio: null)!;
        ModeRegistry.Of(loop).Add(SketchMode.Registration(new SketchUnlock(fromLevel: 0), fails));
        loop.Prefs.SetInt(GameMode.Key, stored);
        using var log = Log.Capture();

        Assert.True(GameRunner.OpenFirstScene(loop, options, renderer: null, input: null, out var autoplay));
        var shots = new List<string>();
        autoplay!.KeepShots(shots.Add);
        for (int frame = 0; frame < 600 && !loop.Application.QuitRequested; frame++)
        {
            loop.Tick(HeadlessHost.FrameSeconds);
        }

        Assert.IsType<SketchAutoplay>(autoplay);
        Assert.True(autoplay.IsDone);
        Assert.Equal(SketchMode.Scene, loop.Scenes.ActiveScene.name);
        Assert.Equal(1, log.Count(SketchBoard.OpenedLine));
        Assert.Equal([SketchAutoplay.ShotName], shots);
        Assert.Equal(fails ? 0 : 1, autoplay.LevelsDone);
        Assert.Equal(fails ? GameRunner.ExitAutoplayFailed : GameRunner.ExitOk, GameRunner.AutoplayResult(loop, autoplay, GameRunner.ExitOk));
        Assert.Equal(SketchMode.Mode.Id, loop.Prefs.GetInt(GameMode.Key, -1));
        Assert.DoesNotContain(log.Messages, l => l.StartsWith("\"CurrentMode\" holds", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, null, typeof(Autoplay))]
    [InlineData(1, null, typeof(HouseLevelsAutoplay))]
    [InlineData(2, null, typeof(SketchAutoplay))]
    [InlineData(9, null, typeof(HouseLevelsAutoplay))] // a value no mode registers opens house mode
    [InlineData(2, "_GameScene", typeof(Autoplay))] // a scene of a mode plays that mode
    [InlineData(0, "GameplayScene", typeof(HouseLevelsAutoplay))]
    [InlineData(0, "HousePlay", typeof(HouseAutoplay))] // house mode's stand-in paints one wall
    [InlineData(0, SketchMode.Scene, typeof(SketchAutoplay))]
    [InlineData(2, "WallPreview", typeof(SketchAutoplay))] // a tool's scene plays the mode the start scene opens
    public void TheRunnerStartsTheAutoplayTheModeItPlaysRegisters(int stored, string? scene, Type expected)
    {
        var options = Options(scene);
        using var loop = GameRunner.MakeGame(options, audio: null)!;
        ModeRegistry.Of(loop).Add(SketchMode.Registration(new SketchUnlock(fromLevel: 0)));
        loop.Prefs.SetInt(GameMode.Key, stored);
        loop.MakeCurrent();

        AutoplayBase autoplay = GameRunner.StartAutoplay(loop, scene ?? SceneNames.Start, levels: 3);

        Assert.IsType(expected, autoplay);
        Assert.Equal(expected == typeof(HouseAutoplay) ? 1 : 3, autoplay.levelsToPlay);
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(3, false)]
    public void TheClassicScreenTellsItTheLevelPlayedAndItUnlocksByItsOwnRule(int classicLevel, bool unlocked)
    {
        var options = Options(scene: null);
        using var loop = GameRunner.MakeGame(options, audio: null)!;
        var unlock = new SketchUnlock(fromLevel: 5);
        var modes = ModeRegistry.Of(loop).Add(SketchMode.Registration(unlock));
        loop.Prefs.SetInt("CurrentLevel", classicLevel);
        loop.MakeCurrent();
        loop.Scenes.LoadSceneNow(SceneNames.Classic);
        for (int i = 0; i < 3; i++)
        {
            loop.Tick(HeadlessHost.FrameSeconds);
        }

        Assert.Equal([classicLevel], unlock.Told);
        Assert.Equal(unlocked, modes.IsUnlocked(SketchMode.Mode));

        // The house button and its announcement stay house mode's, which its own threshold keeps shut here.
        var screen = loop.FindObjectOfType<UGameScreen>()!;
        Assert.False(screen.unlockTrellowPanel!.activeSelf);
        Assert.False(screen.trellowButton!.gameObject.activeSelf);
        Assert.False(modes.IsUnlocked(GameMode.House));

        // Its own button, read from the registry, shows while it is unlocked and opens its entry scene.
        var (mode, button) = Assert.Single(screen.otherModeButtons);
        Assert.Equal(SketchMode.Mode, mode);
        Assert.Equal(unlocked, button.gameObject.activeSelf);
        if (unlocked)
        {
            button.onClick.Invoke();
            loop.Tick(HeadlessHost.FrameSeconds);
            Assert.Equal(SketchMode.Scene, loop.Scenes.ActiveScene?.name);
        }
    }

    // Nothing listens on port 9: the services fail at once and the game plays offline.
    private LaunchOptions Options(string? scene) => new()
    {
        PrefsPath = Path.Combine(_dir, "prefs.json"),
        Headless = true,
        Autoplay = 1,
        Scene = scene,
        ServicesUrl = new Uri("http://127.0.0.1:9"),
    };
}
