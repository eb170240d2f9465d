/*
 * Covers the settings and quit layers: their entrance springs, the sound switch, and the buttons
 * that report to the handler. A test activates a layer, starts its entrance, and runs the clock
 * forward before tapping, because the controls grow from zero scale. Both entrances run under
 * ScreenTweens.LayerEntranceId, which tells whether one is still in progress.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.House.Screens;

namespace Tinta.Game.Tests.House.Screens;

public sealed class LayerTests
{
    private static void Open(SettingsLayerController layer)
    {
        layer.gameObject.SetActive(true);
        layer.animateOnEnter();
    }

    [Fact]
    public void TheSettingsItemsSpringInOneAfterAnotherUnderOneId()
    {
        using var scene = new HouseScreensScene();
        var layer = scene.Screens.SettingsLayer;
        var items = layer.listOfAnimationObjects;

        Open(layer);
        float at = scene.Now;
        Assert.All(items, i => Assert.Equal(Vector3.Zero, i.transform.localScale));
        Assert.True(scene.Host.Loop.Tweens.IsTweening(ScreenTweens.LayerEntranceId));
        Assert.False(layer.vibrationButton!.gameObject.activeSelf);

        // Just before item 3 starts (0.15 s) it is still at 0 while the first has grown.
        scene.RunTo(at, 0.13f);
        Assert.Equal(Vector3.Zero, items[3].transform.localScale);
        Assert.NotEqual(Vector3.Zero, items[0].transform.localScale);

        // Item i starts at 0.05 * i and grows for 0.5 s, so the last of n items ends at 0.5 + 0.05
        // * (n - 1); five items would need 0.7 s.
        scene.RunTo(at, 0.5f + 0.05f * (items.Count - 1));
        Assert.All(items, i => Assert.Equal(1f, i.transform.localScale.X, 0.001f));
        Assert.False(scene.Host.Loop.Tweens.IsTweening(ScreenTweens.LayerEntranceId));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TurningSoundOffAndReopeningShowsTheOffLook(bool withSoundObject)
    {
        // Without a sound object the tap must still store the setting and change the look.
        using var scene = new HouseScreensScene(withSound: withSoundObject);
        var layer = scene.Screens.SettingsLayer;
        var toggle = layer.soundButton!.GetComponent<ToggleButtonHelper>()!;

        Open(layer);
        Assert.True(toggle.activeToggle!.activeSelf);
        Assert.False(toggle.inactiveToggle!.activeSelf);
        // Lets the entrance finish, so that the button has its full size when Tap looks for its
        // middle.
        scene.RunTo(scene.Now, 1f);

        scene.Tap(layer.soundButton);
        // The fallback is 1, the opposite of the expected value, so a key that was never written
        // fails the check. The later check for 1 uses fallback 0 for the same reason.
        Assert.Equal(0, scene.Host.Prefs.GetInt(SoundSingleton.SoundEnabledKey, 1));
        if (withSoundObject)
        {
            Assert.False(SoundSingleton.Instance!.gameObject.activeSelf);
        }

        // Closing and reopening shows that the off look holds beyond the tap itself.
        layer.gameObject.SetActive(false);
        Open(layer);
        Assert.False(toggle.activeToggle.activeSelf);
        Assert.True(toggle.inactiveToggle.activeSelf);

        scene.RunTo(scene.Now, 1f);
        scene.Tap(layer.soundButton);
        Assert.Equal(1, scene.Host.Prefs.GetInt(SoundSingleton.SoundEnabledKey, 0));
        Assert.True(toggle.activeToggle.activeSelf);
    }

    [Fact]
    public void PrivacyAndBackReachTheHandler()
    {
        using var scene = new HouseScreensScene();
        var layer = scene.Screens.SettingsLayer;
        Open(layer);
        scene.RunTo(scene.Now, 1f);

        scene.Tap(layer.gdprButton!);
        // The back button is the last of the animated items.
        scene.Tap(layer.listOfAnimationObjects[^1].GetComponent<Button>()!);

        Assert.Equal(["revokeGdprConsent", "didSelectSettingsBack"], scene.Calls.Calls);
    }

    [Fact]
    public void TheQuitPopupSpringsInEachTimeAndItsButtonsReachTheHandler()
    {
        using var scene = new HouseScreensScene();
        var layer = scene.Screens.ExitLayer;
        var popup = layer.popup!.transform;

        // The second round proves that prepare sets the popup back to zero and starts the spring
        // again, even though the first round left it at full size.
        for (int open = 0; open < 2; open++)
        {
            layer.gameObject.SetActive(true);
            layer.prepare();
            float at = scene.Now;
            Assert.Equal(Vector3.Zero, popup.localScale);
            Assert.True(scene.Host.Loop.Tweens.IsTweening(ScreenTweens.LayerEntranceId));
            scene.RunTo(at, 0.5f);
            Assert.Equal(1f, popup.localScale.X, 0.001f);
            scene.RunTo(at, 1f);
            layer.gameObject.SetActive(false);
        }

        layer.gameObject.SetActive(true);
        layer.prepare();
        scene.RunTo(scene.Now, 1f);
        scene.Tap(layer.yesButton!.GetComponent<Button>()!);
        // The recording handler only notes the call and closes nothing, so the layer is still open
        // for this second tap.
        scene.Tap(layer.noButton!.GetComponent<Button>()!);
        Assert.Equal(["didSelectExitLayerYes", "didSelectExitLayerNo"], scene.Calls.Calls);
    }
}
