using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation;

/// <summary>Shared helpers of house mode; each concern adds its members in its own file.</summary>
public static partial class Var
{
    public static bool IsMobile() => IsAndroid() || IsIos();

    public static bool IsAndroid() => GameLoop.Current.Application.platform == RuntimePlatform.Android;

    public static bool IsIos() => GameLoop.Current.Application.platform == RuntimePlatform.IPhonePlayer;

    /// <summary>True when at least one on-screen control lies under the pointer (the first touch, else the mouse).</summary>
    public static bool IsPointerOverUIObject()
    {
        var events = EventSystem.current;
        if (events is null)
        {
            return false;
        }

        var input = GameLoop.Current.Input;
        var point = input.touchCount > 0 ? input.GetTouch(0).position : new Vector2(input.mousePosition.X, input.mousePosition.Y);
        return events.Raycast(point) is not null;
    }
}
