using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation;

/// <summary>Shared helpers of house mode; each concern adds its members in its own file.</summary>
public static partial class Var
{
    // A field initializer rather than a static constructor, so other parts of this class may still declare one.
    private static readonly bool PointerProbeResetRegistered = RegisterPointerProbeReset();

    /// <summary>
    /// Counts the on-screen controls under a screen point (pixels, bottom left); the interface layer's event system
    /// sets it when it starts. While it is unset no control can be under the pointer.
    /// </summary>
    public static Func<Vector2, int>? ControlsUnderPoint { get; set; }

    public static bool IsMobile() => IsAndroid() || IsIos();

    public static bool IsAndroid() => GameLoop.Current.Application.platform == RuntimePlatform.Android;

    public static bool IsIos() => GameLoop.Current.Application.platform == RuntimePlatform.IPhonePlayer;

    /// <summary>True when at least one on-screen control lies under the pointer (the first touch, else the mouse).</summary>
    public static bool IsPointerOverUIObject()
    {
        var probe = ControlsUnderPoint;
        if (probe is null)
        {
            return false;
        }

        var input = GameLoop.Current.Input;
        var point = input.touchCount > 0 ? input.GetTouch(0).position : new Vector2(input.mousePosition.X, input.mousePosition.Y);
        return probe(point) > 0;
    }

    private static bool RegisterPointerProbeReset()
    {
        StaticState.Register(static () => ControlsUnderPoint = null);
        return true;
    }
}
