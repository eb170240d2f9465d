/*
 * Checks how a player's interface scale combines with the scale a canvas gets from its window and
 * with the scaler's minimumSize. Each case sets the screen, the minimum and the scale, then ticks
 * once before reading the result.
 */
using System.Numerics;

namespace Tinta.Engine.Tests.UI;

public class CanvasUiScaleTests
{
    /// <summary>
    /// At 540 wide the base scale is 0.5, and 1.5 asks for 0.75. A least width of 1000 stops it at
    /// 540 / 1000 = 0.54, while 1.05 gives 0.525 and fits. A least width of 2000 would mean 0.27,
    /// so the base 0.5 holds. Zero sets no limit.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 0f, 0f, 0.5f)]
    [InlineData(540, 960, 1.5f, 0f, 0f, 0.75f)]
    [InlineData(960, 540, 1.5f, 0f, 0f, 0.75f)]
    [InlineData(1280, 800, 1.3f, 0f, 0f, 0.913546f)]
    // A card of 1000 units keeps its room: the scale stops where the canvas would span fewer units.
    [InlineData(540, 960, 1.5f, 1000f, 0f, 0.54f)]
    [InlineData(540, 960, 1.15f, 1000f, 0f, 0.54f)]
    [InlineData(540, 960, 1.05f, 1000f, 0f, 0.525f)]
    [InlineData(960, 540, 1.5f, 0f, 900f, 0.6f)]
    // Never below the scaler's own scale, however small the window.
    [InlineData(540, 960, 1.5f, 2000f, 0f, 0.5f)]
    public void TheInterfaceScaleGrowsEveryCanvasAsFarAsItsLeastSizeAllows(int width, int height, float uiScale, float leastWidth, float leastHeight, float expected)
    {
        using var host = new Tinta.Engine.Headless.HeadlessHost();
        host.SetScreen(width, height);
        var canvas = Canvas.Create("Canvas");
        canvas.gameObject.GetComponent<CanvasScaler>()!.minimumSize = new Vector2(leastWidth, leastHeight);
        Canvas.SetUiScale(host.Loop, uiScale);
        host.Tick();

        Assert.Equal(expected, canvas.GetMapping().ScaleFactor, 1e-4f);
        Assert.Equal(expected, canvas.scaleFactor, 1e-4f);
        // The getter returns the scale asked for, even where the canvas had to stop short of it.
        Assert.Equal(uiScale, Canvas.GetUiScale(host.Loop));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AnInterfaceScaleThatIsNoPositiveNumberIsRefused(float scale)
    {
        using var host = new Tinta.Engine.Headless.HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => Canvas.SetUiScale(host.Loop, scale));
        Assert.Equal(1f, Canvas.GetUiScale(host.Loop));
    }
}
