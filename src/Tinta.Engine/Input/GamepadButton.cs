namespace Tinta.Engine;

/// <summary>
/// The buttons of a controller, named by where they sit (A is the bottom face button, B the right one). The four
/// <c>LeftStick…</c> ones are no buttons of the pad: the input makes them from the left stick, pushed out of its dead
/// zone one way (see <see cref="Gamepad.PushThreshold"/>).
/// </summary>
public enum GamepadButton
{
    None,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    LeftStickPress,
    RightStickPress,
    LeftStickUp,
    LeftStickDown,
    LeftStickLeft,
    LeftStickRight,
}
