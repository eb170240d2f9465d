/*
 * Springs the quit popup from zero to full scale in half a second, killing any running tween first
 * so that a reopened layer starts its entrance afresh.
 */
using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.House.Screens;

/// <summary>The quit confirmation: its popup springs in whenever the layer opens.</summary>
public sealed class ExitLayerController : MonoBehaviour
{
    public GameObject? popup;
    public GameObject? yesButton;
    public GameObject? noButton;

    public void prepare()
    {
        if (!popup.IsAlive())
        {
            return;
        }

        popup.transform.KillTweens();
        popup.transform.localScale = Vector3.Zero;
        popup.transform.ScaleTo(1f, 0.5f).Spring().SetId(ScreenTweens.LayerEntranceId);
    }
}
