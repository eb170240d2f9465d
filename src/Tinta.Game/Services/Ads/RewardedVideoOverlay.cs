using System.Globalization;
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.Services.Ads;

/// <summary>
/// The desktop's rewarded "video": a full-window card that counts down for a few seconds with a close button.
/// Played to the end it reports watched; closed before that it reports not watched.
/// </summary>
public sealed class RewardedVideoOverlay : MonoBehaviour
{
    public const string CloseLabel = "Close";

    /// <summary>What a skip that finds no video to play says.</summary>
    public const string NoVideoNotice = "No video to watch right now; try again in a moment.";

    public const float NoVideoNoticeSeconds = 2.5f;

    private GameObject? _screen;
    private Text? _title;
    private Text? _countdown;
    private Image? _bar;
    private Action<bool, float>? _finished;
    private float _lengthSeconds;
    private float _remainingSeconds;
    private ScreenNotice? _notice;

    public bool IsPlaying => _finished is not null;

    public string Title => _title?.text ?? string.Empty;

    public string CountdownText => _countdown?.text ?? string.Empty;

    public Button? CloseButton { get; private set; }

    /// <summary>The short message on screen, or empty when none shows.</summary>
    public string Notice => _notice?.Message ?? string.Empty;

    /// <summary>Shows a short message for a few seconds, clear of the controls.</summary>
    public void ShowNotice(string message, float seconds) => _notice!.Show(message, seconds);

    /// <summary>Says that no video can be shown now.</summary>
    public void SayNoVideo() => ShowNotice(NoVideoNotice, NoVideoNoticeSeconds);

    /// <summary>Builds the overlay's canvas under <paramref name="owner"/>; hidden until a video plays.</summary>
    public static RewardedVideoOverlay Create(Transform owner)
    {
        var canvas = Canvas.Create("Rewarded Video", sortingOrder: 1000);
        // Its title, countdown and notice keep their room at any text size.
        canvas.gameObject.GetComponent<CanvasScaler>()!.minimumSize = new Vector2(1060f, 800f);
        canvas.transform.SetParent(owner, worldPositionStays: false);
        var overlay = canvas.gameObject.AddComponent<RewardedVideoOverlay>();
        overlay.Build(canvas.transform);
        return overlay;
    }

    /// <summary>Plays a video of <paramref name="seconds"/>; <paramref name="finished"/> hears whether it was watched to the end, and for how long.</summary>
    public void Play(string title, float seconds, Color tint, Action<bool, float> finished)
    {
        if (IsPlaying)
        {
            // One video at a time: a second show is refused as not watched.
            finished(false, 0f);
            return;
        }

        _finished = finished;
        _notice!.Hide();
        _lengthSeconds = Math.Max(0.5f, seconds);
        _remainingSeconds = _lengthSeconds;
        _title!.text = title;
        _screen!.GetComponent<Image>()!.color = tint;
        UpdateCountdown();
        _screen.SetActive(true);
    }

    /// <summary>The close button: ends the video at once, watched only when the countdown is over.</summary>
    public void Close() => Finish(_remainingSeconds <= 0f);

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        // Real time: a video plays on while the game's clock is slowed or stopped.
        _remainingSeconds -= Time.unscaledDeltaTime;
        UpdateCountdown();
        if (_remainingSeconds <= 0f)
        {
            Finish(true);
        }
    }

    private void Finish(bool watched)
    {
        // Nothing is playing, for example on a second Close, so no one is told twice.
        if (_finished is not { } finished)
        {
            return;
        }

        // Cleared and hidden before the callback runs, so a callback that calls Play again is
        // accepted and its screen stays visible.
        _finished = null;
        _screen!.SetActive(false);
        // Clamped so that a last frame that overshoots does not add time. With a length of 10,
        // closing at 3 left reports 7, and ending at -0.02 reports 10.
        finished(watched, _lengthSeconds - Math.Max(0f, _remainingSeconds));
    }

    private void UpdateCountdown()
    {
        // Rounded up, so 0 appears only when the time is over. With 4.2 of 10 seconds left the
        // text says 5 and the bar is filled to 1 - 0.42 = 0.58.
        int seconds = (int)MathF.Ceiling(Math.Max(0f, _remainingSeconds));
        _countdown!.text = string.Format(CultureInfo.InvariantCulture, "Reward in {0}", seconds);
        _bar!.fillAmount = 1f - Math.Clamp(_remainingSeconds / _lengthSeconds, 0f, 1f);
    }

    private void Build(Transform canvas)
    {
        var screenRect = RectTransform.Create("Screen", canvas).Stretch();
        _screen = screenRect.gameObject;
        var back = _screen.AddComponent<Image>();
        back.raycastTarget = true;

        _title = Label("Title", new Vector2(0f, 200f), new Vector2(960f, 300f), 96);
        _countdown = Label("Countdown", new Vector2(0f, -120f), new Vector2(900f, 140f), 64);

        var track = Rect("Progress", new Vector2(0f, -300f), new Vector2(800f, 36f)).gameObject.AddComponent<Image>();
        track.color = new Color(1f, 1f, 1f, 0.3f);
        track.raycastTarget = false;
        _bar = Rect("Fill", new Vector2(0f, -300f), new Vector2(800f, 36f)).gameObject.AddComponent<Image>();
        _bar.color = Color.white;
        _bar.type = Image.Type.Filled;
        _bar.raycastTarget = false;

        var closeRect = RectTransform.Create("Close Button", _screen.transform);
        closeRect.anchorMin = closeRect.anchorMax = new Vector2(1f, 1f);
        closeRect.anchoredPosition = new Vector2(-170f, -130f);
        closeRect.sizeDelta = new Vector2(260f, 130f);
        var closeImage = closeRect.gameObject.AddComponent<Image>();
        closeImage.color = new Color(0f, 0f, 0f, 0.55f);
        CloseButton = closeRect.gameObject.AddComponent<Button>();
        closeRect.gameObject.AddComponent<ButtonScale>();
        CloseButton.targetGraphic = closeImage;
        CloseButton.onClick.AddListener(Close);
        var closeText = RectTransform.Create("Label", closeRect.transform).Stretch().gameObject.AddComponent<Text>();
        closeText.text = CloseLabel;
        closeText.fontSize = 56;
        closeText.bold = true;
        closeText.color = Color.white;
        closeText.alignment = TextAnchor.MiddleCenter;
        closeText.raycastTarget = false;

        _screen.SetActive(false);

        // While a video plays it owns the input; the back key closes it as its close button does.
        Popup.Mark(_screen, Close);
        _notice = ScreenNotice.Create(canvas);
    }

    /// <summary>
    /// Places a child of the screen relative to its centre; positive y is up.
    /// </summary>
    private RectTransform Rect(string name, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, _screen!.transform);
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    private Text Label(string name, Vector2 position, Vector2 size, int fontSize)
    {
        var text = Rect(name, position, size).gameObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.bold = true;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        return text;
    }
}
