using Tinta.Engine;

namespace Tinta.Game.Foundation.Controls;

/// <summary>A control hint in each device's words: the pointer's (a touch screen or the mouse), the keyboard's and a controller's.</summary>
public sealed record InputPrompt(string Pointer, string Keyboard, string Gamepad)
{
    public string For(InputDevice device) => device switch
    {
        InputDevice.Keyboard => Keyboard,
        InputDevice.Gamepad => Gamepad,
        _ => Pointer,
    };
}
