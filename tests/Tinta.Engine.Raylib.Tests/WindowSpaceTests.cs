using System.Numerics;

namespace Tinta.Engine.Raylib.Tests;

public class WindowSpaceTests
{
    // A portrait canvas of 1080 × 1920 reference units matched half by width, half by height.
    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 0f, 1920f)]
    [InlineData(1080, 1920, 1080f, 1920f, 1080f, 0f)]
    [InlineData(540, 960, 540f, 960f, 270f, 480f)]
    [InlineData(540, 960, 0f, 1920f, 0f, 0f)]
    [InlineData(720, 1280, 1080f, 0f, 720f, 1280f)]
    // Landscape 960 × 540: scale = 2^((log2(960/1080) + log2(540/1920)) / 2) = 0.5; the canvas is 1920 × 1080 units.
    [InlineData(960, 540, 960f, 540f, 480f, 270f)]
    [InlineData(960, 540, 1920f, 1080f, 960f, 0f)]
    public void CanvasPointsLandInTheWindowFromTheTopLeft(int w, int h, float cx, float cy, float wx, float wy)
    {
        var mapping = CanvasMapping.For(w, h, ScalerAt(0.5f));
        // At 540 × 960 the scale is 0.5, so canvas point (540, 960) lands at x = 270 and y = 960 −
        // 480 = 480.
        var p = UiSpace.CanvasToWindow(new Vector2(cx, cy), mapping);
        Assert.Equal(wx, p.X, 0.01f);
        Assert.Equal(wy, p.Y, 0.01f);
    }

    /// <summary>
    /// Both directions are height − y, as in 960 − 50 = 910, so applying them in turn gives the
    /// starting point back.
    /// </summary>
    [Theory]
    [InlineData(100f, 50f, 960, 100f, 910f)]
    [InlineData(0f, 0f, 960, 0f, 960f)]
    [InlineData(539f, 959f, 960, 539f, 1f)]
    [InlineData(300f, 200f, 600, 300f, 400f)]
    public void PointerPositionsTurnToTheBottomLeftOriginAndBack(float x, float y, int height, float ex, float ey)
    {
        var engine = PointerMath.ToEngine(new Vector2(x, y), height);
        Assert.Equal(new Vector2(ex, ey), engine);
        Assert.Equal(new Vector2(x, y), PointerMath.ToWindow(engine, height));
    }

    /// <summary>
    /// A 508 mm width is 20 inches, and 1920 / 20 = 96. Without a believable width the result is 96
    /// times the desktop scale: 5 mm is ignored and 96 × 1.5 = 144. When all inputs are 0, so is
    /// the density.
    /// </summary>
    [Theory]
    [InlineData(1920, 508, 1f, 96f)]
    [InlineData(3840, 600, 2f, 162.56f)]
    [InlineData(1920, 0, 1f, 96f)]
    [InlineData(1920, 0, 2f, 192f)]
    [InlineData(1920, 5, 1.5f, 144f)]
    [InlineData(0, 0, 0f, 0f)]
    public void DensityComesFromTheMonitorOrFromTheDesktopScale(int pixels, int millimetres, float scale, float dpi) =>
        Assert.Equal(dpi, DpiEstimate.From(pixels, millimetres, scale), 0.01f);

    [Theory]
    [InlineData(1, LogLevel.Info)]
    [InlineData(3, LogLevel.Info)]
    [InlineData(4, LogLevel.Warning)]
    [InlineData(5, LogLevel.Error)]
    [InlineData(6, LogLevel.Error)]
    public void RaylibLogLevelsMapOntoOurs(int raylibLevel, LogLevel level) => Assert.Equal(level, RaylibLog.ToLogLevel(raylibLevel));

    /// <summary>
    /// Only the match value is set here. The scaler's other defaults must give the 1080 × 1920
    /// reference that the expected points are built on.
    /// </summary>
    private static CanvasScaler ScalerAt(float match)
    {
        using var host = new Tinta.Engine.Headless.HeadlessHost();
        var scaler = new GameObject("Canvas").AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = match;
        return scaler;
    }
}
