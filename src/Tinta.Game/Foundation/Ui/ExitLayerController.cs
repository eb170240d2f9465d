using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>
/// The quit confirmation both modes show: the back key opens it (<see cref="Scenes.UQuitOnBack"/>), the back key
/// again or No closes it, and Yes saves the preferences and ends the game. Its popup springs in whenever it opens.
/// </summary>
public sealed class ExitLayerController : MonoBehaviour
{
    public const string QuitLine = "Quit App";

    /// <summary>The entrance spring's tween id, shared with the house settings layer's items.</summary>
    public const int EntranceTweenId = 222665;

    public GameObject? popup;
    public GameObject? yesButton;
    public GameObject? noButton;

    public bool IsOpen => gameObject.activeSelf;

    public void Open()
    {
        gameObject.SetActive(true);
        prepare();
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>Yes: what the player has done is on disk before the game ends.</summary>
    public void Quit()
    {
        Log.Info(QuitLine);
        Prefs.Save();
        Application.Quit();
    }

    public void prepare()
    {
        if (!popup.IsAlive())
        {
            return;
        }

        popup.transform.KillTweens();
        popup.transform.localScale = Vector3.Zero;
        popup.transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutElastic, 1f, 0.65f).SetId(EntranceTweenId);
    }
}
