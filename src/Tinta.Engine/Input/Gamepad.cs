using System.Numerics;

namespace Tinta.Engine;

/// <summary>
/// The player's controller as game code reads it this frame: the first connected one that pressed a button (or pushed
/// its left stick) is the player's, until it is disconnected; the others are not heard. With none, every question
/// answers no and every axis rests at 0.
/// </summary>
public sealed class Gamepad
{
    /// <summary>Controller slots a source may fill.</summary>
    public const int MaxGamepads = 4;

    /// <summary>A stick nearer its middle than this is at rest; it must come back inside before it pushes again.</summary>
    public const float DeadZone = 0.3f;

    /// <summary>A stick this far out (and out of the dead zone since it last rested) pushes one way.</summary>
    public const float PushThreshold = 0.5f;

    private static readonly (GamepadButton Button, Vector2 Way)[] Ways =
    [
        (GamepadButton.DPadUp, Vector2.UnitY),
        (GamepadButton.DPadDown, -Vector2.UnitY),
        (GamepadButton.DPadLeft, -Vector2.UnitX),
        (GamepadButton.DPadRight, Vector2.UnitX),
        (GamepadButton.LeftStickUp, Vector2.UnitY),
        (GamepadButton.LeftStickDown, -Vector2.UnitY),
        (GamepadButton.LeftStickLeft, -Vector2.UnitX),
        (GamepadButton.LeftStickRight, Vector2.UnitX),
    ];

    private readonly HashSet<GamepadButton> _released = new();
    private GamepadState? _state;

    /// <summary>True while the player has a controller.</summary>
    public bool connected => _state is not null;

    /// <summary>The player's controller slot, or −1.</summary>
    public int index { get; private set; } = -1;

    public string name => _state?.Name ?? string.Empty;

    /// <summary>True when a button went down this frame (a stick push counts).</summary>
    public bool anyButtonDown => _state is { Pressed.Count: > 0 };

    public bool GetButton(GamepadButton button) => _state is { } s && s.Held.Contains(button);

    public bool GetButtonDown(GamepadButton button) => _state is { } s && s.Pressed.Contains(button);

    public bool GetButtonUp(GamepadButton button) => _released.Contains(button);

    public float GetAxis(GamepadAxis axis) => _state is { } s ? s.Axes[(int)axis] : 0f;

    /// <summary>
    /// The way the d-pad or the left stick was pushed this frame, as a unit vector (y up); zero when neither was.
    /// Holding either pushes once: one push, one move.
    /// </summary>
    public Vector2 directionDown
    {
        get
        {
            if (_state is not { Pressed.Count: > 0 } s)
            {
                return Vector2.Zero;
            }

            foreach (var (button, way) in Ways)
            {
                if (s.Pressed.Contains(button))
                {
                    return way;
                }
            }

            return Vector2.Zero;
        }
    }

    internal void Follow(int slot, GamepadState? state, HashSet<GamepadButton>? heldBefore)
    {
        index = state is null ? -1 : slot;
        _state = state;
        _released.Clear();
        if (state is null || heldBefore is null)
        {
            return;
        }

        foreach (var b in heldBefore)
        {
            if (!state.Held.Contains(b))
            {
                _released.Add(b);
            }
        }
    }
}
