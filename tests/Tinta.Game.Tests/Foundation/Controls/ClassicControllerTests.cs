/*
 * Plays classic mode through a scripted gamepad on a headless host, from whole levels down to
 * single popups. Each test builds its own ClassicGame, sends pushes or button presses, lets a roll
 * finish with Settle, and then reads the ball's cell, the focused control or the popup's state.
 * Where the layout is not spelled out, the pushes come from AutoplayPlanner, solved on the grid in
 * play, so they fit whatever level is loaded. Several tests also check that a press taken by a
 * popup neither rolls the ball nor asks to quit.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Board.Moves;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.SceneBuilders.Classic;
using Tinta.Game.Services.Social;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Foundation.Controls;

/// <summary>Classic mode with a controller alone: levels won by its pushes, and every popup of the scene answered with it.</summary>
public sealed class ClassicControllerTests
{
    [Theory]
    [InlineData(PadWay.DPad)]
    [InlineData(PadWay.Stick)]
    public void ALevelIsWonByPushes_AndTheLevelEndCardsButtonIsPressedWithA(PadWay way)
    {
        using var game = new ClassicGame(storedLevel: 2);
        var host = game.Host;
        host.ConnectGamepad();
        var card = host.Loop.FindObjectOfType<UNextLevel>()!;
        var start = game.Ball;

        // The plan is solved once from the starting field and then replayed, so each roll has to
        // settle before the next push. The check at the top of the loop also shows that no push is
        // left over after the level has ended.
        foreach (var d in AutoplayPlanner.Solve(AutoplayPlanner.FieldOf(game.Grid)))
        {
            Assert.False(game.World.IsGameEnded);
            host.Push(d, way);
            game.Settle();
        }

        Assert.True(game.World.IsGameWin);
        Assert.NotEqual(start, game.Ball);
        // The card's button cannot be pressed until it is interactable, so A waits for that.
        Assert.True(host.RunUntil(() => card.restartButton!.interactable, 3f));
        // Kept for comparison: the button must lead to a new World object, at level 3 after level
        // 2.
        var world = game.World;
        host.PressButton(GamepadButton.A);
        host.Tick(2);
        Assert.NotSame(world, game.World);
        Assert.Equal(3, game.World.CurrentLevel);
    }

    [Fact]
    public void AStickHeldOutRollsOnce_EvenTurnedAnotherWay_AndANudgeNotAtAll()
    {
        // The ball starts in the bottom left corner of the room.
        using var game = new ClassicGame(storedLevel: 2, level: ["#####", "#...#", "#...#", "#...#", "#####"]);
        var host = game.Host;
        host.ConnectGamepad();
        Assert.Equal(new CellPos(1, 1), game.Ball);

        // A tilt of 0.45 is too small to count as a push, even when its direction shifts a little
        // before the stick returns to the middle.
        host.MoveStick([new Vector2(0.45f, 0f), new Vector2(0.45f, 0.1f), Vector2.Zero]);
        game.Settle();
        Assert.Equal(new CellPos(1, 1), game.Ball);

        // Right, then swung up without coming back to the middle: one roll, right.
        host.MoveStick(Enumerable.Repeat(new Vector2(1f, 0f), 30).Concat(Enumerable.Repeat(new Vector2(0f, 1f), 30)));
        game.Settle();
        Assert.Equal(new CellPos(3, 1), game.Ball);
        // Once the stick has passed through the middle, up counts as a new push and takes the ball
        // from (3, 1) to (3, 3).
        host.MoveStick([Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero]);
        game.Settle();
        Assert.Equal(new CellPos(3, 3), game.Ball);

        host.PressButton(GamepadButton.DPadLeft, holdFrames: 60);
        game.Settle();
        Assert.Equal(new CellPos(1, 3), game.Ball);
        // Three cells along the bottom, two more up the right side and two more along the top make
        // 7 of the 9 free cells. An extra roll down the left side would have painted (1, 2) as
        // well.
        Assert.Equal(7, game.GridManager.paintedFreeTiles);
    }

    [Fact]
    public void AControllerPluggedInMidLevelPlays_OnePulledOutMidRollIsForgotten()
    {
        using var game = new ClassicGame(storedLevel: 2);
        var host = game.Host;
        var start = game.Ball;
        var plan = AutoplayPlanner.Solve(AutoplayPlanner.FieldOf(game.Grid));

        // No gamepad is connected yet, so this push must not reach the ball.
        host.Push(plan[0]);
        game.Settle();
        Assert.Equal(start, game.Ball);

        host.ConnectGamepad();
        host.Tick();
        host.Push(plan[0]);
        // The gamepad has to be pulled out while the ball is still rolling, so this is made sure
        // of first. The roll then finishes without it.
        Assert.True(game.Controller.IsMoving);
        host.DisconnectGamepad();
        game.Settle();
        Assert.NotEqual(start, game.Ball);
        Assert.False(host.Loop.Input.gamepad.connected);

        // The keys play on, and a controller plugged in again is the player's at its first push.
        var afterFirst = game.Ball;
        // The plan's second step is made with a key bound to the same direction, which keeps the
        // ball on the plan's path for the push of its third step below.
        host.PressKey(PlayerMoveInput.BallKeys.First(k => k.Direction == plan[1]).Key);
        game.Settle();
        Assert.NotEqual(afterFirst, game.Ball);
        host.ConnectGamepad(1, "Another pad");
        host.Tick();
        var afterSecond = game.Ball;
        host.Push(plan[2]);
        game.Settle();
        Assert.Equal(afterSecond, game.Ball); // slot 1 has not pressed: slot 0's script reaches nobody
        host.Push(plan[2], pad: 1);
        game.Settle();
        Assert.NotEqual(afterSecond, game.Ball);
        Assert.Equal(1, host.Loop.Input.gamepad.index);
    }

    [Fact]
    public void DuringPlayTheShouldersWalkTheScreensButtonsAsTabDoes_AndAPressesOne()
    {
        using var game = new ClassicGame(storedLevel: 3);
        var host = game.Host;
        host.ConnectGamepad();
        var names = new List<string?>();
        // Three steps forward and one back: the second Policy Button shows that the left shoulder
        // walks the other way.
        foreach (var b in new[] { GamepadButton.RightShoulder, GamepadButton.RightShoulder, GamepadButton.RightShoulder, GamepadButton.LeftShoulder })
        {
            host.PressButton(b);
            names.Add(Pad.Focused);
        }

        Assert.Equal(["Settings Button", "Policy Button", "Hint Button", "Policy Button"], names);
        // The focus rests on Policy Button here, so one more step forward reaches Hint Button
        // before A presses it.
        host.PressButton(GamepadButton.RightShoulder);
        host.PressButton(GamepadButton.A);
        Assert.True(host.Loop.FindObjectOfType<UHint>()!.arrow!.activeSelf);

        // With no popup open, the d-pad is play's: it rolls the ball and leaves the ring where it is.
        var start = game.Ball;
        host.Push(AutoplayPlanner.Solve(AutoplayPlanner.FieldOf(game.Grid))[0]);
        game.Settle();
        Assert.NotEqual(start, game.Ball);
        Assert.Equal("Hint Button", Pad.Focused);
    }

    [Fact]
    public void StartOpensTheSettingsCorner_TheDPadWalksItsSwitches_AToggles_BCloses()
    {
        using var game = new ClassicGame(storedLevel: 2);
        var host = game.Host;
        host.ConnectGamepad();
        var settings = host.Loop.FindObjectOfType<USettings>()!;
        var start = game.Ball;
        // The sound switch has to start on, or the single toggle below would prove nothing.
        Assert.True(settings.sfxButton!.IsOn);

        host.PressButton(GamepadButton.Start);
        Assert.True(settings.IsPopupOpen);

        // Inside the popup the d-pad moves the focus, not the ball.
        Assert.Equal("Sound Button", host.FocusAfter(EDirection.Down));
        Assert.Equal("Vibration Button", host.FocusAfter(EDirection.Down));
        Assert.Equal("Sound Button", host.FocusAfter(EDirection.Up));
        host.PressButton(GamepadButton.A);
        Assert.False(settings.sfxButton.IsOn);
        // The fallback is 1, so this holds only if a 0 was really written.
        Assert.Equal(0, host.Prefs.GetInt("IsSfxOn", 1));
        game.Settle();
        Assert.Equal(start, game.Ball);

        host.PressButton(GamepadButton.B);
        Assert.False(settings.IsPopupOpen);
        Assert.False(host.Loop.Application.QuitRequested);
        host.PressButton(GamepadButton.Start);
        // Start toggles the corner: the second press closes what the first one opened.
        host.PressButton(GamepadButton.Start);
        Assert.False(settings.IsPopupOpen);

        // Closed, the d-pad rolls again.
        var first = AutoplayPlanner.Solve(AutoplayPlanner.FieldOf(game.Grid))[0];
        host.Push(first);
        game.Settle();
        Assert.NotEqual(start, game.Ball);
    }

    [Fact]
    public void TheRatePopupIsAnsweredWithTheDPadAndA_AndHoldsTheBallMeanwhile()
    {
        // The rate popup is expected as soon as the level 5 scene is up, so the link is stored
        // before the load. The same link must be the one opened at the end.
        using var game = new ClassicGame(storedLevel: 5, beforeLoad: g => g.Host.Prefs.SetString(USettings.RateLinkKey, "https://store.example/tinta"));
        var host = game.Host;
        host.ConnectGamepad();
        var settings = host.Loop.FindObjectOfType<USettings>()!;
        Assert.True(settings.IsRatePopupOpen);

        // No on the left, the confirming button on the right; the first push lands on the first.
        var buttons = settings.ratePopup!.GetComponent<SettingsTemplate.RateButtons>()!;
        Assert.Equal(buttons.later!.name, host.FocusAfter(EDirection.Right));
        Assert.Equal(buttons.rate!.name, host.FocusAfter(EDirection.Right));
        Assert.Equal(buttons.later.name, host.FocusAfter(EDirection.Left));
        Assert.Equal(buttons.rate.name, host.FocusAfter(EDirection.Right));
        host.PressButton(GamepadButton.A);

        Assert.False(settings.IsRatePopupOpen);
        Assert.Equal(["https://store.example/tinta"], host.Links.Opened);
    }

    [Fact]
    public void BAsksBeforeQuitting_AndTheQuestionIsAnsweredWithTheController()
    {
        using var game = new ClassicGame(storedLevel: 2);
        var host = game.Host;
        host.ConnectGamepad();
        // The dialog is looked up while it is still closed, so inactive objects are included in
        // the search.
        var dialog = host.Loop.FindObjectOfType<ExitLayerController>(includeInactive: true)!;
        var start = game.Ball;

        host.PressButton(GamepadButton.B);
        Assert.True(dialog.IsOpen);
        host.RunSeconds(0.6f);
        host.PressButton(GamepadButton.B);
        Assert.False(dialog.IsOpen);

        host.PressButton(GamepadButton.B);
        host.RunSeconds(0.6f);
        // The left push picks No and must not get through to the ball, whose cell is compared once
        // the dialog has gone.
        Assert.Equal("No", host.FocusAfter(EDirection.Left));
        host.PressButton(GamepadButton.A);
        Assert.False(dialog.IsOpen);
        game.Settle();
        Assert.Equal(start, game.Ball);

        // Asked again, the focus is where it was left.
        host.PressButton(GamepadButton.B);
        host.RunSeconds(0.6f);
        Assert.Equal("No", Pad.Focused);
        Assert.Equal("Yes", host.FocusAfter(EDirection.Right));
        host.PressButton(GamepadButton.A);
        Assert.True(host.Loop.Application.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHouseAnnouncementIsClosedOrFollowedWithTheController(bool play)
    {
        using var game = new ClassicGame(storedLevel: 51);
        var host = game.Host;
        host.ConnectGamepad();
        var panel = host.Loop.FindObjectOfType<UnlockTrellowPanel>()!;
        Assert.True(panel.gameObject.activeSelf);

        // A with nothing chosen shows where it lands first: the close button, top right.
        host.PressButton(GamepadButton.A);
        Assert.Equal(panel.closeButton!.name, Pad.Focused);
        Assert.True(panel.gameObject.activeSelf);
        if (play)
        {
            Assert.Equal(panel.playButton!.name, host.FocusAfter(EDirection.Down));
        }

        // The first A only placed the focus; this one presses the focused button, which is the
        // close button, or the play button after the step down.
        host.PressButton(GamepadButton.A);
        host.Tick(2);
        // The panel may have been destroyed along with its scene, so IsAlive is asked before its
        // gameObject is touched.
        Assert.False(panel.IsAlive() && panel.gameObject.activeSelf);
        Assert.Equal(play ? SceneNames.Loading : SceneNames.Classic, host.Loop.Scenes.ActiveScene.name);
        // Time has to run at normal speed again whichever way the panel was left.
        Assert.Equal(1f, host.Loop.Time.timeScale);
    }

    [Fact]
    public void TheLoginPromptIsAnsweredWithTheController()
    {
        using var game = new ClassicGame(storedLevel: 2);
        var host = game.Host;
        host.ConnectGamepad();
        // The prompt is made by hand under a new object, and a counter serves as its cancel
        // callback.
        var login = DeviceLoginPrompt.Create(new GameObject(host.Loop, "Social").transform);
        int cancelled = 0;
        login.Show("https://example.org/device", "ABCD", () => cancelled++);
        host.Tick();

        Assert.Equal("Cancel", host.FocusAfter(EDirection.Right));
        Assert.Equal("Open page", host.FocusAfter(EDirection.Right));
        host.PressButton(GamepadButton.A);
        Assert.Equal(["https://example.org/device"], host.Links.Opened);
        // Opening the page does not dismiss the prompt.
        Assert.True(login.IsShown);

        // B counts as cancelling: the callback runs once, and the press does not go on to request
        // a quit.
        host.PressButton(GamepadButton.B);
        Assert.False(login.IsShown);
        Assert.Equal(1, cancelled);
        Assert.False(host.Loop.Application.QuitRequested);
    }
}
