/*
 * Drives the Escape key through classic and house mode and follows what the quit dialog and the
 * application do. Open brings a game to the wanted moment and Dialog finds the one exit layer in
 * it. The tests then press keys or tap buttons and check the dialog's state, the quit request and
 * whether preferences are saved. A playing rewarded video takes the key before the dialog does.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.SceneBuilders;
using Tinta.Game.Tests.Classic.Play;
using Tinta.Game.Tests.House;
using Tinta.Game.Tests.Services.Toolkit;

namespace Tinta.Game.Tests.Foundation.Scenes;

/// <summary>The back key of both modes: one quit confirmation, during play too, that a second press or No closes and Yes answers by saving and quitting.</summary>
public sealed class QuitConfirmationTests
{
    public enum Where
    {
        ClassicPlay,
        ClassicLevelEnd,
        HouseMenu,
        HousePlay,
    }

    /// <summary>
    /// The caller must dispose Game. Host belongs to that game and is returned only so that both
    /// modes can be driven the same way.
    /// </summary>
    private static (IDisposable Game, HeadlessHost Host) Open(Where where)
    {
        switch (where)
        {
            case Where.ClassicPlay:
            case Where.ClassicLevelEnd:
                var classic = new ClassicGame(storedLevel: 2);
                if (where == Where.ClassicLevelEnd)
                {
                    var card = classic.Host.Loop.FindObjectOfType<UNextLevel>()!;
                    classic.World.WinGame();
                    // The win is not enough by itself: the level end counts as reached when the
                    // card's restart button can be pressed, which must happen within 3 seconds.
                    Assert.True(classic.Host.RunUntil(() => card.restartButton!.interactable, 3f));
                }

                return (classic, classic.Host);
            // Both house cases load the same gameplay scene; HouseMenu stops there, and HousePlay
            // also taps to start the level.
            default:
                var house = new HouseFixture(houseLevel: 2);
                var c = house.LoadGameplay();
                if (where == Where.HousePlay)
                {
                    house.Host.Tap(new Vector2(540f, 1000f));
                    house.Host.Tick();
                    Assert.True(c.levelStarted);
                }

                return (house, house.Host);
        }
    }

    /// <summary>
    /// includeInactive keeps the lookup independent of whether the dialog's object is active, and
    /// Single fails if a scene holds a second dialog.
    /// </summary>
    private static ExitLayerController Dialog(HeadlessHost host) =>
        Assert.Single(host.Loop.FindObjectsOfType<ExitLayerController>(includeInactive: true));

    [Theory]
    [InlineData(Where.ClassicPlay)]
    [InlineData(Where.ClassicLevelEnd)]
    [InlineData(Where.HouseMenu)]
    [InlineData(Where.HousePlay)]
    public void EscapeAsksFirst_EscapeOrNoCloses_YesSavesAndQuits(Where where)
    {
        var (game, host) = Open(where);
        using var _ = game;
        var dialog = Dialog(host);
        var app = host.Loop.Application;

        host.PressKey(KeyCode.Escape);
        Assert.True(dialog.IsOpen);
        Assert.False(app.QuitRequested);
        host.PressKey(KeyCode.Escape);
        Assert.False(dialog.IsOpen);

        host.PressKey(KeyCode.Escape);
        // The No button is tapped only after 0.6 seconds, whereas the second Escape above follows
        // the first with no wait, so the key must be able to close a dialog that has just opened.
        host.RunSeconds(0.6f);
        host.TapOn(dialog.noButton!.GetComponent<Button>()!);
        Assert.False(dialog.IsOpen);
        Assert.False(app.QuitRequested);

        host.PressKey(KeyCode.Escape);
        host.RunSeconds(0.6f);
        // An unsaved change is made on purpose, so that IsDirty turning false after Yes proves a
        // save.
        host.Prefs.SetInt("QuitTestMark", 1);
        Assert.True(host.Prefs.IsDirty);
        host.TapOn(dialog.yesButton!.GetComponent<Button>()!);
        Assert.True(app.QuitRequested);
        Assert.False(host.Prefs.IsDirty);
        Assert.Contains(ExitLayerController.QuitLine, host.LogLines.Messages);
    }

    [Fact]
    public void TheDialogPutsTheConfirmingYesOnTheRightAndTabWalksNoThenYes()
    {
        using var game = new ClassicGame(storedLevel: 2);
        var dialog = Dialog(game.Host);
        game.Host.PressKey(KeyCode.Escape);
        game.Host.RunSeconds(0.6f);

        float X(GameObject button) => Canvas.CollectDrawables(game.Host.Loop).Single(d => d.Graphic.gameObject == button).ScreenBounds.center.X;
        Assert.True(X(dialog.yesButton!) > X(dialog.noButton!));

        var seen = new List<string>();
        // Two buttons take two presses; the third shows that Tab wraps round to No.
        for (int i = 0; i < 3; i++)
        {
            game.Host.PressKey(KeyCode.Tab);
            seen.Add(EventSystem.current!.currentSelectedGameObject!.name);
        }

        Assert.Equal(["No", "Yes", "No"], seen);
        // No is selected after the third Tab, so Return must close the dialog without a quit
        // request.
        game.Host.PressKey(KeyCode.Return);
        Assert.False(dialog.IsOpen);
        Assert.False(game.Host.Loop.Application.QuitRequested);
    }
    [Fact]
    public void EscapeEndsAVideoFirstUnwatchedAndAsksOnlyAfter()
    {
        using var game = new ClassicGame(storedLevel: 2);
        var video = Game.Services.Ads.RewardedVideoOverlay.Create(new GameObject(game.Host.Loop, "Ads").transform);
        // Stays null until the callback runs. Assert.False rejects null, so the check below also
        // proves that the callback was called.
        bool? watched = null;
        video.Play("A video", 30f, Color.black, (w, _) => watched = w);
        game.Host.Tick();

        game.Host.PressKey(KeyCode.Escape);
        Assert.False(video.IsPlaying);
        Assert.False(watched);
        // One press does one thing: the Escape that ended the video must not open the dialog as
        // well.
        Assert.False(Dialog(game.Host).IsOpen);

        game.Host.PressKey(KeyCode.Escape);
        Assert.True(Dialog(game.Host).IsOpen);
    }
}
