using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;

namespace Tinta.Game.House.Screens;

/// <summary>
/// The house start menu: a pulsing tap-to-play hint, the logo, the classic mode button and settings. It leaves when
/// play starts. The hint is a button as well (<see cref="play"/>), for the keyboard and controllers.
/// </summary>
public sealed class UIMenu : MonoBehaviour
{
    public Image? tap_to_play;
    public Button? classicMode;
    public Image? logo;
    public Button? settings;

    /// <summary>The tap-to-play hint's button: pressed (by a tap on it, Enter or A) it starts play, as a tap anywhere else does.</summary>
    public Button? play;

    /// <summary>Starts play; the level flow's.</summary>
    public Action? onPlay;

    /// <summary>Seconds after <see cref="animateOnExit"/> the menu object is destroyed.</summary>
    public const float ExitSeconds = 2f;

    public const float FadeSeconds = 0.25f;

    private bool _leaving;

    protected override void Start()
    {
        if (tap_to_play.IsAlive())
        {
            tap_to_play.transform.ScaleTo(0.9f, 0.4f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        classicMode?.onClick.AddListener(GoClassicMode);
        play?.onClick.AddListener(Play);
    }

    public void Play()
    {
        if (!_leaving)
        {
            onPlay?.Invoke();
        }
    }

    public void GoClassicMode() => ModeRegistry.Of(Loop).Open(GameMode.Classic);

    public void animateOnEnter()
    {
    }

    public void animateOnExit()
    {
        // From now on the d-pad and the keys are play's.
        _leaving = true;
        if (GetComponent<NavigationScope>() is { } scope)
        {
            scope.enabled = false;
        }

        if (play.IsAlive())
        {
            play.interactable = false;
        }

        if (tap_to_play.IsAlive())
        {
            // Fading out, it no longer keeps the first swipes of play from starting over it.
            tap_to_play.raycastTarget = false;
        }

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
