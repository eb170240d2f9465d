/*
 * Drives the multi-house autoplay through the headless game until it asks the application to quit,
 * then reads the outcome from its counters, the log and the stored level. One test lets it play
 * two houses to the end; the other hides the next button between them and expects a reported
 * failure. Game time passes only inside RunUntil, so listeners attached after Begin are in place
 * before the first slide.
 */
using Tinta.Game.House.Autoplay;
using Tinta.Game.House.Screens;

namespace Tinta.Game.Tests.House;

/// <summary>The house autoplay through the pointer in the real scene, from house to house.</summary>
public sealed class HouseLevelsAutoplayTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(1 << 20)] // a session of 12 days: a float clock stood still there, and the next button was never reached
    public void ItPaintsHousesAndTapsNextIntoTheFollowingOneThenQuits(double startTimeSeconds)
    {
        using var game = new HouseFixture(houseLevel: 1, desktopRateLayer: false, startTimeSeconds: startTimeSeconds);
        game.LoadGameplay();
        var autoplay = HouseLevelsAutoplay.Begin(game.Loop, 2);
        var slides = new List<int>();
        autoplay.OnMidSlide += slides.Add;
        var shots = new List<string>();
        autoplay.KeepShots(shots.Add);

        Assert.True(game.Host.RunUntil(() => game.Loop.Application.QuitRequested, 120f));

        Assert.False(autoplay.Failed);
        Assert.True(autoplay.IsDone);
        Assert.Equal(2, autoplay.LevelsPlayed);
        Assert.Equal(2, autoplay.LevelsDone);
        // The names are sorted before comparing, so this proves which six shots were taken, not
        // the order they came in.
        Assert.Equal(new[] { "house-1-complete.png", "house-1-slide.png", "house-1-turn.png", "house-2-complete.png", "house-2-slide.png", "house-2-turn.png" }, shots.Order(StringComparer.Ordinal));
        Assert.Equal([1, 2], slides);
        // The stored level moves on once per painted house: 1 at the start, 2 and then 3 after
        // two.
        Assert.Equal(3, game.Host.Prefs.GetInt("level", 0));
        Assert.Equal(1, game.Host.LogLines.Count("House autoplay: level 2 completed (2/2)."));
    }

    [Fact]
    public void ANextButtonNoTapReachesFailsTheRunInsteadOfWaitingForever()
    {
        using var game = new HouseFixture(houseLevel: 2, desktopRateLayer: false);
        var c = game.LoadGameplay();
        var autoplay = HouseLevelsAutoplay.Begin(game.Loop, 2);
        Assert.True(game.Host.RunUntil(() => c.levelCompleted, 60f));
        // The button can only be hidden once the house is completed, in the gap before autoplay
        // taps it.
        c.ui_LevelCompleted!.GetComponent<UILevelCompleted>()!.nextButton!.gameObject.SetActive(false);

        Assert.True(game.Host.RunUntil(() => game.Loop.Application.QuitRequested, 10f));

        Assert.True(autoplay.Failed);
        Assert.True(autoplay.IsDone);
        Assert.Equal(1, autoplay.LevelsDone);
        Assert.True(game.Host.LogLines.Contains("the next button of house level 2"), string.Join("\n", game.Host.LogLines.Messages));
        // House 2 was painted, so the stored level is already 3 although the next button was never
        // tapped.
        Assert.Equal(3, game.Host.Prefs.GetInt("level", 0));
    }
}
