/*
 * Checks what the end of a level does to the world flags, the stored CurrentLevel, the log and the
 * prefs file. Tests build a ClassicGame at a chosen stored index, end the level by a direct call
 * or by playing the solution, and then read the results back. The stored index counts from 0 while
 * the number shown to the player is one higher, and a win stores index + 1 for the next load to
 * pick up.
 */
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Core;
using Tinta.Game.SceneBuilders;
using Tinta.Game.Tests.Foundation.Storage;

namespace Tinta.Game.Tests.Classic.Play;

public sealed class LevelStateTests
{
    /// <summary>
    /// Index 9 stores 10, and 10 is a multiple of 10, so a review is asked for; index 5 stores 6,
    /// which 5 does not divide.
    /// </summary>
    [Theory]
    [InlineData(5, 4, true)] // the stored level becomes 5, a multiple of 5
    [InlineData(5, 5, false)]
    [InlineData(10, 9, true)]
    [InlineData(0, 4, false)] // no period: no review, and no division by zero
    [InlineData(-3, 5, false)]
    public void AReviewIsRequestedWhenTheNewStoredLevelIsAMultipleOfThePeriod(int period, int index, bool requested)
    {
        using var game = new ClassicGame(storedLevel: index);
        GameConfig.GetInstance()!.ReviewRequest = period;

        game.World.WinGame();

        Assert.Equal(index + 1, game.Host.Prefs.GetInt("CurrentLevel"));
        Assert.Equal(requested, game.Host.LogLines.Messages.Contains(WorldManager.ReviewMessage));
        Assert.True(game.World.IsGameWin);
    }

    /// <summary>
    /// The stored index stops at int.MaxValue - 1 because the shown number is one higher and must
    /// still fit in an int. From int.MaxValue - 2 a win still adds one; from the two values above
    /// it the store ends at the same top.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 2, int.MaxValue - 1, int.MaxValue - 1)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue - 1)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue - 1)]
    public void TheLevelCounterStopsAtItsTopInsteadOfWrapping(int stored, int shown, int storedAfterWin)
    {
        using var game = new ClassicGame(storedLevel: stored, level: ["####", "#..#", "####"]);
        var label = game.Host.Loop.FindObjectOfType<UCurrentLevel>()!.scoreText!;
        Assert.Equal(UCurrentLevel.Prefix + shown, label.text);

        game.PlaySolution();
        Assert.True(game.World.IsGameWin);
        Assert.Equal(storedAfterWin, game.Host.Prefs.GetInt("CurrentLevel"));

        game.Reload();
        Assert.Equal(storedAfterWin + 1, game.World.LevelInfo.NumHuman);
        Assert.True(game.World.LevelInfo.NumHuman > 0);
    }

    [Fact]
    public void AWonLevelIsOnTheDiskBeforeAnySceneLoadOrExit()
    {
        using var file = new PrefsFile();
        using var game = new ClassicGame(storedLevel: 6, level: ["#####", "#...#", "#####"], prefs: file.Open());
        // NextStart reads the file while the first game is still open, so the value has to be on
        // disk already.
        Assert.Equal(6, file.NextStart().GetInt("CurrentLevel"));

        game.PlaySolution();

        // Killed on the level-end screen: the next start finds the level won.
        Assert.True(game.World.IsGameWin);
        Assert.Equal(7, file.NextStart().GetInt("CurrentLevel"));
    }

    [Fact]
    public void ALevelEndsOnlyOnceAndASecondEndIsLogged()
    {
        using var game = new ClassicGame(storedLevel: 3);
        var ends = new List<bool>();
        game.World.OnLevelEndEvent.AddListener(won =>
        {
            // Listeners hear of the end while the stored level is still the old one.
            Assert.Equal(3, game.Host.Prefs.GetInt("CurrentLevel"));
            ends.Add(won);
        });

        // The first end counts; the other two each log SecondEndMessage, which makes the count 2,
        // and FailGame cannot turn the win into a failure.
        game.World.WinGame();
        game.World.EndGame(true);
        game.World.FailGame();

        Assert.Equal([true], ends);
        Assert.Equal(2, game.Host.LogLines.Count(WorldManager.SecondEndMessage));
        Assert.Equal(4, game.Host.Prefs.GetInt("CurrentLevel"));
        // The running world keeps its own index until a reload, although the store has moved to 4.
        Assert.Equal(3, game.World.CurrentLevel);
        Assert.False(game.World.IsGameFailure);
    }

    [Fact]
    public void ALostLevelKeepsTheStoredLevel()
    {
        using var game = new ClassicGame(storedLevel: 2);
        var ends = new List<bool>();
        game.World.OnLevelEndEvent.AddListener(ends.Add);

        game.World.FailGame();

        Assert.Equal([false], ends);
        Assert.True(game.World.IsGameFailure && game.World.IsGameEnded && !game.World.IsGameWin);
        Assert.Equal(2, game.Host.Prefs.GetInt("CurrentLevel"));
    }

    [Fact]
    public void PaintingATileTwiceCountsOnce()
    {
        using var game = new ClassicGame(level: ["....", "...."]);
        var tile = game.FreeTiles.First(t => !t.IsPainted);

        tile.Paint();
        tile.Paint();

        // The start tile and this one make 2; the other six of the eight stay unpainted, so the
        // level goes on.
        Assert.Equal(2, game.GridManager.paintedFreeTiles);
        Assert.False(game.World.IsGameEnded);
    }

    [Fact]
    public void ADamagedNegativeStoredLevelPlaysAndCountsFromTheFirstLevel()
    {
        using var game = new ClassicGame(storedLevel: -3);

        Assert.Equal(1, game.World.LevelInfo.NumHuman);
        Assert.Equal(1, game.World.CurrentLevelNumHuman);
        Assert.Contains(game.Host.LogLines.Messages, m => m.Contains("below 0", StringComparison.Ordinal));

        game.World.WinGame();

        // Index -3 was played as 0, so the win stores 0 + 1 and not -3 + 1.
        Assert.Equal(1, game.Host.Prefs.GetInt("CurrentLevel"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void OnlyTheFirstLevelIsTheTutorial(int index, bool tutorial)
    {
        using var game = new ClassicGame(storedLevel: index);

        Assert.Equal(tutorial, game.World.IsTutorialLevel);
        Assert.Equal(index + 1, game.World.CurrentLevelNumHuman);
    }
}
