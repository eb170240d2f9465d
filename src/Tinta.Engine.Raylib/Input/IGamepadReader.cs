using Native = Raylib_cs.GamepadButton;
using NativeAxis = Raylib_cs.GamepadAxis;

namespace Tinta.Engine.Raylib;

/// <summary>What the backend asks of the platform about controllers; raylib's answers in the window, a script in tests.</summary>
public interface IGamepadReader
{
    bool IsAvailable(int slot);

    string Name(int slot);

    bool IsDown(int slot, Native button);

    bool IsPressed(int slot, Native button);

    /// <summary>As the platform reports it: sticks' y grows downwards.</summary>
    float Axis(int slot, NativeAxis axis);
}

/// <summary>Raylib's controllers: hot-plugged ones appear and vanish as the window's platform layer sees them.</summary>
internal sealed unsafe class RaylibGamepadReader : IGamepadReader
{
    public bool IsAvailable(int slot) => RL.IsGamepadAvailable(slot);

    // The platform may have no name to give: a null pointer is no name.
    public string Name(int slot) => System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)RL.GetGamepadName(slot)) ?? string.Empty;

    public bool IsDown(int slot, Native button) => RL.IsGamepadButtonDown(slot, button);

    public bool IsPressed(int slot, Native button) => RL.IsGamepadButtonPressed(slot, button);

    public float Axis(int slot, NativeAxis axis) => RL.GetGamepadAxisMovement(slot, axis);
}
