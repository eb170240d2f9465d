/*
 * Runs the autoplayer against the real classic scene and checks what it reports, logs and stores.
 * Autoplay drives the game's own loop, so the tests attach their listeners first and then let the
 * host run frames until it is done or 120 seconds pass. Stored levels count from 0 and end screens
 * from 1: starting at 58 for 2 levels shows end screens 59 and 60 and leaves CurrentLevel at 60.
 */
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Play;

namespace Tinta.Game.Tests.Classic.Play;

public sealed class AutoplayTests
{
    /// <summary>
    /// At 1 &lt;&lt; 20 seconds neighbouring floats lie 0.125 s apart, so adding a frame of 1/60 s
    /// to a float clock would change nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0.0)]
    [InlineData(58, 2, 0.0)] // loop levels, into the second pass with its new rotation
    [InlineData(7, 2, 1 << 20)] // a session of 12 days, where a float clock stood still
    public void AutoplayWinsLevelsThroughThePointerAndQuits(int index, int levels, double startTimeSeconds)
    {
        using var game = new ClassicGame(storedLevel: index, startTimeSeconds: startTimeSeconds);
        var swipes = 0;
        // A scene load brings a new player, so the counter is attached again each time; the scene
        // already loaded by the constructor gets its listener on the next line.
        game.Host.Loop.Scenes.sceneLoaded += (_, _) => Player.GetInstance()!.GetComponent<PlayerController>()!.onPlayerMovementStartedEvent.AddListener((_, _) => swipes++);
        game.Controller.onPlayerMovementStartedEvent.AddListener((_, _) => swipes++);
        var autoplay = Autoplay.Begin(game.Host.Loop, levels);
        var endScreens = new List<int>();
        autoplay.OnLevelEndScreen += endScreens.Add;
        var shots = new List<string>();
        autoplay.KeepShots(shots.Add);

        Assert.True(game.Host.RunUntil(() => game.Host.Loop.Application.QuitRequested, 120f));

        Assert.True(autoplay.IsDone);
        Assert.False(autoplay.Failed, string.Join("\n", game.Host.LogLines.Messages.Where(m => m.StartsWith("Autoplay", StringComparison.Ordinal))));
        Assert.Equal(levels, autoplay.LevelsWon);
        Assert.Equal(Enumerable.Range(index + 1, levels), endScreens);

        // The pictures the executable keeps: each level's end screen, and its first long roll where it had one.
        Assert.Equal(endScreens.Select(l => $"level-{l}-end.png"), shots.Where(s => s.EndsWith("-end.png", StringComparison.Ordinal)));
        // Roll pictures are optional, but one that exists must belong to a level that was
        // finished.
        Assert.All(shots.Where(s => !s.EndsWith("-end.png", StringComparison.Ordinal)), s => Assert.Contains(s, endScreens.Select(l => $"level-{l}-roll.png")));
        Assert.Equal(levels, autoplay.LevelsDone);
        Assert.Equal(index + levels, game.Host.Prefs.GetInt("CurrentLevel"));
        Assert.True(swipes >= levels);
        Assert.Equal(0, game.Host.LogLines.Count(LogLevel.Error));
        Assert.DoesNotContain(game.Host.LogLines.Messages, m => m.Contains("no next-level button", StringComparison.Ordinal));
        Assert.Contains($"Autoplay: {levels} levels played", game.Host.LogLines.Messages);
    }

    [Fact]
    public void AutoplayFinishesALevelAlreadyUnderWay()
    {
        using var game = new ClassicGame(storedLevel: 12);
        var first = game.Ball;
        // Some directions may be blocked at the start, so they are tried in turn until the ball
        // has left its cell. Autoplay then has to solve from a resting place other than the start,
        // with tiles already painted.
        foreach (var d in EDirectionExtensions.Moves)
        {
            game.Swipe(d);
            if (game.Ball != first)
            {
                break;
            }
        }

        Assert.NotEqual(first, game.Ball);
        var autoplay = Autoplay.Begin(game.Host.Loop, 1);

        Assert.True(game.Host.RunUntil(() => autoplay.IsDone, 120f));
        Assert.False(autoplay.Failed);
        Assert.Equal(13, game.Host.Prefs.GetInt("CurrentLevel"));
    }
}
