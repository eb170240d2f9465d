using System.Numerics;

namespace Tinta.Engine.Raylib;

/// <summary>Canvas units to window coordinates (origin top left, y down), through the canvas's mapping to the screen.</summary>
public static class UiSpace
{
    public static Vector2 CanvasToWindow(Vector2 canvasPoint, CanvasMapping mapping)
    {
        var screen = mapping.ToScreen(canvasPoint);
        return new Vector2(screen.X, mapping.ScreenSize.Y - screen.Y);
    }

    public static Vector2 ScreenToWindow(Vector2 screenPoint, float screenHeight) => new(screenPoint.X, screenHeight - screenPoint.Y);

    /// <summary>The largest rectangle of <paramref name="aspect"/> (width over height) centred in <paramref name="area"/>.</summary>
    public static Rect FitAspect(Rect area, float aspect)
    {
        float w = area.width, h = area.height;
        if (w / h > aspect)
        {
            float nw = h * aspect;
            return new Rect(area.x + (w - nw) / 2f, area.y, nw, h);
        }

        float nh = w / aspect;
        return new Rect(area.x, area.y + (h - nh) / 2f, w, nh);
    }
}
