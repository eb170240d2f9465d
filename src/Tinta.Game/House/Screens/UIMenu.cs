using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;

namespace Tinta.Game.House.Screens;

/// <summary>The house start menu: a pulsing tap-to-play hint, the logo, the classic mode button and settings. It leaves when play starts.</summary>
public sealed class UIMenu : MonoBehaviour
{
    public Image? tap_to_play;
    public Button? classicMode;
    public Image? logo;
    public Button? settings;

    /// <summary>Seconds after <see cref="animateOnExit"/> the menu object is destroyed.</summary>
    public const float ExitSeconds = 2f;

    public const float FadeSeconds = 0.25f;

    protected override void Start()
    {
        if (tap_to_play.IsAlive())
        {
            tap_to_play.transform.ScaleTo(0.9f, 0.4f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        classicMode?.onClick.AddListener(GoClassicMode);
    }

    public void GoClassicMode() => GameMode.Classic.Open(SceneManager);

    public void animateOnEnter()
    {
    }

    public void animateOnExit()
    {
        if (tap_to_play.IsAlive() && GroupOf(tap_to_play) is { } group)
        {
            group.FadeTo(0f, FadeSeconds);
        }

        if (classicMode.IsAlive())
        {
            classicMode.gameObject.SetActive(false);
        }

        if (logo.IsAlive())
        {
            // The logo's lettering is part of it and goes with it.
            foreach (var part in logo.GetComponentsInChildren<Graphic>())
            {
                part.FadeTo(0f, FadeSeconds);
            }
        }
        if (settings.IsAlive())
        {
            settings.interactable = false;
            if ((settings.targetGraphic ?? settings.GetComponent<Image>()) is { } face)
            {
                // Fading out, it no longer takes the pointer from what play shows in its corner (the skip-wall button).
                face.raycastTarget = false;
                face.FadeTo(0f, FadeSeconds);
            }

            // Its gear goes with its face.
            foreach (var part in settings.GetComponentsInChildren<Graphic>())
            {
                if (part != settings.targetGraphic)
                {
                    part.FadeTo(0f, FadeSeconds);
                }
            }
        }

        Invoke(destroyMe, ExitSeconds);
    }

    public void destroyMe() => Destroy(gameObject);

    private static CanvasGroup? GroupOf(Component element) => element.GetComponentInParent<CanvasGroup>();
}
