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
}
