using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>
/// A short message across the middle of the window for a few seconds. Both modes keep their controls along the
/// window's edges, so here it covers none of them; it takes no input, so play goes on under it.
/// </summary>
public sealed class ScreenNotice : MonoBehaviour
{
    public static readonly Vector2 Size = new(1000f, 130f);
    public const int FontSize = 40;

    private Text? _text;
    private float _secondsLeft;

    /// <summary>The message on screen, or empty when none shows.</summary>
    public string Message => gameObject.activeSelf && _text is { } text ? text.text : string.Empty;

    /// <summary>Builds a hidden notice on <paramref name="canvas"/>.</summary>
    public static ScreenNotice Create(Transform canvas)
    {
        var rect = RectTransform.Create("Notice", canvas);
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = Size;
        rect.gameObject.AddComponent<UFitInCanvas>();
        var back = rect.gameObject.AddComponent<Image>();
        back.color = new Color(0.12f, 0.12f, 0.16f, 0.92f);
        back.raycastTarget = false;
        var text = RectTransform.Create("Text", rect.transform).Stretch().gameObject.AddComponent<Text>();
        text.fontSize = FontSize;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        var notice = rect.gameObject.AddComponent<ScreenNotice>();
        notice._text = text;
        rect.gameObject.SetActive(false);
        return notice;
    }

    /// <summary>Shows <paramref name="message"/> (a line break for a second line) for <paramref name="seconds"/> of real time.</summary>
    public void Show(string message, float seconds)
    {
        _text!.text = message;
        _secondsLeft = seconds;
        gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void Update()
    {
        // Real time: a notice goes on time while the game's clock is stopped.
        _secondsLeft -= Time.unscaledDeltaTime;
        if (_secondsLeft <= 0f)
        {
            Hide();
        }
    }
}
