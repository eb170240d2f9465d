/*
 * Builds one hidden card on its own canvas and reuses it for each login. Create has to come first,
 * because Build fills the fields that Show and ShowNotice take for granted. Show stores the
 * address and the cancel callback and turns the card on. The card closes through Hide when the
 * login ends by itself, or through Cancel, which also tells the waiting login. Notices are drawn
 * apart from the card.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.Services.Social;

/// <summary>The window's card for a device login: where to go and which code to enter, with a cancel button.</summary>
public sealed class DeviceLoginPrompt : MonoBehaviour
{
    private GameObject? _card;
    private Text? _message;
    private Action? _cancel;
    private string _verificationUri = string.Empty;
    private ScreenNotice? _notice;

    public bool IsShown => _card is { } c && c.activeSelf;

    /// <summary>
    /// Hide leaves the old text in place, so the check on IsShown keeps the code of a finished
    /// login from being reported.
    /// </summary>
    public string Message => IsShown ? _message!.text : string.Empty;

    public Button? CancelButton { get; private set; }

    public Button? OpenButton { get; private set; }

    /// <summary>The short message on screen, or empty when none shows.</summary>
    public string Notice => _notice?.Message ?? string.Empty;

    public void ShowNotice(string message, float seconds) => _notice!.Show(message, seconds);

    public static DeviceLoginPrompt Create(Transform owner)
    {
        var canvas = Canvas.Create("Device Login", sortingOrder: 900);
        // The card keeps its room at any text size.
        canvas.gameObject.GetComponent<CanvasScaler>()!.minimumSize = new Vector2(1040f, 700f);
        canvas.transform.SetParent(owner, worldPositionStays: false);
        var prompt = canvas.gameObject.AddComponent<DeviceLoginPrompt>();
        prompt.Build(canvas.transform);
        return prompt;
    }

    public static string MessageFor(string verificationUri, string userCode) => $"open {verificationUri} and enter {userCode}";

    public void Show(string verificationUri, string userCode, Action cancel)
    {
        _verificationUri = verificationUri;
        _cancel = cancel;
        _message!.text = MessageFor(verificationUri, userCode);
        _card!.SetActive(true);
    }

    public void Hide()
    {
        // Dropping the callback keeps a later Cancel from reaching a login that is already over.
        _cancel = null;
        _card?.SetActive(false);
    }

    private void Cancel()
    {
        // Hide clears the field, so the callback is copied first; it runs last, when the card is
        // already closed.
        var cancel = _cancel;
        Hide();
        cancel?.Invoke();
    }

    private void Build(Transform canvas)
    {
        var shade = RectTransform.Create("Shade", canvas).Stretch();
        _card = shade.gameObject;
        var shadeImage = _card.AddComponent<Image>();
        shadeImage.color = new Color(0f, 0f, 0f, 0.6f);
        // The stretched shade takes the clicks around the card, so they do not reach what lies
        // beneath.
        shadeImage.raycastTarget = true;

        // At 980 by 640 the card leaves 30 units on every side within the canvas minimum of 1040
        // by 700.
        var card = Rect("Card", _card.transform, Vector2.Zero, new Vector2(980f, 640f));
        var cardImage = card.gameObject.AddComponent<Image>();
        cardImage.color = new Color(1f, 1f, 1f, 0.96f);

        var title = Rect("Title", card.transform, new Vector2(0f, 220f), new Vector2(900f, 100f)).gameObject.AddComponent<Text>();
        Style(title, "Connect your account", 60, new Color(0.23f, 0.35f, 0.6f));
        _message = Rect("Message", card.transform, new Vector2(0f, 60f), new Vector2(900f, 200f)).gameObject.AddComponent<Text>();
        Style(_message, string.Empty, 46, new Color(0.15f, 0.15f, 0.2f));
        // Has to follow Style, which turns bold on.
        _message.bold = false;

        // The confirming action on the right, as in every dialog of the game.
        CancelButton = MakeButton(card.transform, "Cancel", new Vector2(-220f, -190f), new Color(0.85f, 0.85f, 0.88f), new Color(0.15f, 0.15f, 0.2f));
        CancelButton.onClick.AddListener(Cancel);
        OpenButton = MakeButton(card.transform, "Open page", new Vector2(220f, -190f), new Color(0.23f, 0.35f, 0.6f), Color.white);
        // The address is read at the press, not here, so this one listener serves whichever login
        // was shown last.
        OpenButton.onClick.AddListener(() => Application.OpenURL(_verificationUri));
        _card.SetActive(false);
        Popup.Mark(_card, Cancel);
        // Created under the canvas and not the card, so a notice can show while the card is
        // hidden.
        _notice = ScreenNotice.Create(canvas);
    }

    private static Button MakeButton(Transform parent, string label, Vector2 position, Color back, Color fore)
    {
        // With a width of 380, centres at -220 and 220 span -410 to -30 and 30 to 410, which
        // leaves a gap of 60 between the buttons.
        var rect = Rect(label, parent, position, new Vector2(380f, 130f));
        var image = rect.gameObject.AddComponent<Image>();
        image.color = back;
        var button = rect.gameObject.AddComponent<Button>();
        rect.gameObject.AddComponent<ButtonScale>();
        button.targetGraphic = image;
        var text = RectTransform.Create("Label", rect.transform).Stretch().gameObject.AddComponent<Text>();
        Style(text, label, 48, fore);
        return button;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        // With both anchors at the parent's centre, the position is an offset from that centre and
        // sizeDelta is the full size.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    private static void Style(Text text, string value, int size, Color color)
    {
        text.text = value;
        text.fontSize = size;
        text.bold = true;
        text.color = color;
        text.alignment = TextAnchor.MiddleCenter;
        // Labels let clicks through to the button behind them.
        text.raycastTarget = false;
    }
}
