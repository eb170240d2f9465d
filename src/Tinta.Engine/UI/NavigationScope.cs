namespace Tinta.Engine;

/// <summary>
/// Marks a popup or card: while one is shown, the keyboard moves only between the controls inside the last one
/// shown, as the pointer would see them with the popup over everything else. A scope that <see cref="holdsPlay"/>
/// also owns the game's input while it shows: play (moves, game keys) waits until it is gone.
/// </summary>
public sealed class NavigationScope : MonoBehaviour
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameLoop, List<NavigationScope>> Open = new();

    /// <summary>While shown, nothing but the UI hears the pointer and the keys; off for cards that leave play running.</summary>
    public bool holdsPlay = true;

    /// <summary>The control Enter (or a controller's A) presses while none is selected, and the one a first push of the d-pad selects.</summary>
    public Selectable? defaultControl;

    /// <summary>The running game's innermost open scope, if any.</summary>
    public static NavigationScope? Current(GameLoop loop) =>
        Open.TryGetValue(loop, out var list) && list.Count > 0 ? list[^1] : null;

    /// <summary>
    /// True while a scope is open: a controller's d-pad and stick move the focus between its controls rather than play.
    /// With none open they are play's, as the arrow keys are.
    /// </summary>
    public static bool TakesPadDirections(GameLoop loop) => Current(loop) is not null;

    /// <summary>True while an open scope holds play: moves and game keys are for it alone.</summary>
    public static bool HoldsPlay(GameLoop loop)
    {
        if (!Open.TryGetValue(loop, out var list))
        {
            return false;
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].holdsPlay)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnEnable() => Open.GetOrCreateValue(Loop).Add(this);

    protected override void OnDisable()
    {
        if (Open.TryGetValue(Loop, out var list))
        {
            list.Remove(this);
        }
    }
}
