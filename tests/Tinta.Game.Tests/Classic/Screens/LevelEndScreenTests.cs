/*
 * Checks what the level-end screen says and when, from the win to the start of the next level.
 * Tests win through WinGame or by playing the solution, then run the host until the card or its
 * button reaches the awaited state and measure in game time. StatisticsLog takes the place of the
 * statistics client, either set on the screen or registered before the load, and records what is
 * saved when the button is tapped. Score and combo events are listened to independently, so the
 * card's lines can be compared with what was really earned.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Screens;
using Tinta.Game.SceneBuilders;
using Tinta.Game.Services.Stats;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Classic.Screens;

public sealed class LevelEndScreenTests
{
    /// <summary>
    /// Keeps each saved pair in order, so a test can see a wrong value as well as a second save.
    /// </summary>
    private sealed class StatisticsLog : IPlayerStatistics
    {
        public List<(string Key, int Value)> Saved { get; } = new();

        public void SavePlayerData(string key, int value) => Saved.Add((key, value));
    }

    private static UNextLevel Screen(ClassicGame game) => game.Host.Loop.FindObjectOfType<UNextLevel>()!;

    /// <summary>
    /// Inactive objects are included because the win hides this label.
    /// </summary>
    private static UCurrentLevel Label(ClassicGame game) => game.Host.Loop.FindObjectOfType<UCurrentLevel>(includeInactive: true)!;

    /// <summary>
    /// The stored level counts from zero and the labels from one: stored 6 shows level 7 as current
    /// and 8 as next.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 1", "1", "2")]
    [InlineData(6, "Level 7", "7", "8")]
    [InlineData(41, "Level 42", "42", "43")]
    public void TheLabelsShowTheLevelBeingPlayedAndTheNextOne(int stored, string label, string current, string next)
    {
        using var game = new ClassicGame(storedLevel: stored);
        var score = game.Host.Loop.FindObjectOfType<UScore>()!;

        Assert.Equal(label, Label(game).scoreText!.text);
        Assert.Equal(current, score.levelCurrent!.text);
        Assert.Equal(next, score.levelNext!.text);
    }

    [Fact]
    public void TheMessageShowsHalfASecondAfterTheWinAndTheButtonWorksFrom1Point8Seconds()
    {
        using var game = new ClassicGame(storedLevel: 2);
        var screen = Screen(game);
        var statistics = new StatisticsLog();
        // Replaced before the win, so the completed level is reported to the log.
        screen.statistics = statistics;
        var label = Label(game).gameObject;
        // Sounds from loading are dropped, so the victory clip found later must have been played
        // after this point.
        game.Host.Audio.Clear();

        game.World.WinGame();
        float wonAt = game.Host.Loop.Time.time;
        float Since() => game.Host.Loop.Time.time - wonAt;

        // Stops just short of half a second, where the card must still be hidden and the level
        // label visible.
        Assert.True(game.Host.RunUntil(() => Since() >= 0.48f));
        Assert.False(screen.restartButtonRoot!.activeSelf);
        Assert.Equal("", screen.text!.text);
        Assert.True(label.activeSelf);

        Assert.True(game.Host.RunUntil(() => screen.restartButtonRoot.activeSelf, 0.1f));
        // The upper bound leaves room for the frames in which the change is noticed.
        Assert.InRange(Since(), 0.49f, 0.53f);
        Assert.Equal("Level 3 completed!", screen.text.text);
        Assert.False(label.activeSelf);
        Assert.Contains("victory", game.Host.Audio.PlayedNames);

        // Pressing the button before it is armed does nothing.
        Assert.True(game.Host.RunUntil(() => Since() >= 1.7f));
        Assert.False(screen.restartButton!.interactable);
        Tap(game, screen.restartButton);
        Assert.False(game.Host.Loop.Scenes.IsLoadPending);
        Assert.Same(screen, Screen(game));

        Assert.True(game.Host.RunUntil(() => screen.restartButton.interactable, 0.2f));
        Assert.InRange(Since(), 1.79f, 1.83f);

        var world = game.World;
        Tap(game, screen.restartButton);
        game.Host.Tick(2);

        Assert.NotSame(world, game.World);
        Assert.Equal(3, game.World.CurrentLevel);
        // The value is the number of levels completed: winning stored level 2, the third level,
        // saves 3, and only once despite the earlier tap.
        Assert.Equal([("Level", 3)], statistics.Saved);
        Assert.Equal("Level 4", Label(game).scoreText!.text);
    }

    [Fact]
    public void TheStatisticsClientRegisteredInTheGameIsToldTheLevelsCompleted()
    {
        var statistics = new StatisticsLog();
        // Registered before the load and never set on the screen, so this covers the way the
        // screen finds its client by itself.
        using var game = new ClassicGame(storedLevel: 5, beforeLoad: _ => PlayerStatistics.Current = statistics);
        var screen = Screen(game);
        game.ClosePopups();

        game.World.WinGame();
        Assert.True(game.Host.RunUntil(() => screen.restartButton!.interactable, 3f));
        Tap(game, screen.restartButton!);
        game.Host.Tick(2);

        Assert.Equal([("Level", 6)], statistics.Saved);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(12, true)]
    [InlineData(2, false)] // won at once: the level gave nothing
    public void TheCardKeepsItsFirstLineAndAddsThePointsTheTotalTheBestComboAndItsPraise(int level, bool play)
    {
        // A known starting total of 100 lets the card's second line be worked out from the points
        // earned.
        using var game = new ClassicGame(storedLevel: level, beforeLoad: g => g.Host.Prefs.SetInt("TotalScoreLevel", 100));
        var screen = Screen(game);
        var released = new List<int>();
        int earned = 0;
        // Both listeners have to be added before the level is played, or the first points and
        // combos would be missed.
        Tinta.Game.Classic.Points.ComboManager.GetInstance()!.arrowComboEvent.AddListener(released.Add);
        Tinta.Game.Classic.Points.GamePointsManager.GetInstance()!.OnGamePointsChangedEvent.AddListener((points, _) => earned += points);

        if (play)
        {
            game.PlaySolution();
        }
        else
        {
            game.World.WinGame();
        }

        Assert.True(game.Host.RunUntil(() => screen.restartButtonRoot!.activeSelf, 2f));
        Assert.Equal($"Level {level + 1} completed!", screen.text!.text);
        Assert.Equal(play, earned > 0);
        // The points line is shown even when nothing was earned: "+0 points, 100 in total".
        Assert.Equal($"+{earned} points, {100 + earned} in total", screen.pointsText!.text);
        string[] praise = ["COOL!", "GREAT!", "WOW!", "NICE!", "AMAZING!", "FANTASTIC!"];
        int best = released.Count == 0 ? 0 : released.Max();
        Assert.Equal(play, best >= 3);
        // Praise starts at a combo of 3, so 3 gives index 0, "COOL!", and 8 gives index 5,
        // "FANTASTIC!". Zero takes the other branch and is never used as an index.
        Assert.Equal(best == 0 ? "No combo this time" : $"Best combo {best}: {praise[best - 3]}", screen.comboText!.text);

        // All three lines are drawn on the card.
        var drawn = Canvas.CollectDrawables(game.Host.Loop).Select(d => d.Graphic).OfType<Text>().Select(t => t.text).ToList();
        Assert.Contains(screen.text.text, drawn);
        Assert.Contains(screen.pointsText.text, drawn);
        Assert.Contains(screen.comboText.text, drawn);
    }

    [Fact]
    public void ALostLevelHidesTheScreenAtOnce()
    {
        using var game = new ClassicGame();
        // Fetched before the loss, because the screen's object is inactive afterwards.
        var screen = Screen(game);

        game.World.FailGame();

        Assert.False(screen.gameObject.activeSelf);
        // Two seconds is well past the half second at which a win message would appear, so an
        // empty text shows that none was written.
        game.Host.RunSeconds(2f);
        Assert.Equal("", screen.text!.text);
    }

    /// <summary>
    /// Taps the middle of the place where the target's graphic is drawn, so it works only while the
    /// graphic is on screen.
    /// </summary>
    private static void Tap(ClassicGame game, Component target)
    {
        var drawn = Canvas.CollectDrawables(game.Host.Loop).First(d => d.Graphic == target.GetComponent<Graphic>());
        game.Host.Tap(drawn.ScreenBounds.center, holdFrames: 2);
    }
}
