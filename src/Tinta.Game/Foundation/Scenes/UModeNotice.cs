using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>
/// Tells the player, for a few seconds, that the mode just opened cannot be played and classic mode opened instead.
/// It shows once per refusal; a tap closes it sooner.
/// </summary>
public sealed class UModeNotice : MonoBehaviour
{
    public const float ShowSeconds = 6f;

    public const string Detail = "Classic mode goes on. Tap to close.";

    /// <summary>The notice itself, hidden until a refusal is told.</summary>
    public GameObject? panel;

    public Text? title;

    public Button? closeButton;

    private float _secondsLeft;

    public bool IsShowing => panel.IsAlive() && panel.activeSelf;

    public static string TitleFor(GameMode mode) => $"{mode.Title} cannot be played";

    protected override void Awake()
    {
        panel?.SetActive(false);
        closeButton?.onClick.AddListener(Close);
    }

    protected override void Start()
    {
        if (ModeRefusal.TakeNotice() is not { } mode)
        {
            return;
        }

        if (title.IsAlive())
        {
            title.text = TitleFor(mode);
        }

        _secondsLeft = ShowSeconds;
        panel?.SetActive(true);
    }

    protected override void Update()
    {
        // Unscaled, so a panel that stops play (the house-mode announcement) does not keep it up.
        if (IsShowing && (_secondsLeft -= Time.unscaledDeltaTime) <= 0f)
        {
            Close();
        }
    }

    public void Close() => panel?.SetActive(false);
}
