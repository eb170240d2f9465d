/*
 * Shows a popup over running play, sends it drags, keys and controller pushes, and checks that the
 * game beneath has not changed. Open and OpenRateLayer bring a dialog up and return a Popup, which
 * can tell whether it still shows and close it with a tap on its own button. The tests record the
 * state of play before the popup, compare it while the popup shows and again some time after it
 * closes, and then play on to prove that the same input works. The last test checks drawing order
 * and input between the level end card and the rate popup.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.Flow;
using Tinta.Game.House.Screens;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Toolkit;
using Tinta.Game.Tests.Classic.Play;
using Tinta.Game.Tests.House;
using Tinta.Game.Tests.Services.Toolkit;

namespace Tinta.Game.Tests.Foundation.Ui;

/// <summary>
/// While a popup, dialog, announcement or video shows, the drags, keys and controller pushes of play are its alone: nothing moves,
/// nothing is scored, and nothing rolls by itself once it has closed.
/// </summary>
public sealed class PopupsHoldPlayTests
{
    /// <summary>
    /// Open handles these except HouseRateLayer, for which it throws: that one needs the gameplay
    /// controller and goes through OpenRateLayer.
    /// </summary>
    public enum Shown
    {
        RatePopup,
        HouseUnlock,
        ConsentScreen,
        ToolkitRatePopup,
        VideoOverlay,
        QuitDialog,
        HouseRateLayer,
    }

    private static readonly KeyCode[] PlayKeys =
        [KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.D, KeyCode.W, KeyCode.A, KeyCode.S];

    /// <summary>
    /// Y points up here: Way turns (0, 1) into the d-pad's up button.
    /// </summary>
    private static readonly Vector2[] DragWays = [new(1f, 0f), new(0f, 1f), new(-1f, 0f), new(0f, -1f)];

    // The mouse resting outside the window, as when the keyboard alone plays: nothing on screen lies under it.
    private static readonly Vector2 Away = new(-40f, -40f);

    /// <summary>
    /// The level decides what comes up by itself: the rate popup at 5 and the house unlock at 51.
    /// At level 2 the test opens the dialog.
    /// </summary>
    [Theory]
    [InlineData(Shown.RatePopup, 5)]
    [InlineData(Shown.HouseUnlock, 51)]
    [InlineData(Shown.ConsentScreen, 2)]
    [InlineData(Shown.ToolkitRatePopup, 2)]
    [InlineData(Shown.VideoOverlay, 2)]
    [InlineData(Shown.QuitDialog, 2)]
    public void InClassicModeDragsAndKeysUnderAPopupNeitherRollNorScoreNorWait(Shown shown, int level)
    {
        using var game = new ClassicGame(storedLevel: level);
        var host = game.Host;
        var hint = host.Loop.FindObjectOfType<UHint>()!;
        // The hint's plan must be ready first, or a missing arrow later would only mean that there
        // was nothing to show yet.
        ClassicGame.WaitAside(() => hint.PlanReady);
        var world = game.World;
        var start = game.Ball;
        host.ConnectGamepad();
        var popup = Open(host, shown);

        foreach (var way in DragWays)
        {
            // Three units of the field is the length of the drag, converted to pixels; the half
            // second after it lets a roll show itself.
            host.Drag(new Vector2(540f, 960f), new Vector2(540f, 960f) + way * 3f * ClassicGame.PixelsPerUnit);
            host.RunSeconds(0.5f);
        }

        // With the pointer away, the keys must be held back by the popup itself and not because
        // the pointer happens to lie over it.
        MoveAway(host);
        foreach (var key in PlayKeys.Append(KeyCode.H).Append(KeyCode.R))
        {
            host.PressKey(key);
        }

        PushEveryWay(host);

        host.Tick(3);
        Assert.True(popup.Showing());
        // The same world object means that no level was reloaded under the popup.
        Assert.Same(world, game.World);
        Assert.Equal(start, game.Ball);
        Assert.False(game.Controller.IsMoving);
        // 1 is the count before any roll.
        Assert.Equal(1, game.GridManager.paintedFreeTiles);
        Assert.Equal(0, host.Prefs.GetInt("TotalScoreLevel"));
        Assert.False(hint.arrow!.activeSelf);

        popup.Close();
        Assert.False(popup.Showing());
        // No input is given in this time, so a push that had been kept for later would roll the
        // ball now and be noticed.
        host.RunSeconds(1.5f);
        Assert.Equal(start, game.Ball);
        Assert.Equal(1, game.GridManager.paintedFreeTiles);

        // Play goes on at once, by key and by swipe.
        host.PressKey(KeyCode.H);
        Assert.True(hint.arrow.activeSelf);
        // The first step of a solved plan is a way the ball can roll, so this swipe has to move
        // it.
        var first = AutoplayPlanner.Solve(AutoplayPlanner.FieldOf(game.Grid))[0];
        game.Swipe(first);
        Assert.NotEqual(start, game.Ball);
    }

    [Theory]
    [InlineData(Shown.HouseRateLayer)]
    [InlineData(Shown.ConsentScreen)]
    [InlineData(Shown.ToolkitRatePopup)]
    [InlineData(Shown.VideoOverlay)]
    [InlineData(Shown.QuitDialog)]
    public void InHouseModeDragsAndKeysUnderAPopupLeaveThePainterWhereItStands(Shown shown)
    {
        using var game = new HouseFixture(houseLevel: 2);
        var host = game.Host;
        var c = game.LoadGameplay();
        host.Tap(new Vector2(540f, 1000f));
        host.Tick();
        Assert.True(c.levelStarted);
        var wall = c.house!.walls[0];
        // The painter takes no input until its wall can be painted; without this wait the popup
        // would get credit for the stillness.
        Assert.True(host.RunUntil(() => wall.canPaint, 2f));
        host.RunSeconds(0.5f);
        var board = wall.board!;
        // Tiles may be painted already at this point, so the later checks compare with this count
        // and not with zero.
        int painted = board.tiles.Count(t => t.isPainted);
        host.ConnectGamepad();
        var popup = shown == Shown.HouseRateLayer ? OpenRateLayer(host, c) : Open(host, shown);

        foreach (var way in DragWays)
        {
            host.Drag(new Vector2(540f, 1000f), new Vector2(540f, 1000f) + way * 200f);
            host.RunSeconds(0.5f);
        }

        MoveAway(host);
        foreach (var key in PlayKeys)
        {
            host.PressKey(key);
            host.RunSeconds(0.3f);
        }

        PushEveryWay(host);
        host.RunSeconds(0.3f);
        Assert.True(popup.Showing());
        Assert.False(board.painterIsMovingNow);
        Assert.Equal(painted, board.tiles.Count(t => t.isPainted));

        popup.Close();
        host.RunSeconds(1.5f);
        Assert.Equal(painted, board.tiles.Count(t => t.isPainted));

        // The keys cover the four directions twice, so one of them must lead to unpainted tiles.
        // This also shows that the keys were live and only the popup held them back.
        foreach (var key in PlayKeys)
        {
            host.PressKey(key);
            host.RunSeconds(1f);
        }

        Assert.True(board.tiles.Count(t => t.isPainted) > painted);
    }

    [Fact]
    public void TheLevelEndCardNeverDrawsOverTheRatePopup()
    {
        using var game = new ClassicGame(storedLevel: 5);
        var settings = game.Host.Loop.FindObjectOfType<USettings>()!;
        var card = game.Host.Loop.FindObjectOfType<UNextLevel>()!;
        Assert.True(settings.IsRatePopupOpen);

        game.World.WinGame();
        // Waits until the card's button would accept a press, so that only the popup can keep the
        // press away from it.
        Assert.True(game.Host.RunUntil(() => card.restartButton!.interactable, 3f));

        var drawn = Canvas.CollectDrawables(game.Host.Loop).Select(d => d.Graphic.gameObject).ToList();
        int button = drawn.IndexOf(card.restartButton!.gameObject);
        int popup = drawn.IndexOf(settings.ratePopup!);
        // What comes later in the list is drawn on top. With the popup at index 14 the button must
        // lie in 0 to 13; a button that is not drawn gives -1 and fails too.
        Assert.InRange(button, 0, popup - 1);

        // Enter and the pointer reach the popup, not the card under it.
        var world = game.World;
        game.Host.PressKey(KeyCode.Return);
        game.Host.TapOn(card.restartButton!);
        game.Host.Tick(2);
        Assert.Same(world, game.World);
    }

    /// <summary>
    /// Showing is evaluated afresh at each call, and Close taps the dialog's own button as a player
    /// would.
    /// </summary>
    private sealed record Popup(Func<bool> Showing, Action Close);

    // A controller's pushes (its d-pad and its stick) and its hint button, none of which may reach play.
    private static void PushEveryWay(HeadlessHost host)
    {
        foreach (var way in DragWays)
        {
            // The empty frame releases the d-pad before the stick is pushed. The stick's frames
            // are only queued, and the tick below then runs exactly as many frames as are waiting.
            host.Input.Enqueue(new ScriptedFrame { PadPressed = [Way(way)], PadHeld = [Way(way)] });
            host.Input.Enqueue(new ScriptedFrame());
            host.PushStick(way, runFrames: false);
            host.Tick(host.Input.QueuedFrames);
        }

        host.PressButton(GamepadButton.Y);
    }

    private static GamepadButton Way(Vector2 way) =>
        way.X > 0f ? GamepadButton.DPadRight : way.X < 0f ? GamepadButton.DPadLeft : way.Y > 0f ? GamepadButton.DPadUp : GamepadButton.DPadDown;

    private static void MoveAway(HeadlessHost host)
    {
        host.Input.Enqueue(new ScriptedFrame { Pointer = Away });
        host.Tick();
    }

    /// <summary>
    /// The rate popup and the house unlock are expected to be up already and are only looked up;
    /// the others are created or opened here. The caller's host must have a scene loaded.
    /// </summary>
    private static Popup Open(HeadlessHost host, Shown shown)
    {
        var loop = host.Loop;
        switch (shown)
        {
            case Shown.RatePopup:
                var settings = loop.FindObjectOfType<USettings>()!;
                Assert.True(settings.IsRatePopupOpen);
                return new Popup(() => settings.IsRatePopupOpen, () => host.TapOn(settings.ratePopup!.GetComponent<Game.SceneBuilders.Classic.SettingsTemplate.RateButtons>()!.later!));
            case Shown.HouseUnlock:
                var unlock = loop.FindObjectOfType<UnlockTrellowPanel>()!;
                // This panel stops game time, so time-based movement stands still until it is
                // closed.
                Assert.Equal(0f, loop.Time.timeScale);
                return new Popup(() => unlock.gameObject.activeSelf, () => host.TapOn(unlock.closeButton!));
            case Shown.ConsentScreen:
                var consent = OrvelConsentScreen.Create().GetComponent<OrvelConsentScreen>()!;
                consent.gameObject.SetActive(true);
                host.Tick();
                return new Popup(() => consent.gameObject.activeSelf, () => host.TapOn(consent.acceptButton!));
            case Shown.ToolkitRatePopup:
                var rate = OrvelRatePopup.Show(string.Empty);
                host.Tick();
                return new Popup(() => rate.IsAlive(), () => host.TapOn(rate.laterButton!));
            case Shown.VideoOverlay:
                var video = RewardedVideoOverlay.Create(new GameObject(loop, "Ads").transform);
                // Thirty seconds outlast the input of either test, so the video cannot end by
                // itself before the popup is checked.
                video.Play("A video", 30f, Color.black, (_, _) => { });
                host.Tick();
                return new Popup(() => video.IsPlaying, () => host.TapOn(video.CloseButton!));
            case Shown.QuitDialog:
                host.PressKey(KeyCode.Escape);
                var dialog = loop.FindObjectOfType<ExitLayerController>()!;
                host.RunSeconds(0.6f);
                return new Popup(() => dialog.IsOpen, () => host.TapOn(dialog.noButton!.GetComponent<Button>()!));
            default:
                throw new ArgumentOutOfRangeException(nameof(shown), shown, null);
        }
    }

    private static Popup OpenRateLayer(HeadlessHost host, GameplayController c)
    {
        c.showCustomeAndroidRate();
        var layer = c.ui_AndroidRateLayer!.GetComponent<AndroidRateController>()!;
        // The layer can be closed only after a delay, and Close relies on that having passed.
        host.RunSeconds(2.7f);
        Assert.True(layer.CanClose);
        return new Popup(() => layer.gameObject.activeSelf, () => host.TapOn(layer.closeButton!));
    }
}
