using System.Numerics;

namespace Tinta.Engine.Raylib;

/// <summary>Window positions (origin top left, y down) to the engine's (origin bottom left, y up).</summary>
public static class PointerMath
{
    public static Vector2 ToEngine(Vector2 windowPosition, int windowHeight) =>
        new(windowPosition.X, windowHeight - windowPosition.Y);

    public static Vector2 ToWindow(Vector2 enginePosition, int windowHeight) =>
        new(enginePosition.X, windowHeight - enginePosition.Y);
}
