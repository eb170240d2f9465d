/*
 * Plays house mode through a scripted gamepad: the start menu, the painting of walls, and the
 * settings, consent, rating and exit layers. Each test sets up a HouseFixture, connects the
 * gamepad and calls LoadGameplay, which returns the controller whose flags and layers it then
 * reads. The desktop rate layer is switched off except where rating is the subject, so that the
 * menu is on top after the load. Tests of layers check after a press that the layer on top reacted
 * and that what lies under it, the painter included, was left alone.
 */
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Play;
using Tinta.Game.House.Flow;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Screens;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Toolkit;
using Tinta.Game.Tests.House;

namespace Tinta.Game.Tests.Foundation.Controls;

/// <summary>House mode with a controller alone: from the start menu through four walls to the next house, and every layer answered with it.</summary>
public sealed class HouseControllerTests
{
    [Theory]
    [InlineData(PadWay.DPad)]
    [InlineData(PadWay.Stick)]
    public void APlaysFromTheMenu_PushesPaintEveryWall_AndAPressesNext(PadWay way)
    {
        using var game = new HouseFixture(houseLevel: 2, desktopRateLayer: false);
        var host = game.Host;
        host.ConnectGamepad();
        var c = game.LoadGameplay();

        // Before play a push has nothing to move; A (Enter's button) plays, as a tap does.
        host.Push(EDirection.Right, way);
        Assert.False(c.levelStarted);
        host.PressButton(GamepadButton.A);
        Assert.True(c.levelStarted);

        int pushes = 0;
        while (!c.levelCompleted)
        {
            // Waits for a wall that is ready for a push, meaning that it can be painted and its
            // painter is shown and at rest, or for the end of the house. Without that second way
            // out, the wait after the last stroke would run into its limit and fail.
            Assert.True(host.RunUntil(() => c.levelCompleted || c.currentWall is { canPaint: true, board: { painterIsMovingNow: false, painter.gameObject.activeSelf: true } }, 5f));
            if (c.levelCompleted)
            {
                break;
            }

            var board = c.currentWall!.board!;
            // Each push is planned from the board as it stands now, because the current wall
            // changes during the loop. A cell without a tile counts as painted, so the planner
            // does not try to reach it.
            var d = AutoplayPlanner.NextMove(board.Cells, new CellPos(board.painter!.x_pos, board.painter.z_pos), (x, z) => board.GetTile(x, z)?.isPainted ?? true);
            Assert.NotEqual(EDirection.None, d);
            host.Push(d, way);
            // Limits the loop, so that a wall which never gets finished fails the test instead of
            // hanging it.
            Assert.True(++pushes < 200, "the house was not painted");
        }

        Assert.All(c.house!.walls, w => Assert.True(w.isFullyPainted));
        // Completing house 2 stores 3 as the level to play next.
        Assert.Equal(3, host.Prefs.GetInt("level", 0));
        var next = c.ui_LevelCompleted!.GetComponent<UILevelCompleted>()!.nextButton!;
        // The next button grows in, so A waits until it is close to full size.
        Assert.True(host.RunUntil(() => next.transform.localScale.X > 0.9f, 4f));
        host.PressButton(GamepadButton.A);
        // The next house comes with a new controller, so the old one is ruled out and the level is
        // read from the new instance.
        Assert.True(host.RunUntil(() => GameplayController.GetInstance() is { } now && now != c && now.level == 3, 5f));
    }

    [Fact]
    public void TheMenusControlsAreWalkedWithTheDPad_AndStartOpensTheSettings()
    {
        using var game = new HouseFixture(houseLevel: 2, desktopRateLayer: false);
        var host = game.Host;
        host.ConnectGamepad();
        var c = game.LoadGameplay();

        // The first push lands on the play button (the menu's default); the gear is above it, classic below.
        Assert.Equal("tap_to_play", host.FocusAfter(EDirection.Down));
        Assert.Equal("Settings", host.FocusAfter(EDirection.Up));
        Assert.Equal("tap_to_play", host.FocusAfter(EDirection.Down));
        Assert.Equal("Classic Mode", host.FocusAfter(EDirection.Down));
        Assert.Equal("tap_to_play", host.FocusAfter(EDirection.Up));
        Assert.Equal("Settings", host.FocusAfter(EDirection.Up));
        // Six pushes have moved the focus and nothing else.
        Assert.False(c.levelStarted);

        host.PressButton(GamepadButton.Start);
        Assert.True(c.ui_SettingsLayer!.activeSelf);
        host.PressButton(GamepadButton.Start);
        Assert.False(c.ui_SettingsLayer.activeSelf);
        // The walk above ended on the gear, so A opening the layer again shows that the focus came
        // back there after Start had closed it.
        host.PressButton(GamepadButton.A);
        Assert.True(c.ui_SettingsLayer.activeSelf);
        host.PressButton(GamepadButton.B);
        Assert.False(c.ui_SettingsLayer.activeSelf);
        Assert.False(c.levelStarted);
        Assert.False(host.Loop.Application.QuitRequested);
    }

    [Fact]
    public void DuringPlayStartOpensTheSettingsLayer_WhichHoldsThePainter()
    {
        using var game = new HouseFixture(houseLevel: 2, desktopRateLayer: false);
        var host = game.Host;
        host.ConnectGamepad();
        var c = game.LoadGameplay();
        host.PressButton(GamepadButton.A);
        var wall = c.house!.walls[0];
        // The painter has to be at rest before the tiles are counted, or a stroke still under way
        // could raise the count later and look like a push that got through.
        Assert.True(host.RunUntil(() => wall.canPaint && !wall.board!.painterIsMovingNow, 3f));
        int painted = wall.board!.tiles.Count(t => t.isPainted);

        host.PressButton(GamepadButton.Start);
        Assert.True(c.ui_SettingsLayer!.activeSelf);
        host.RunSeconds(0.6f);
        // All four directions are tried with both the d-pad and the stick, so whichever way is
        // open to the painter is among them.
        foreach (var d in new[] { EDirection.Up, EDirection.Right, EDirection.Down, EDirection.Left })
        {
            host.Push(d);
            host.Push(d, PadWay.Stick);
        }

        host.RunSeconds(1f);
        Assert.Equal(painted, wall.board.tiles.Count(t => t.isPainted));

        // The pushes moved the focus within the layer; Back is the lowest of its buttons.
        for (int i = 0; i < 4 && Pad.Focused != "Back"; i++)
        {
            host.FocusAfter(EDirection.Down);
        }

        Assert.Equal("Back", Pad.Focused);
        host.PressButton(GamepadButton.A);
        Assert.False(c.ui_SettingsLayer.activeSelf);

        // The same four directions with the layer closed must paint something. The pause after
        // each push gives the stroke time to end before the next one.
        foreach (var d in new[] { EDirection.Up, EDirection.Right, EDirection.Down, EDirection.Left })
        {
            host.Push(d);
            host.RunSeconds(0.8f);
        }

        Assert.True(wall.board.tiles.Count(t => t.isPainted) > painted);
    }

    [Fact]
    public void ThePrivacyButtonAsksForConsentAgain_AndTheControllerAcceptsIt()
    {
        using var game = new HouseFixture(houseLevel: 2, desktopRateLayer: false);
        var host = game.Host;
        // With a value stored beforehand, the null read after Privacy is pressed shows that the
        // consent was cleared, and the true at the end comes from Accept.
        host.Prefs.SetInt("orvel_gdpr_consent", 0);
        host.ConnectGamepad();
        var c = game.LoadGameplay();

        host.PressButton(GamepadButton.Start);
        host.RunSeconds(0.6f);
        Assert.Equal("Sound", host.FocusAfter(EDirection.Down));
        Assert.Equal("Options", host.FocusAfter(EDirection.Down));
        Assert.Equal("Privacy", host.FocusAfter(EDirection.Down));
        host.PressButton(GamepadButton.A);
        var consent = host.Loop.FindObjectOfType<OrvelConsentScreen>()!;
        Assert.True(consent.gameObject.activeSelf);
        Assert.Null(Orvel.gdprConsent);

        // The consent screen cannot be sent away: B asks to quit over it, and leaves the layer under it alone.
        host.PressButton(GamepadButton.B);
        Assert.True(c.ui_ExitLayer!.activeSelf);
        Assert.True(c.ui_SettingsLayer!.activeSelf);
        // A second B takes back the question about quitting and leaves the consent screen
        // standing.
        host.PressButton(GamepadButton.B);
        Assert.False(c.ui_ExitLayer.activeSelf);
        Assert.True(consent.gameObject.activeSelf);

        // Its buttons side by side, accept on the right.
        Assert.Equal("Decline", host.FocusAfter(EDirection.Right));
        Assert.Equal("Accept", host.FocusAfter(EDirection.Right));
        host.PressButton(GamepadButton.A);
        Assert.False(consent.gameObject.activeSelf);
        Assert.True(Orvel.gdprConsent);

        // Back on the settings layer; B closes it.
        Assert.True(c.ui_SettingsLayer.activeSelf);
        Assert.Equal("Sound", host.FocusAfter(EDirection.Down));
        host.PressButton(GamepadButton.B);
        Assert.False(c.ui_SettingsLayer.activeSelf);
        Assert.False(host.Loop.Application.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRatingLayerIsRatedOrClosedWithTheController(bool rate)
    {
        using var game = new HouseFixture(houseLevel: 3);
        var host = game.Host;
        host.Prefs.SetString(GameAds.RateKey, "https://store.example/tinta");
        host.ConnectGamepad();
        var c = game.LoadGameplay();
        var layer = c.ui_AndroidRateLayer!.GetComponent<AndroidRateController>()!;
        Assert.True(layer.gameObject.activeSelf);

        // Until its close button has grown in, B leaves it up.
        host.PressButton(GamepadButton.B);
        Assert.True(layer.gameObject.activeSelf);
        Assert.False(c.ui_ExitLayer!.activeSelf);
        // Waits out the configured delay and then a little longer, so that the close button is
        // ready to be used.
        host.RunSeconds(OrvelConfigAccess.GetAndroidRatePopupCloseDelay() + 0.6f);

        if (rate)
        {
            // The close button comes first in reading order, the stars under it.
            Assert.Equal("Close", host.FocusAfter(EDirection.Down));
            Assert.Equal("Star 5", host.FocusAfter(EDirection.Down));
            Assert.Equal("Star 4", host.FocusAfter(EDirection.Left));
            // Left and right walk along the row of stars. Ending on the fifth makes A set
            // selectedStars to 5, and Rate is then the next stop below.
            Assert.Equal("Star 5", host.FocusAfter(EDirection.Right));
            host.PressButton(GamepadButton.A);
            Assert.Equal(5, layer.selectedStars);
            Assert.Equal("Rate", host.FocusAfter(EDirection.Down));
            host.PressButton(GamepadButton.A);
            Assert.Equal(["https://store.example/tinta"], host.Links.Opened);
            host.RunSeconds(0.6f);
        }
        else
        {
            // Closing with B takes effect without a wait and must open no link.
            host.PressButton(GamepadButton.B);
            Assert.Empty(host.Links.Opened);
        }

        // Both ways end on an untouched menu: the layer is gone, no question about quitting was
        // raised by B, and no level was started.
        Assert.False(layer.gameObject.activeSelf);
        Assert.False(c.ui_ExitLayer.activeSelf);
        Assert.False(c.levelStarted);
    }

    [Fact]
    public void BOnTheMenuAsksBeforeQuitting_AndNoIsTheControllersFirstStop()
    {
        using var game = new HouseFixture(houseLevel: 2, desktopRateLayer: false);
        var host = game.Host;
        host.ConnectGamepad();
        var c = game.LoadGameplay();

        host.PressButton(GamepadButton.B);
        Assert.True(c.ui_ExitLayer!.activeSelf);
        host.RunSeconds(0.6f);
        // Nothing has the focus yet, so the first A only places it on No and the second one
        // presses it. Pressing A twice in haste therefore does not quit the game.
        host.PressButton(GamepadButton.A);
        Assert.Equal("No", Pad.Focused);
        host.PressButton(GamepadButton.A);
        Assert.False(c.ui_ExitLayer.activeSelf);
        Assert.False(c.levelStarted);
        Assert.False(host.Loop.Application.QuitRequested);

        // Back on the menu, A plays: its default is the play button.
        host.PressButton(GamepadButton.A);
        Assert.True(c.levelStarted);
    }
}
