/*
 * Checks two displays fed by managers: the praise word for a combo and the running total with its
 * floating labels. Combo hits only build up a length, and OnFeverFire releases it and brings out
 * the word. Points go in through AddPoints and come out as a new total and as children of the
 * spawn anchor, so the tests read that anchor's children to see which labels are still alive.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Points;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Classic.Screens;

/// <summary>The praise word for a released combo and the points display with its floating awards.</summary>
public sealed class PraiseAndPointsTests
{
    /// <summary>
    /// Two hits earn nothing and 3 to 8 have a word each. From 9 on, the text carries the length
    /// plus one: 9 gives x10 and 12 gives x13.
    /// </summary>
    [Theory]
    [InlineData(2, "")]
    [InlineData(3, "COOL!")]
    [InlineData(4, "GREAT!")]
    [InlineData(5, "WOW!")]
    [InlineData(6, "NICE!")]
    [InlineData(7, "AMAZING!")]
    [InlineData(8, "FANTASTIC!")]
    [InlineData(9, "x10 OMG!")]
    [InlineData(12, "x13 OMG!")]
    public void AReleasedComboShowsItsPraise(int length, string expected)
    {
        using var game = new ClassicGame();
        var combo = ComboManager.GetInstance()!;
        var perfect = game.Host.Loop.FindObjectOfType<UPerfect>()!;
        game.Host.Tick();
        // Drops sounds played while the scene started, so combo_performed can be found only if the
        // release played it.
        game.Host.Audio.Clear();
        for (int i = 0; i < length; i++)
        {
            combo.OnGoodHit(false, false);
        }

        combo.OnFeverFire();
        game.Host.Tick();

        Assert.Equal(expected, perfect.messageText!.text);
        // The animation and the sound must go with the word: a combo too short for praise triggers
        // neither.
        Assert.Equal(expected != "", perfect._animator!.IsInState(UPerfect.PerfectState));
        Assert.Equal(expected != "", game.Host.Audio.PlayedNames.Contains("combo_performed"));
    }

    [Fact]
    public void EachAwardFloatsOneLabelOfItsKindGoneTenSecondsLater()
    {
        using var game = new ClassicGame(beforeLoad: g => g.Host.Prefs.SetInt("TotalScoreLevel", 30));
        var display = game.Host.Loop.FindObjectOfType<UGamePoints>()!;
        var anchor = display.pointsSpawnAnchor!.transform;
        Assert.Equal("30", display.targetText!.text);

        var points = game.Host.Loop.FindObjectOfType<GamePointsManager>()!;
        points.AddPoints(2, GamePointsManager.EGamePointsType.Simple);
        // Sets the first label four seconds apart from the later ones, so that each can be seen to
        // run out on its own time.
        game.Host.RunSeconds(4f);
        points.AddPoints(5, GamePointsManager.EGamePointsType.Combo);
        points.AddPoints(20, GamePointsManager.EGamePointsType.Fever);
        points.AddPoints(0, GamePointsManager.EGamePointsType.None);
        game.Host.Tick();

        // The stored 30 plus 2, 5 and 20 makes 57. The award of 0 with kind None changes nothing
        // and gets no label.
        Assert.Equal("57", display.targetText.text);
        Assert.Equal(["Simple Points", "Combo Points", "Fever Points"], anchor.Children.Select(c => c.gameObject.name));
        Assert.Equal("+20", anchor.Children.Last().gameObject.GetComponent<Text>()!.text);

        // The first label is now about 10.1 s old and gone, the other two only 6.1 s. Another 4.1
        // s takes those past ten seconds as well.
        game.Host.RunSeconds(6.1f);
        Assert.Equal(["Combo Points", "Fever Points"], anchor.Children.Select(c => c.gameObject.name));
        game.Host.RunSeconds(4.1f);
        Assert.Empty(anchor.Children);
    }

    [Fact]
    public void ALostLevelFloatsNothingAndKeepsTheShownTotal()
    {
        using var game = new ClassicGame(beforeLoad: g => g.Host.Prefs.SetInt("TotalScoreLevel", 30));
        var display = game.Host.Loop.FindObjectOfType<UGamePoints>()!;

        // The level is lost before the points are added, so the award has to be ignored by both
        // the total and the labels.
        game.World.FailGame();
        game.Host.Loop.FindObjectOfType<GamePointsManager>()!.AddPoints(4, GamePointsManager.EGamePointsType.Simple);
        game.Host.Tick();

        Assert.Equal("30", display.targetText!.text);
        Assert.Empty(display.pointsSpawnAnchor!.transform.Children);
    }
}
