using Tinta.Engine;

namespace Tinta.Game.Foundation.Controls;

/// <summary>
/// The game's own buttons on each device, in one place: what the back key, the hint key and the menu button are on
/// the keyboard and on a controller. Moves are the shared move input's (<see cref="Board.Moves.PlayerMoveInput"/>);
/// moving between and pressing controls is the event system's (Tab, Enter, the shoulder buttons, A).
/// </summary>
public static class PlayerControls
{
    /// <summary>Back: Escape, or a controller's B.</summary>
    public static bool BackPressed(Input input) => input.GetKeyDown(KeyCode.Escape) || input.gamepad.GetButtonDown(GamepadButton.B);

    /// <summary>The free hint: H, or a controller's Y.</summary>
    public static bool HintPressed(Input input) => input.GetKeyDown(KeyCode.H) || input.gamepad.GetButtonDown(GamepadButton.Y);

    /// <summary>The settings: a controller's Start (the keyboard reaches them with Tab and Enter).</summary>
    public static bool MenuPressed(Input input) => input.gamepad.GetButtonDown(GamepadButton.Start);
}
