using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>Quits when the back key (Escape on the desktop) goes down and no popup is open to close first.</summary>
public sealed class UQuitOnBack : MonoBehaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && !Ui.UBackCloses.CloseTop(Loop))
        {
            Log.Info("Quit App");
            Application.Quit();
        }
    }
}
