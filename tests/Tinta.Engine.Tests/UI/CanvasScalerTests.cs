/*
 * Checks the arithmetic that turns a screen size into a canvas scale, and the mapping between
 * screen and canvas points built from that scale. The scaling functions are called directly with
 * sizes, so no scene, host or real screen is needed. The cases use the portrait reference, for
 * which a 1080 by 1920 screen gives a scale of 1.
 */
using System.Numerics;

namespace Tinta.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// The scale is (width / 1080)^(1 - match) * (height / 1920)^match. For 800 by 600 at 0.5, the
    /// ratios are 0.7407 and 0.3125, and the square root of their product is 0.4811. The log blend
    /// makes twice as wide and half as high cancel out, which a plain average wouldn't.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(2160, 3840, 0.5f, 2f)]
    [InlineData(1125, 2436, 0f, 1.041667f)]
    [InlineData(1125, 2436, 1f, 1.26875f)]
    [InlineData(1125, 2436, 0.5f, 1.149606f)]
    [InlineData(1920, 1080, 0f, 1.777778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(800, 600, 0.5f, 0.481125f)]
    public void ScaleWithScreenSizeBlendsWidthAndHeightLogarithmically(int width, int height, float match, float expected)
    {
        float scale = CanvasScaler.ScaleWithScreenSize(new Vector2(width, height), CanvasScaler.PortraitReference, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, match);

        Assert.Equal(expected, scale, 1e-4f);
    }

    /// <summary>
    /// Expand takes the smaller of the two ratios and Shrink the larger, so the match value of 0
    /// passed below has no effect.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 1920, 1080, 0.5625f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Shrink, 1920, 1080, 1.777778f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 1125, 2436, 1.041667f)]
    public void ExpandKeepsTheReferenceVisibleAndShrinkFillsTheScreen(CanvasScaler.ScreenMatchMode mode, int width, int height, float expected)
    {
        Assert.Equal(expected, CanvasScaler.ScaleWithScreenSize(new Vector2(width, height), CanvasScaler.PortraitReference, mode, 0f), 1e-4f);
    }

    [Theory]
    [InlineData(1080, 1920, 1080f, 1920f)]
    [InlineData(540, 960, 1080f, 1920f)]
    [InlineData(1920, 1080, 1920f, 1080f)]
    [InlineData(720, 1920, 881.816f, 2351.51f)]
    public void TheCanvasSpansTheScreenInCanvasUnits(int width, int height, float canvasWidth, float canvasHeight)
    {
        // The canvas size is the screen divided by the scale. For 720 by 1920 the scale is
        // sqrt(0.6667 * 1) = 0.8165, which gives 881.8 by 2351.5.
        var mapping = new CanvasMapping(new Vector2(width, height), CanvasScaler.ScaleWithScreenSize(new Vector2(width, height), CanvasScaler.PortraitReference, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f));

        Assert.Equal(canvasWidth, mapping.CanvasSize.X, 0.01f);
        Assert.Equal(canvasHeight, mapping.CanvasSize.Y, 0.01f);
        Assert.Equal(new Vector2(width, height), mapping.ToScreen(mapping.CanvasSize));
        Assert.Equal(new Vector2(12, 34), mapping.ToCanvas(mapping.ToScreen(new Vector2(12, 34))));
    }

    [Fact]
    public void ConstantPixelSizeUsesItsOwnFactorAndBadScreensFallBackToOne()
    {
        var scaler = new CanvasScaler { uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize, scaleFactor = 2f };

        // The screen size plays no part in this mode.
        Assert.Equal(2f, scaler.ScaleFactorFor(new Vector2(3000, 100)));
        // An empty screen has no usable ratio, and a scale of 0 would break every later division
        // by it.
        Assert.Equal(1f, CanvasScaler.ScaleWithScreenSize(Vector2.Zero, CanvasScaler.PortraitReference, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f));
    }
}
