/*
 * Drives the rating prompts of the house scene through a HouseFixture built per test: load the
 * gameplay scene, then feed it taps, keys and simulated seconds. Whether a prompt opens depends on
 * the stored level, the fixture's desktop switch and a flag in the preferences, so the tests check
 * that flag beside the layer's active state. Taps on the close button depend on time: ClosePoint
 * gives its grown position, and the waits are worked out from the configured close delay.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House;
using Tinta.Game.House.Autoplay;
using Tinta.Game.House.Flow;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Screens;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Toolkit;
using Tinta.Game.Tests.Services.Toolkit;

namespace Tinta.Game.Tests.House;

/// <summary>The game's own rating layer in the real house scene on the desktop, with "rate_us_after_level" at its default 2.</summary>
public sealed class GameplayRateTests
{
    /// <summary>
    /// Must lie clear of the menu's controls: a tap here is expected to start the level, not to
    /// press a button.
    /// </summary>
    private static readonly Vector2 Open = new(540f, 1000f);

    private static AndroidRateController Layer(GameplayController c) => c.ui_AndroidRateLayer!.GetComponent<AndroidRateController>()!;

    // Where the close button stands once grown: its middle, near the popup's top right corner.
    private static Vector2 ClosePoint(HouseFixture game, AndroidRateController layer)
    {
        // First throws when the popup is not among the drawn graphics, so the layer has to be open
        // when this is called.
        var popup = Canvas.CollectDrawables(game.Loop).First(d => d.Graphic == layer.popup!.GetComponent<Graphic>()).ScreenBounds;
        var canvas = layer.GetComponentInParent<Canvas>()!;
        // The 85 units are canvas units, so they are scaled to screen pixels: at a scale factor of
        // 0.5 the point lies 42.5 pixels left of and below the corner.
        return new Vector2(popup.xMax, popup.yMax) - (new Vector2(85f, 85f) * canvas.GetMapping().ScaleFactor);
    }

    /// <summary>
    /// Level 2 equals the configured threshold and opens nothing, level 3 is the first past it, so
    /// the comparison is strict.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void PastRateUsAfterLevelTheGamesOwnLayerOpensAloneOnceAnInstallation(int level, bool opens)
    {
        using var game = new HouseFixture(houseLevel: level);
        Assert.Equal(2, OrvelConfigAccess.GetRateUsAfterLevel());
        var c = game.LoadGameplay();

        Assert.False(Var.IsMobile());
        Assert.Equal(opens, c.ui_AndroidRateLayer!.activeSelf);
        Assert.Empty(game.Loop.FindObjectsOfType<OrvelRatePopup>());
        Assert.Equal(opens ? 1 : 0, game.Host.Prefs.GetInt(GameplayController.AndroidRateShownKey, 0));
        if (opens)
        {
            // The extra 0.6 seconds let the close button finish growing; a tap before the delay
            // has run out is ignored.
            game.Host.RunSeconds(OrvelConfigAccess.GetAndroidRatePopupCloseDelay() + 0.6f);
            game.Host.Tap(ClosePoint(game, Layer(c)), holdFrames: 2);
            Assert.False(c.ui_AndroidRateLayer.activeSelf);
        }

        game.Host.Tap(Open);
        game.Host.Tick();
        Assert.True(c.levelStarted);

        // The scene's next start on this installation, a level further on: the prompts come then only if they never came.
        game.Host.Prefs.SetInt("level", level + 1);
        // Both loads share one set of preferences. Level 2 has become 3 with the flag still unset,
        // so the layer opens now; level 3 has become 4 with the flag set, so it stays closed.
        // Either way the flag ends at 1.
        var next = game.LoadGameplay();
        Assert.Equal(!opens, next.ui_AndroidRateLayer!.activeSelf);
        Assert.Empty(game.Loop.FindObjectsOfType<OrvelRatePopup>());
        Assert.Equal(1, game.Host.Prefs.GetInt(GameplayController.AndroidRateShownKey, 0));
    }

    [Fact]
    public void WithTheDesktopSwitchOffNeitherPromptOpensAndTheInstallationKeepsItsOne()
    {
        using var game = new HouseFixture(houseLevel: 3, desktopRateLayer: false);
        var c = game.LoadGameplay();

        Assert.False(c.ui_AndroidRateLayer!.activeSelf);
        Assert.Empty(game.Loop.FindObjectsOfType<OrvelRatePopup>());
        // Level 3 would qualify, yet the flag stays 0: a start that shows no prompt does not use
        // up the single showing.
        Assert.Equal(0, game.Host.Prefs.GetInt(GameplayController.AndroidRateShownKey, 0));
    }

    [Fact]
    public void WhereTheGamesOwnLayerIsNotShownTheToolkitsPopupIsTheOnePrompt()
    {
        using var game = new HouseFixture(houseLevel: 3, desktopRateLayer: false);
        var c = game.LoadGameplay();
        // With the layer's reference gone, the direct call below has only the toolkit's popup to
        // fall back on.
        c.ui_AndroidRateLayer = null;

        c.showCustomeAndroidRate();

        var popup = Assert.Single(game.Loop.FindObjectsOfType<OrvelRatePopup>());
        game.Host.TapOn(popup.laterButton!);
        game.Host.Tick();
        Assert.Empty(game.Loop.FindObjectsOfType<OrvelRatePopup>());
    }

    [Fact]
    public void UntilItsCloseButtonHasGrownTheLayerHoldsTheStartMenuAndTheBackKey()
    {
        using var game = new HouseFixture(houseLevel: 3);
        var c = game.LoadGameplay();
        float opened = game.Loop.Time.time;
        var layer = Layer(c);
        // Stops 0.2 seconds short of the close delay, counting from the opening and taking off
        // whatever time has already passed.
        game.Host.RunSeconds(OrvelConfigAccess.GetAndroidRatePopupCloseDelay() - 0.2f - (game.Loop.Time.time - opened));
        var close = ClosePoint(game, layer);

        // Three inputs in a row have to be swallowed: the close tap, Escape, which would otherwise
        // bring the exit layer, and the tap that would start the level.
        game.Host.Tap(close, holdFrames: 2);
        game.Host.PressKey(KeyCode.Escape);
        game.Host.Tap(Open);
        game.Host.Tick();
        Assert.True(c.ui_AndroidRateLayer!.activeSelf);
        Assert.False(c.ui_ExitLayer!.activeSelf);
        Assert.False(c.levelStarted);

        // From 0.2 seconds before the delay this reaches at least 0.5 seconds past it, so the same
        // tap at the same point now closes the layer.
        game.Host.RunSeconds(0.7f);
        game.Host.Tap(close, holdFrames: 2);
        Assert.False(c.ui_AndroidRateLayer.activeSelf);
    }

    [Fact]
    public void TheKeyboardAloneWalksTheMenuAndTheLayerInReadingOrderAndRates()
    {
        using var game = new HouseFixture(houseLevel: 3);
        game.Host.Prefs.SetString(GameAds.RateKey, "https://store.example/tinta");
        var c = game.LoadGameplay();
        var layer = Layer(c);
        game.Host.RunSeconds(OrvelConfigAccess.GetAndroidRatePopupCloseDelay() + 0.6f);
        var events = EventSystem.current!;

        // Presses Tab the given number of times and collects the name selected after each press.
        // It also checks that the focused graphic is the selected button's target graphic, so what
        // is highlighted cannot drift from what a key would press.
        List<string> Walk(int presses)
        {
            var names = new List<string>();
            for (int i = 0; i < presses; i++)
            {
                game.Host.PressKey(KeyCode.Tab);
                names.Add(events.currentSelectedGameObject!.name);
                Assert.Same(events.currentSelectedGameObject.GetComponent<Button>()!.targetGraphic, EventSystem.FocusedGraphic(game.Loop));
            }

            return names;
        }

        // The rate button waits for a star; the close button sits above the stars, so it comes first.
        Assert.Equal(["Close", "Star 1", "Star 2", "Star 3", "Star 4", "Star 5", "Close"], Walk(7));
        // Focus stands on Close after the first walk, so five more presses end on Star 5, which
        // Return then selects.
        Walk(5);
        game.Host.PressKey(KeyCode.Return);
        Assert.Equal(5, layer.selectedStars);
        // With a star chosen the rate button joins the order right after Star 5, one press away.
        Assert.Equal(["Rate"], Walk(1));
        game.Host.PressKey(KeyCode.Space);
        Assert.Equal(["https://store.example/tinta"], game.Host.Links.Opened);
        game.Host.RunSeconds(0.6f);
        Assert.False(c.ui_AndroidRateLayer!.activeSelf);

        // Once the layer is closed the menu's three buttons form the whole ring, so the fourth
        // press is back on Settings.
        Assert.Equal(["Settings", "tap_to_play", "Classic Mode", "Settings"], Walk(4));
    }

    [Theory]
    [InlineData(5, "https://store.example/tinta", true)]
    [InlineData(5, "market://details?id=com.tinta.game", false)] // no such page on a desktop
    [InlineData(5, "mailto:help@example.org", false)]
    [InlineData(5, "", false)]
    [InlineData(4, "http://store.example/tinta", true)]
    [InlineData(3, "https://store.example/tinta", false)]
    public void RatePastThreeStarsOpensTheStorePageWhenItIsAWebAddressAndClosesLater(int stars, string link, bool opens)
    {
        using var game = new HouseFixture(houseLevel: 3);
        game.Host.Prefs.SetString(GameAds.RateKey, link);
        var c = game.LoadGameplay();
        var layer = Layer(c);
        game.Host.RunSeconds(1.5f);

        // The stars are counted from 1 but the array from 0: five stars is the element at 4.
        game.Host.TapOn(layer.stars[stars - 1]);
        Assert.Equal(stars, layer.selectedStars);
        game.Host.TapOn(layer.rateButton!);

        Assert.Equal(opens ? [link] : [], game.Host.Links.Opened);
        // Above three stars the layer lingers: still open after 0.4 seconds, gone by 0.55, whether
        // or not a page opened. With three stars it is already closed when the tap returns.
        if (stars > 3)
        {
            game.Host.RunSeconds(0.4f);
            Assert.True(c.ui_AndroidRateLayer!.activeSelf);
            game.Host.RunSeconds(0.15f);
        }

        Assert.False(c.ui_AndroidRateLayer!.activeSelf);
    }

    [Fact]
    public void HouseAutoplayClosesTheRatingLayerThroughItsButtonAndStartsTheLevel()
    {
        using var game = new HouseFixture(houseLevel: 3);
        var c = game.LoadGameplay();
        var autoplay = HouseLevelsAutoplay.Begin(game.Loop, 1);
        int rated = 0;
        // Stays 0 unless the event fires, so the later check for 3 proves both that it was raised
        // and for which level.
        autoplay.OnRatingLayer += level => rated = level;

        Assert.True(game.Host.RunUntil(() => c.levelStarted, OrvelConfigAccess.GetAndroidRatePopupCloseDelay() + 3f));

        Assert.False(c.ui_AndroidRateLayer!.activeSelf);
        Assert.Empty(game.Loop.FindObjectsOfType<OrvelRatePopup>());
        Assert.Equal(3, rated);
        Assert.False(autoplay.Failed);
        // The two log lines tell the paths apart: none for the toolkit's popup, exactly one for
        // the game's own layer.
        Assert.Equal(0, game.Host.LogLines.Count("House autoplay: closed the toolkit's rating popup of house level 3."));
        Assert.Equal(1, game.Host.LogLines.Count("House autoplay: closed the rating layer of house level 3."));
        Assert.Empty(game.Host.Links.Opened);
    }
}
