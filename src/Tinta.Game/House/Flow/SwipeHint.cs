using Tinta.Engine;

namespace Tinta.Game.House.Flow;

/// <summary>
/// The swipe hint over the house: it fades in when play starts (after a second from level 2 on), goes with the
/// first move from level 2 on, and fades when the level completes.
/// </summary>
internal sealed class SwipeHint(GameplayController c)
{
    public void Come()
    {
        if (c.ui_Tutorial?.GetComponent<CanvasGroup>() is not { } group)
        {
            return;
        }

        if (c.level == 1)
        {
            Show(group);
        }
        else
        {
            c.Loop.Tweens.Sequence().AppendInterval(1f).AppendCallback(() => Show(group)).SetId(GameplayController.TutorialSequenceId).SetOwner(c);
        }
    }

    /// <summary>A move from level 2 on: a hint not yet shown never shows, one that shows fades out.</summary>
    public void OnMove()
    {
        if (c.level == 1)
        {
            return;
        }

        c.Loop.Tweens.Kill(GameplayController.TutorialSequenceId);
        if (c.ui_Tutorial?.GetComponent<CanvasGroup>() is { } group && c.ui_Tutorial.activeSelf)
        {
            var overlay = c.ui_Tutorial;
            group.FadeTo(0f, 0.2f, Ease.InOutSine).OnComplete(() => overlay.SetActive(false));
        }
    }

    public void Leave()
    {
        c.Loop.Tweens.Kill(GameplayController.TutorialSequenceId);
        c.ui_Tutorial?.GetComponent<CanvasGroup>()?.FadeTo(0f, 0.2f, Ease.InOutSine);
    }

    private static void Show(CanvasGroup group)
    {
        group.gameObject.SetActive(true);
        group.alpha = 0f;
        group.FadeTo(1f, 0.3f, Ease.InOutSine);
    }
}
