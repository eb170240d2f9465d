using System.Numerics;

namespace Tinta.Engine;

/// <summary>What an input source reports for one tick. Positions are pixels, origin bottom left, y up.</summary>
public sealed class InputState
{
    public Vector2 PointerPosition;
    public bool PointerHeld;

    /// <summary>
    /// Presses and releases of the pointer since the last tick, as the source saw them. A press and release between two
    /// ticks leaves <see cref="PointerHeld"/> false and both counts at one, so a short click still counts.
    /// </summary>
    public int PointerPresses;

    public int PointerReleases;

    public Vector2 Wheel;
    public readonly List<Touch> Touches = new();
    public readonly HashSet<KeyCode> KeysHeld = new();

    /// <summary>Keys that went down since the last tick (a queue, so a quick tap within one tick still counts).</summary>
    public readonly HashSet<KeyCode> KeysPressed = new();

    /// <summary>Characters typed this frame, in order (for text fields).</summary>
    public readonly System.Text.StringBuilder Typed = new();

    public int ScreenWidth = 1080;
    public int ScreenHeight = 1920;

    /// <summary>Dots per inch as the platform reports them; 0 when it does not.</summary>
    public float Dpi;

    /// <summary>
    /// The controller slots. Each tick a source says of each whether it is connected and, if so, its held buttons,
    /// the buttons that went down since the last tick and its axes; a slot it leaves alone stays as it was, with
    /// nothing held.
    /// </summary>
    public readonly GamepadState[] Gamepads = Enumerable.Range(0, Gamepad.MaxGamepads).Select(_ => new GamepadState()).ToArray();

    internal void ClearFrameEvents()
    {
        foreach (var pad in Gamepads)
        {
            pad.Held.Clear();
            pad.Pressed.Clear();
        }

        KeysPressed.Clear();
        PointerPresses = 0;
        PointerReleases = 0;
        Typed.Clear();
        Wheel = Vector2.Zero;
    }
}
