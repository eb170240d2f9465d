namespace Tinta.Engine;

/// <summary>What a source reports of one controller slot for one tick.</summary>
public sealed class GamepadState
{
    public const int AxisCount = 6;

    public bool Connected;

    /// <summary>The name the system gives the controller; empty when it gives none.</summary>
    public string Name = string.Empty;

    public readonly HashSet<GamepadButton> Held = new();

    /// <summary>Buttons that went down since the last tick.</summary>
    public readonly HashSet<GamepadButton> Pressed = new();

    /// <summary>By <see cref="GamepadAxis"/>; y up.</summary>
    public readonly float[] Axes = new float[AxisCount];

    internal void Disconnect()
    {
        Connected = false;
        Name = string.Empty;
        Held.Clear();
        Pressed.Clear();
        Array.Clear(Axes);
    }
}
