using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>What makes an object a popup of the game, in one place for every screen and service that shows one.</summary>
public static class Popup
{
    /// <summary>
    /// While <paramref name="obj"/> is shown it owns the input: Tab and Enter move among its own controls and play
    /// waits (unless <paramref name="holdsPlay"/> is false); Escape closes it through <paramref name="close"/>, once
    /// <paramref name="canClose"/> allows. A popup with no <paramref name="close"/> can only be answered.
    /// </summary>
    public static void Mark(GameObject obj, Action? close, Func<bool>? canClose = null, bool holdsPlay = true)
    {
        var scope = obj.GetComponent<NavigationScope>() ?? obj.AddComponent<NavigationScope>();
        scope.holdsPlay = holdsPlay;
        if (close is null)
        {
            return;
        }

        var back = obj.GetComponent<UBackCloses>() ?? obj.AddComponent<UBackCloses>();
        back.close = close;
        back.canClose = canClose;
    }
}
