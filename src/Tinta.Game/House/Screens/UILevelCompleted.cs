using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.House.Screens;

/// <summary>The level-complete screen: the ribbon drops in, the next button grows in late and pulses, confetti rains.</summary>
public sealed class UILevelCompleted : MonoBehaviour
{
    public Image? topRibbon;
    public Button? nextButton;
    public ParticleSystem? confetiRain;

    /// <summary>When the next button starts to grow: 0.5 s, plus 0.02 s per place in the list, plus 1 s for the next button.</summary>
    public const float NextButtonDelaySeconds = 0.5f + 0 * 0.02f + 1f;

    public void animate()
    {
        if (nextButton.IsAlive())
        {
            var button = nextButton.transform;
            button.KillTweens();
            button.localScale = Vector3.Zero;
            var pulse = nextButton.GetComponent<NextButtonScript>();
            button.ScaleTo(1f, 0.5f).Spring().SetDelay(NextButtonDelaySeconds).OnComplete(() =>
            {
                if (pulse.IsAlive())
                {
                    pulse.animate();
                }
            });
        }

        if (topRibbon.IsAlive())
        {
            var rect = topRibbon.rectTransform;
            rect.KillTweens();
            float y = rect.anchoredPosition.Y;
            rect.anchoredPosition = rect.anchoredPosition with { Y = 0f };
            rect.AnchorPosYTo(y, 0.75f).Spring(0.5f);
        }

        if (confetiRain.IsAlive())
        {
            confetiRain.GetComponent<ConfettiMotion>()?.Prepare();
            confetiRain.gameObject.SetActive(true);
            confetiRain.Play();
        }
    }
}
