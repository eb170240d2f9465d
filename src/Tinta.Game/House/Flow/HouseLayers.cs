using Tinta.Engine;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.Screens;

namespace Tinta.Game.House.Flow;

/// <summary>The settings and quit layers over the house: each opens and closes through its own component, and does nothing when the scene lacks it.</summary>
internal sealed class HouseLayers(GameplayController c)
{
    public void OpenSettings()
    {
        if (c.ui_SettingsLayer.IsAlive())
        {
            c.ui_SettingsLayer.SetActive(true);
            c.ui_SettingsLayer.GetComponent<SettingsLayerController>()?.animateOnEnter();
        }
    }

    public void CloseSettings() => c.ui_SettingsLayer?.SetActive(false);

    public void OpenExit() => Exit?.Open();

    public void CloseExit() => Exit?.Close();

    /// <summary>Yes on the quit layer; without one the game quits all the same.</summary>
    public void Quit()
    {
        if (Exit is { } dialog)
        {
            dialog.Quit();
        }
        else
        {
            c.Loop.Application.Quit();
        }
    }

    private ExitLayerController? Exit => c.ui_ExitLayer?.GetComponent<ExitLayerController>();
}
