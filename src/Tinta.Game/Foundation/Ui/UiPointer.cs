using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Whether the pointer is over an on-screen control.</summary>
public static class UiPointer
{
    /// <summary>True when at least one on-screen control lies under the pointer (the first touch, else the mouse).</summary>
    public static bool IsOverControl()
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
