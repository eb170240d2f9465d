using Tinta.Engine;
using Tinta.Game.Foundation.Account;

namespace Tinta.Game.House.Screens;

/// <summary>A full-window flash that fades out; bound to an event by the scene. It stays clear while the player asks for reduced motion.</summary>
public sealed class FlashCanvas : MonoBehaviour
{
    public float StartAlpha = 0.5f;
    public Ease easeType = Ease.InCirc;
    public float fadeTime = 1f;
    public CanvasGroup? alpha;

    public void OnFeverFire()
    {
        if (!alpha.IsAlive() || PlayerOptions.Of(Loop).ReduceMotion)
        {
            return;
        }

        alpha.KillTweens();
        alpha.alpha = StartAlpha;
        alpha.FadeTo(0f, fadeTime, easeType);
    }
}
