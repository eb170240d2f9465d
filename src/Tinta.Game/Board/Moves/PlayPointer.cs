using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Device;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.Board.Moves;

/// <summary>
/// The primary pointer read one step a frame, for input read in the frame step: the first touch on a phone or tablet
/// (its phases began, moved and ended; the others are no step), the left mouse button elsewhere (a press before a
/// hold, a hold before a release). A step over an on-screen control is not seen, so pressing a button never plays.
/// </summary>
public static class PlayPointer
{
    public static PointerStep Read(GameLoop loop, out Vector2 position)
    {
        var input = loop.Input;
        PointerStep step;
        if (DevicePlatform.IsMobile())
        {
            if (input.touchCount == 0)
            {
                position = default;
                return PointerStep.None;
            }

            var touch = input.GetTouch(0);
            position = touch.position;
            step = touch.phase switch
            {
                TouchPhase.Began => PointerStep.Began,
                TouchPhase.Moved => PointerStep.Moved,
                TouchPhase.Ended => PointerStep.Ended,
                _ => PointerStep.None,
            };
        }
        else
        {
            position = new Vector2(input.mousePosition.X, input.mousePosition.Y);
            step = input.GetMouseButtonDown(0) ? PointerStep.Began
                : input.GetMouseButton(0) ? PointerStep.Moved
                : input.GetMouseButtonUp(0) ? PointerStep.Ended
                : PointerStep.None;
        }

        // Asking what lies under the pointer is left for when it does something.
        return step != PointerStep.None && UiPointer.IsOverControl() ? PointerStep.None : step;
    }

    /// <summary>
    /// True when keys may play beside the pointer this frame: off a phone, in a frame in which the mouse button is
    /// neither pressed, held nor released (wherever the mouse rests).
    /// </summary>
    public static bool LetsKeysPlay(GameLoop loop)
    {
        var input = loop.Input;
        return !DevicePlatform.IsMobile() && !input.GetMouseButtonDown(0) && !input.GetMouseButton(0) && !input.GetMouseButtonUp(0);
    }
}
