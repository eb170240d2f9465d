using System.Numerics;

namespace Tinta.Engine.Headless;

/// <summary>One tick of scripted input.</summary>
public sealed record ScriptedFrame
{
    public Vector2? Pointer { get; init; }

    public bool PointerHeld { get; init; }

    /// <summary>A press and its release that both fell before this tick (a click shorter than a frame).</summary>
    public bool PointerClicked { get; init; }

    public IReadOnlyList<Touch> Touches { get; init; } = [];

    public IReadOnlyList<KeyCode> KeysPressed { get; init; } = [];

    public IReadOnlyList<KeyCode> KeysHeld { get; init; } = [];

    public Vector2 Wheel { get; init; }

    /// <summary>Characters typed in this tick.</summary>
    public string Typed { get; init; } = string.Empty;

    /// <summary>The controller slot the frame's buttons and stick are for.</summary>
    public int PadIndex { get; init; }

    /// <summary>Controller buttons that went down in this tick.</summary>
    public IReadOnlyList<GamepadButton> PadPressed { get; init; } = [];

    /// <summary>Controller buttons held in this tick.</summary>
    public IReadOnlyList<GamepadButton> PadHeld { get; init; } = [];

    /// <summary>Where the left stick is (x right, y up, each −1 to 1); null leaves it where it was.</summary>
    public Vector2? LeftStick { get; init; }
}
