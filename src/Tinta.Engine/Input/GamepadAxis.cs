namespace Tinta.Engine;

/// <summary>A controller's axes: sticks from −1 to 1 (x right, y up), triggers from 0 (at rest) to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
