using Tinta.Engine;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Cameras;

namespace Tinta.Game.Classic.Play.View;

/// <summary>
/// What a win looks like beyond the confetti: the big camera shake and a white flash over the screen that fades out.
/// A player who asked for reduced motion gets neither (the shake itself knows to stay still).
/// </summary>
public sealed class WinEffects : MonoBehaviour
{
    public CameraShake? shake;

    /// <summary>The full-screen image that flashes; clear between wins.</summary>
    public Image? flash;

    public float flashAlpha = 0.55f;
    public float flashSeconds = 0.6f;

    /// <summary>Listens to the level's end: a win shakes and flashes, a loss does nothing.</summary>
    public void OnLevelEnd(bool won)
    {
        if (!won)
        {
            return;
        }

        if (shake.IsAlive())
        {
            shake.PlayFeverShake();
        }

        if (flash.IsAlive() && !PlayerOptions.Of(Loop).ReduceMotion)
        {
            flash.color = new Color(1f, 1f, 1f, flashAlpha);
            flash.FadeTo(0f, flashSeconds, Ease.OutQuad);
        }
    }
}
