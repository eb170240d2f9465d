using Tinta.Engine;

namespace Tinta.Game.House.Screens;

/// <summary>The next button's pulse: its content breathes down to 0.925 and back, without end.</summary>
public sealed class NextButtonScript : MonoBehaviour
{
    public GameObject? content;

    public void animate()
    {
        if (content.IsAlive())
        {
            content.transform.KillTweens();
            content.transform.ScaleTo(0.925f, 0.5f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
