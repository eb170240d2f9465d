using Native = Raylib_cs.GamepadButton;
using NativeAxis = Raylib_cs.GamepadAxis;

namespace Tinta.Engine.Raylib;

/// <summary>The controller buttons and axes the game reads, and raylib's behind them; and one tick of them into the input state.</summary>
public static class GamepadMap
{
    public static readonly (Native Native, GamepadButton Button)[] Buttons =
    [
        (Native.LeftFaceUp, GamepadButton.DPadUp),
        (Native.LeftFaceDown, GamepadButton.DPadDown),
        (Native.LeftFaceLeft, GamepadButton.DPadLeft),
        (Native.LeftFaceRight, GamepadButton.DPadRight),
        (Native.RightFaceDown, GamepadButton.A),
        (Native.RightFaceRight, GamepadButton.B),
        (Native.RightFaceLeft, GamepadButton.X),
        (Native.RightFaceUp, GamepadButton.Y),
        (Native.LeftTrigger1, GamepadButton.LeftShoulder),
        (Native.RightTrigger1, GamepadButton.RightShoulder),
        (Native.MiddleLeft, GamepadButton.Back),
        (Native.MiddleRight, GamepadButton.Start),
        (Native.LeftThumb, GamepadButton.LeftStickPress),
        (Native.RightThumb, GamepadButton.RightStickPress),
    ];

    /// <summary>Each of the engine's axes, raylib's behind it, and whether it is turned over (raylib's sticks have y down).</summary>
    public static readonly (NativeAxis Native, GamepadAxis Axis, bool Flip)[] Axes =
    [
        (NativeAxis.LeftX, GamepadAxis.LeftX, false),
        (NativeAxis.LeftY, GamepadAxis.LeftY, true),
        (NativeAxis.RightX, GamepadAxis.RightX, false),
        (NativeAxis.RightY, GamepadAxis.RightY, true),
        (NativeAxis.LeftTrigger, GamepadAxis.LeftTrigger, false),
        (NativeAxis.RightTrigger, GamepadAxis.RightTrigger, false),
    ];

    /// <summary>Fills every controller slot of <paramref name="state"/> from <paramref name="reader"/>: connected or not, and a connected one's buttons and axes.</summary>
    public static void Fill(InputState state, IGamepadReader reader)
    {
        for (int slot = 0; slot < Gamepad.MaxGamepads; slot++)
        {
            var pad = state.Gamepads[slot];
            bool was = pad.Connected;
            pad.Connected = reader.IsAvailable(slot);
            if (!pad.Connected)
            {
                continue;
            }

            // The name is asked once per connection: a string made every frame would be garbage every frame.
            if (!was)
            {
                pad.Name = reader.Name(slot);
            }

            foreach (var (native, button) in Buttons)
            {
                if (reader.IsDown(slot, native))
                {
                    pad.Held.Add(button);
                }

                if (reader.IsPressed(slot, native))
                {
                    pad.Pressed.Add(button);
                }
            }

            foreach (var (native, axis, flip) in Axes)
            {
                float value = reader.Axis(slot, native);
                pad.Axes[(int)axis] = !float.IsFinite(value) ? 0f : flip ? -value : value;
            }
        }
    }
}
