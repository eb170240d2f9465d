using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Board;

namespace Tinta.Game.Tests.Foundation.Controls;

/// <summary>How a scripted controller is pushed: by its d-pad or by its left stick.</summary>
public enum PadWay
{
    DPad,
    Stick,
}

/// <summary>A scripted controller in the headless host: pushes a way, and what the focus rests on.</summary>
internal static class Pad
{
    public static void Push(this HeadlessHost host, EDirection d, PadWay way = PadWay.DPad, int pad = 0)
    {
        if (way == PadWay.DPad)
        {
            host.PressButton(DPadOf(d), pad: pad);
        }
        else
        {
            host.PushStick(new Vector2(d.Dx(), d.Dy()), pad: pad);
        }
    }

    public static GamepadButton DPadOf(EDirection d) => d switch
    {
        EDirection.Up => GamepadButton.DPadUp,
        EDirection.Down => GamepadButton.DPadDown,
        EDirection.Left => GamepadButton.DPadLeft,
        EDirection.Right => GamepadButton.DPadRight,
        _ => throw new ArgumentOutOfRangeException(nameof(d), d, null),
    };

    /// <summary>The name of the control the focus rests on, if any.</summary>
    public static string? Focused => EventSystem.current?.currentSelectedGameObject?.name;

    /// <summary>Pushes the d-pad <paramref name="d"/> and says where the focus then rests.</summary>
    public static string? FocusAfter(this HeadlessHost host, EDirection d)
    {
        host.Push(d);
        return Focused;
    }
}
