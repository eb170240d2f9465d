using Tinta.Engine;

namespace Tinta.Game.House.Screens;

/// <summary>The in-play screen: the level label and the skip-wall button, which springs in from the right edge and parks off it again.</summary>
public sealed class UIGameplay : MonoBehaviour
{
    public Text? levelLabel;
    public GameObject? skipWallButton;

    /// <summary>The free hint: its button and the arrow it lays on the wall.</summary>
    public UIHint? hint;

    /// <summary>Anchored x of the button when shown and when parked beyond the edge.</summary>
    public const float ShownX = -80f;

    public const float ParkedX = 200f;

    public const float SlideSeconds = 0.5f;

    protected override void Start()
    {
        if (levelLabel.IsAlive())
        {
            levelLabel.text = "LEVEL " + Var.getLevel().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The skip-wall button is on screen and can be pressed.</summary>
    public bool IsSkipWallButtonOffered =>
        skipWallButton is { activeSelf: true } button && button.GetComponent<Button>() is not { interactable: false };

    public void showSkipWallButton()
    {
        if (Rect() is not { } rect)
        {
            return;
        }

        rect.KillTweens();
        rect.anchoredPosition = rect.anchoredPosition with { X = ParkedX };
        rect.AnchorPosXTo(ShownX, SlideSeconds).Spring(0.75f);
        skipWallButton!.SetActive(true);
        SetInteractable(true);
    }

    public void hideSkipWallButton()
    {
        if (Rect() is not { } rect)
        {
            return;
        }

        rect.KillTweens();
        rect.AnchorPosXTo(ParkedX, SlideSeconds, Ease.InOutSine);
        SetInteractable(false);
    }

    private RectTransform? Rect() => skipWallButton.IsAlive() ? skipWallButton.GetComponent<RectTransform>() : null;

    private void SetInteractable(bool value)
    {
        if (skipWallButton!.GetComponent<Button>() is { } button)
        {
            button.interactable = value;
        }
    }
}
