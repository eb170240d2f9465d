using Tinta.Engine;

namespace Tinta.Game.Board.Moves;

/// <summary>
/// Where play input stops while a popup, dialog, announcement or video owns the input (an open
/// <see cref="NavigationScope"/> that holds play): keys wait for it to close, and so does the pointer, which also stays
/// out of play until the press that was under way (or that closed the popup) has let go. So nothing is queued behind
/// a popup, and a click on its button never becomes a swipe.
/// </summary>
public sealed class PlayInputGate
{
    private bool _pressHeldBack;

    /// <summary>True while a popup holds play: game keys are for it alone.</summary>
    public static bool KeysHeld(GameLoop loop) => NavigationScope.HoldsPlay(loop);

    /// <summary>
    /// True while a controller's d-pad and stick may move the ball or the painter: no popup or card is open, since
    /// inside one they move the focus between its controls (even where it leaves play running, as the settings
    /// corner does, whose switches a controller could not reach otherwise).
    /// </summary>
    public static bool PadDirectionsPlay(GameLoop loop) => !NavigationScope.TakesPadDirections(loop);

    /// <summary>True while the pointer must stay out of play; asked once a frame by the input it guards.</summary>
    public bool PointerHeld(GameLoop loop)
    {
        if (NavigationScope.HoldsPlay(loop))
        {
            _pressHeldBack = true;
            return true;
        }

        if (_pressHeldBack)
        {
            // Held back until the press ends; a fresh press is play again.
            var input = loop.Input;
            bool fresh = input.GetMouseButtonDown(0) || (input.touchCount > 0 && input.GetTouch(0).phase == TouchPhase.Began);
            _pressHeldBack = !fresh && (input.GetMouseButton(0) || input.GetMouseButtonUp(0) || input.touchCount > 0);
        }

        return _pressHeldBack;
    }
}
