namespace Tinta.Engine;

/// <summary>Where the player's last input came from: what the game's prompts speak of.</summary>
public enum InputDevice
{
    /// <summary>The mouse or a touch screen (and the start, before any input).</summary>
    Pointer,
    Keyboard,
    Gamepad,
}
