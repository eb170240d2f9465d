using Tinta.Engine;
using Tinta.Game.Foundation.Controls;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>
/// The back key (Escape on the desktop, B on a controller), in both modes and during play too: it closes the popup
/// shown last; with none open it opens the quit confirmation (which the key closes again); a scene without one quits
/// at once.
/// </summary>
public sealed class UQuitOnBack : MonoBehaviour
{
    public ExitLayerController? dialog;

    protected override void Update()
    {
        if (!PlayerControls.BackPressed(Input))
        {
            return;
        }

        // A popup that may not close yet keeps the key: it never falls through to the quit confirmation. One that
        // cannot be sent away at all (the consent screen) asks, as with nothing open: what lies under it stays.
        if (UBackCloses.AnyShown(Loop) && NavigationScope.Current(Loop)?.GetComponent<UBackCloses>() is not null)
        {
            UBackCloses.CloseTop(Loop);
            return;
        }

        if (dialog.IsAlive())
        {
            dialog.Open();
            return;
        }

        Log.Info(ExitLayerController.QuitLine);
        Application.Quit();
    }
}
