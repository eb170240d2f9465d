using System.Numerics;

namespace Tinta.Engine;

/// <summary>
/// Between a canvas and the screen: both have their origin at the bottom left with y up; one canvas unit is
/// <see cref="ScaleFactor"/> screen pixels, so the canvas spans <see cref="CanvasSize"/> units.
/// </summary>
public readonly record struct CanvasMapping(Vector2 ScreenSize, float ScaleFactor)
{
    public Vector2 CanvasSize => ScreenSize / ScaleFactor;

    public static CanvasMapping For(int screenWidth, int screenHeight, CanvasScaler? scaler, float fallbackScale = 1f)
    {
        var screen = new Vector2(Math.Max(1, screenWidth), Math.Max(1, screenHeight));
        float scale = scaler is { enabled: true } ? scaler.ScaleFactorFor(screen) : Math.Max(fallbackScale, 1e-4f);
        return new CanvasMapping(screen, scale);
    }

    public Vector2 ToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    public Vector2 ToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Rect ToScreen(Rect canvasRect) => new(canvasRect.position * ScaleFactor, canvasRect.size * ScaleFactor);
}
