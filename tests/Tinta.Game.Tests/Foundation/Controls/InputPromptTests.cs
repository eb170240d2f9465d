/*
 * Checks that the control hints name the device used last, be it pointer, keyboard or gamepad.
 * Open brings up one hint in its own mode and wraps it in a Shown, whose delegates read the
 * current words and tell whether the hint is still up, so a single test body serves every kind of
 * hint. Disposing the Shown disposes the game behind it. The other tests cover a scene reloaded
 * after the switch and the hand on the house menu.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Screens;
using Tinta.Game.House.Screens;
using Tinta.Game.Tests.Classic.Play;
using Tinta.Game.Tests.House;

namespace Tinta.Game.Tests.Foundation.Controls;

/// <summary>Every control hint of both modes speaks of the device the player used last, and changes with it.</summary>
public sealed class InputPromptTests
{
    /// <summary>
    /// Selects what Open brings up. RatingStars is served by the default branch there, so a new
    /// value needs a case of its own or it would open the rating layer.
    /// </summary>
    public enum Hint
    {
        ClassicSwipeHint,
        WallSwipeHint,
        HouseMenuPlay,
        RatingStars,
    }

    [Theory]
    [InlineData(Hint.ClassicSwipeHint, "Swipe to roll and paint", "Use the arrow keys\nto roll and paint", "Use the D-pad\nto roll and paint")]
    [InlineData(Hint.WallSwipeHint, "Swipe to paint the wall", "Use the arrow keys to paint the wall", "Use the D-pad to paint the wall")]
    [InlineData(Hint.HouseMenuPlay, "TAP TO PLAY", "PRESS ENTER\nTO PLAY", "PRESS A\nTO PLAY")]
    [InlineData(Hint.RatingStars, "Tap a star to rate us", "Pick a star with Tab and Enter", "Pick a star with the D-pad and A")]
    public void TheHintSpeaksOfTheLastDeviceUsedAndSwitchesAtOnce(Hint hint, string pointer, string keyboard, string pad)
    {
        using var shown = Open(hint);
        var host = shown.Host;
        host.ConnectGamepad();
        // Read after the gamepad is connected but before it is used: connecting alone must not
        // change the words.
        var seen = new List<string> { shown.Words() };

        // Presses that do nothing else there: an unbound key, an unbound button, the wheel.
        host.PressKey(KeyCode.M);
        seen.Add(shown.Words());
        host.PressButton(GamepadButton.X);
        seen.Add(shown.Words());
        // Thirty idle frames must leave the gamepad's words standing.
        host.Tick(30);
        seen.Add(shown.Words());
        host.Input.Enqueue(new ScriptedFrame { Wheel = new Vector2(0f, -1f) });
        host.Tick();
        seen.Add(shown.Words());
        // Two devices are used with no reading in between, and the later one, the keyboard,
        // decides the words.
        host.PressButton(GamepadButton.X);
        host.PressKey(KeyCode.P);
        seen.Add(shown.Words());

        Assert.Equal([pointer, keyboard, pad, pad, pointer, keyboard], seen);
        Assert.True(shown.StillThere(), "the hint went away while the devices changed");
    }

    [Fact]
    public void ALevelOpenedAfterTheSwitchShowsTheNewWordsFromItsFirstFrame()
    {
        using var game = new ClassicGame(storedLevel: 0);
        game.Host.ConnectGamepad();
        game.Host.PressButton(GamepadButton.X);

        // The device used last has to outlive the scene, since nothing is pressed between the
        // reload and the reading.
        game.Reload();
        var tutorial = game.Host.Loop.FindObjectOfType<UTutorial>()!.tutorialRoot!;
        Assert.Equal("Use the D-pad\nto roll and paint", Words(tutorial));

        // A tap is the pointer again, without a roll: the hint stays up and says "swipe".
        game.Host.Tap(new Vector2(540f, 200f));
        Assert.Equal("Swipe to roll and paint", Words(tutorial));
    }

    [Fact]
    public void OnTheHouseMenuTheHandShowsOnlyWithThePointersWords()
    {
        using var game = new HouseFixture(houseLevel: 2, desktopRateLayer: false);
        var c = game.LoadGameplay();
        var hand = c.ui_Menu!.GetComponent<UIMenu>()!.tap_to_play!.transform.Find("Hand")!.gameObject;
        Assert.True(hand.activeInHierarchy);

        // This key does nothing on the menu, so only the change of device can hide the hand.
        game.Host.PressKey(KeyCode.M);
        Assert.False(hand.activeInHierarchy);
        game.Host.Tap(new Vector2(540f, 1000f));
        Assert.True(hand.activeInHierarchy);
    }

    /// <summary>
    /// Joins the visible, non-empty texts under the root. A second visible label would add " / "
    /// and its own words, and the comparison would fail.
    /// </summary>
    private static string Words(GameObject root) =>
        string.Join(" / ", root.GetComponentsInChildren<Text>().Where(t => t.isActiveAndEnabled && t.text.Length > 0).Select(t => t.text));

    /// <summary>
    /// The caller owns the result and has to dispose it. Every branch uses at most a tap to bring
    /// up its hint, which is why the first reading expects the pointer's words.
    /// </summary>
    private static Shown Open(Hint hint)
    {
        switch (hint)
        {
            case Hint.ClassicSwipeHint:
                {
                    var game = new ClassicGame(storedLevel: 0);
                    var root = game.Host.Loop.FindObjectOfType<UTutorial>()!.tutorialRoot!;
                    return new Shown(game.Host, game, () => Words(root), () => root.activeInHierarchy);
                }

            case Hint.WallSwipeHint:
                {
                    var game = new HouseFixture(houseLevel: 1, desktopRateLayer: false);
                    var c = game.LoadGameplay();
                    // The tap leaves the start menu; the wall's hint comes up only some time
                    // later, hence the wait.
                    game.Host.Tap(new Vector2(540f, 1000f));
                    var root = c.ui_Tutorial!;
                    Assert.True(game.Host.RunUntil(() => root.activeInHierarchy, 2f));
                    return new Shown(game.Host, game, () => Words(root), () => root.activeInHierarchy);
                }

            case Hint.HouseMenuPlay:
                {
                    var game = new HouseFixture(houseLevel: 2, desktopRateLayer: false);
                    var c = game.LoadGameplay();
                    var root = c.ui_Menu!.GetComponent<UIMenu>()!.tap_to_play!.gameObject;
                    // Starting the level would also end this hint, so levelStarted is checked
                    // along with visibility.
                    return new Shown(game.Host, game, () => Words(root), () => root.activeInHierarchy && !c.levelStarted);
                }

            default:
                {
                    var game = new HouseFixture(houseLevel: 3);
                    var c = game.LoadGameplay();
                    var layer = c.ui_AndroidRateLayer!.GetComponent<AndroidRateController>()!;
                    // The words come from this one label, while the hint counts as present for as
                    // long as the whole layer is up.
                    var label = layer.popup!.transform.Find("Hint")!.gameObject;
                    return new Shown(game.Host, game, () => Words(label), () => layer.gameObject.activeSelf);
                }
        }
    }

    /// <summary>
    /// Game is held as IDisposable because it can be either mode's fixture, so the host is passed
    /// separately.
    /// </summary>
    private sealed record Shown(HeadlessHost Host, IDisposable Game, Func<string> Words, Func<bool> StillThere) : IDisposable
    {
        public void Dispose() => Game.Dispose();
    }
}
