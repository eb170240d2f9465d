/*
 * Builds the look shared by the consent screen and the rating popup. Create returns an inactive
 * root and its card; the caller fills the card through Label and Button, adds its own component to
 * the root, and activates the root last. Rect places the card and every label and button.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.Services.Toolkit;

/// <summary>The toolkit's dialogs: a dimmed screen that takes every touch, a rounded card, a title, a text and buttons.</summary>
internal static class OrvelDialog
{
    /// <summary>Above the game's screens; only the scene fader draws over it.</summary>
    public const int SortingOrder = 5000;

    public static readonly Color Card = new(0.98f, 0.97f, 0.95f, 1f);
    public static readonly Color Ink = new(0.16f, 0.17f, 0.22f, 1f);
    public static readonly Color Soft = new(0.32f, 0.34f, 0.39f, 1f);
    public static readonly Color Accent = new(0.12f, 0.38f, 0.77f, 1f);
    public static readonly Color Quiet = new(0.86f, 0.87f, 0.90f, 1f);

    /// <summary>A dialog's root (inactive until the caller activates it) and its card, <paramref name="height"/> canvas units tall.</summary>
    public static (GameObject Root, Transform Card) Create(string name, Transform? parent, float height)
    {
        var canvas = Canvas.Create(name, matchWidthOrHeight: 0.5f, sortingOrder: SortingOrder);
        // The card keeps its room at any text size.
        canvas.gameObject.GetComponent<CanvasScaler>()!.minimumSize = new Vector2(960f, height + 80f);
        var root = canvas.gameObject;
        // Switched off before anything is added, so no half-built dialog shows; the consent screen
        // also leaves it off when a choice is already stored.
        root.SetActive(false);
        if (parent is not null)
        {
            root.transform.SetParent(parent, worldPositionStays: false);
        }

        // Buttons need an event system to receive input. One is added only when none is current,
        // and it sits on the root, so it goes when the dialog is destroyed.
        if (EventSystem.current is null)
        {
            root.AddComponent<EventSystem>();
        }

        // Made before the card, so it lies behind it, and stretched over the whole root to catch
        // touches that miss the card.
        var dim = RectTransform.Create("Dim", root.transform).Stretch().gameObject.AddComponent<Image>();
        dim.color = new Color(0.05f, 0.06f, 0.09f, 0.72f);
        dim.raycastTarget = true;

        // The scaler's minimum size leaves room around the card: 60 units in width (960 against
        // 900) and 80 in height, so the 980-unit consent card gets at least 1060.
        var card = Rect("Card", root.transform, Vector2.Zero, new Vector2(900f, height));
        var back = card.gameObject.AddComponent<Image>();
        back.sprite = Icons.SpriteOf(Icons.RoundedKey);
        back.type = Image.Type.Sliced;
        back.color = Card;
        back.raycastTarget = true;
        return (root, card.transform);
    }

    /// <summary>
    /// The width of 780 leaves 60 units on each side of the 900-unit card. The text is no raycast
    /// target, so touches go to what lies behind it.
    /// </summary>
    public static Text Label(string name, Transform parent, float y, float height, string text, int fontSize, Color color, bool bold)
    {
        var label = Rect(name, parent, new Vector2(0f, y), new Vector2(780f, height)).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = bold;
        label.alignment = TextAnchor.MiddleCenter;
        label.lineSpacing = 1.15f;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// Two buttons of width 370 at x -195 and 195 end at -10 and 10, a gap of 20. The caption is 40
    /// narrower than the face, here 330, and ignores raycasts so that the press lands on the face
    /// image.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 position, float width, string text, Color face, Color ink, Action onClick)
    {
        var rect = Rect(name, parent, position, new Vector2(width, 150f));
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = Icons.SpriteOf(Icons.RoundedKey);
        image.type = Image.Type.Sliced;
        image.color = face;
        var button = rect.gameObject.AddComponent<Button>();
        rect.gameObject.AddComponent<ButtonScale>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        var label = Rect("Label", rect.transform, Vector2.Zero, new Vector2(width - 40f, 130f)).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = 56;
        label.bold = true;
        label.color = ink;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        return button;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }
}
