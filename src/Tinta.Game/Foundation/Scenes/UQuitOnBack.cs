using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>Quits when the back key (Escape on the desktop) goes down.</summary>
public sealed class UQuitOnBack : MonoBehaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Log.Info("Quit App");
            Application.Quit();
        }
    }
}
