/*
 * Exercises the rating popup: its opening state, choosing stars, arming the rate button, and the
 * delay before the close button appears. Open activates the layer and starts its animation; Lit
 * reads back which stars are shown as chosen. The popup grows first, then the stars, and the close
 * button follows its own configured delay, so the tests wait for the right stage before they tap.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Screens;

namespace Tinta.Game.Tests.House.Screens;

public sealed class RateLayerTests
{
    private static AndroidRateController Open(HouseScreensScene scene)
    {
        var layer = scene.Screens.RateLayer;
        layer.gameObject.SetActive(true);
        layer.animate();
        return layer;
    }

    /// <summary>
    /// One flag per star, in the order of the stars list, read from the star's own active-state
    /// object.
    /// </summary>
    private static bool[] Lit(AndroidRateController layer) =>
        layer.stars.Select(s => s.GetComponent<StarScript>()!.activeState!.activeSelf).ToArray();

    [Fact]
    public void OpeningSelectsTheFirstStarsValueWithoutLightingAndGrowsTheStarsAfterThePopup()
    {
        using var scene = new HouseScreensScene();
        var layer = Open(scene);
        float at = scene.Now;

        // A value of 1 is held from the start, yet no star is lit and rating stays locked until a
        // star is pressed.
        Assert.Equal(1, layer.selectedStars);
        Assert.All(Lit(layer), Assert.False);
        Assert.False(layer.rateButton!.interactable);
        Assert.Equal(Vector3.Zero, layer.popup!.transform.localScale);
        Assert.All(layer.stars, s => Assert.Equal(Vector3.Zero, s.transform.localScale));

        scene.RunTo(at, 0.5f);
        Assert.Equal(1f, layer.popup.transform.localScale.X, 0.001f);
        Assert.True(scene.Host.Loop.Tweens.IsTweening(ScreenTweens.StarsEntranceId));
        // 0.5 s for the popup, 0.5 s for a star, and 0.05 s of stagger for each of the four stars
        // before the fifth: 1.2 s. Stars rest at 0.9, not 1.
        scene.RunTo(at, 0.5f + 0.5f + 0.05f * 4);
        Assert.All(layer.stars, s => Assert.Equal(0.9f, s.transform.localScale.X, 0.001f));
    }

    [Theory]
    [InlineData(1, new[] { true, false, false, false, false })]
    [InlineData(3, new[] { true, true, true, false, false })]
    [InlineData(5, new[] { true, true, true, true, true })]
    public void PressingAStarLightsTheStarsBelowItsValueAndArmsRate(int star, bool[] lit)
    {
        using var scene = new HouseScreensScene();
        var layer = Open(scene);
        // Past the 1.2 s entrance, so the stars can be hit.
        scene.RunTo(scene.Now, 1.5f);

        // Values count from 1 and the list from 0: star 3 is stars[2], and lights indexes 0 to 2.
        scene.Tap(layer.stars[star - 1]);

        Assert.Equal(star, layer.selectedStars);
        Assert.Equal(lit, Lit(layer));
        Assert.True(layer.rateButton!.interactable);
        Assert.True(layer.rateButton.GetComponent<AndroidRateButtonHelper>()!.activeState!.activeSelf);
        scene.Tap(layer.rateButton);
        Assert.Equal(["didSelectAndroidRateRate"], scene.Calls.Calls);
    }

    [Fact]
    public void ReopeningTheLayerDoesNotStackStarListeners()
    {
        using var scene = new HouseScreensScene();
        Open(scene);
        var layer = Open(scene);
        // A second listener would make one press run the star's handler twice.
        Assert.All(layer.stars, s => Assert.Equal(1, s.onClick.ListenerCount));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.75f)]
    public void TheCloseButtonCannotBePressedBeforeTheDelay(float delay)
    {
        using var scene = new HouseScreensScene(closeDelay: delay);
        var layer = Open(scene);
        float at = scene.Now;
        var popupBounds = Canvas.CollectDrawables(scene.Host.Loop).First(d => d.Graphic == layer.popup!.GetComponent<Graphic>());

        scene.RunTo(at, delay - 0.05f);
        Assert.Equal(Vector3.Zero, layer.closeButton!.transform.localScale);
        // Where the close button will be: near the popup's top right corner.
        float unit = scene.Screens.Canvas.GetMapping().ScaleFactor;
        // Measured now because the popup started at zero scale and has only since reached its full
        // size.
        popupBounds = Canvas.CollectDrawables(scene.Host.Loop).First(d => d.Graphic == layer.popup!.GetComponent<Graphic>());
        // The inset of 85 is in canvas units and the bounds are in pixels, hence the scale factor.
        var corner = new Vector2(popupBounds.ScreenBounds.xMax, popupBounds.ScreenBounds.yMax) - new Vector2(85f, 85f) * unit;
        // The same point is tapped again after the delay and then does close, which proves that
        // this early tap was aimed correctly.
        scene.Tap(corner);
        Assert.Empty(scene.Calls.Calls);

        scene.RunTo(at, delay + 0.5f);
        Assert.Equal(1f, layer.closeButton.transform.localScale.X, 0.001f);
        scene.Tap(corner);
        Assert.Equal(["didSelectAndroidRateClose"], scene.Calls.Calls);
    }

    [Fact]
    public void WithNoDelayTheCloseButtonGrowsAtOnce()
    {
        using var scene = new HouseScreensScene(closeDelay: 0f);
        var layer = Open(scene);
        // A few frames only, so any waiting period would fail the check.
        scene.Host.Tick(3);
        Assert.True(layer.closeButton!.transform.localScale.X > 0f);
    }
}
