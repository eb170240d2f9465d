using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>The house screens' colours and small builders, in canvas units (1080 × 1920 reference, y up).</summary>
internal static class HouseUi
{
    // Faces deep enough for Paper lettering, and inks dark enough for the sky and the lawn (4.5 : 1 at least).
    public static readonly Color Ink = new(0.16f, 0.18f, 0.3f, 1f);
    public static readonly Color Paper = new(1f, 0.98f, 0.95f, 1f);
    public static readonly Color Accent = Hex(0xB83A26);
    public static readonly Color Go = Hex(0x17703F);
    public static readonly Color Sky = Hex(0x1A56AD);
    public static readonly Color Gold = Hex(0x8A5A00);
    public static readonly Color Muted = new(0.72f, 0.74f, 0.8f, 1f);

    /// <summary>A star not chosen yet, on the paper of a popup.</summary>
    public static readonly Color Unlit = Hex(0x646977);

    /// <summary>Coloured ink straight on the sky or the lawn: the logo's house and its subtitle.</summary>
    public static readonly Color WarmInk = Hex(0x6E1F14);
    public static readonly Color CoolInk = Hex(0x123F80);
    public static readonly Color Dim = new(0.05f, 0.06f, 0.12f, 0.6f);

    public static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = RectTransform.Create(name, parent);
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 position, Vector2 size, int fontSize, Color color)
    {
        var label = Rect(name, parent, Middle, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.bold = true;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded panel, tinted; it catches the pointer only when <paramref name="blocks"/>.</summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool blocks = false, Vector2? pivot = null)
    {
        var image = Rect(name, parent, anchor, position, size, pivot).gameObject.AddComponent<Image>();
        image.sprite = Icons.SpriteOf(Icons.RoundedKey);
        // Nine patches keep the corners round at any size.
        image.type = Image.Type.Sliced;
        image.color = color;
        image.raycastTarget = blocks;
        return image;
    }

    public static Image Icon(string name, Transform parent, string key, Vector2 position, float size, Color color)
    {
        var image = Rect(name, parent, Middle, position, new Vector2(size, size)).gameObject.AddComponent<Image>();
        image.sprite = Icons.SpriteOf(key);
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A button on a rounded panel, bound to <paramref name="onClick"/>.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action? onClick, Vector2? pivot = null)
    {
        var image = Panel(name, parent, anchor, position, size, color, blocks: true, pivot);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        image.gameObject.AddComponent<ButtonScale>();
        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>
    /// A layer over the screens: a dim backdrop that swallows the pointer, and a centred popup card on a holder that
    /// shrinks it into a canvas too short or narrow for it (a large text size); the card's own scale is its animations'.
    /// </summary>
    public static (GameObject Layer, Image Popup) Layer(string name, Transform canvas, Vector2 popupSize)
    {
        var layer = RectTransform.Create(name, canvas).Stretch().gameObject;
        layer.SetActive(false);
        var backdrop = RectTransform.Create("Backdrop", layer.transform).Stretch().gameObject.AddComponent<Image>();
        backdrop.color = Dim;
        backdrop.raycastTarget = true;
        var holder = Rect("Fit", layer.transform, Middle, Vector2.Zero, popupSize).gameObject;
        holder.AddComponent<UFitInCanvas>();
        var popup = Panel("Popup", holder.transform, Middle, Vector2.Zero, popupSize, Paper, blocks: true);
        return (layer, popup);
    }

    /// <summary>From this width-to-height ratio on (square windows included) the house takes the middle and the top of the window, and the screens make room for it.</summary>
    public const float WideAspect = 0.9f;

    /// <summary>Where <paramref name="obj"/> stands, and how large, once the window is wide.</summary>
    public static UWideLayout Wide(GameObject obj, Vector2 anchor, Vector2 position, float scale = 1f)
    {
        var wide = obj.AddComponent<UWideLayout>();
        wide.wideAnchor = anchor;
        wide.widePosition = position;
        wide.wideScale = scale;
        wide.wideAspect = WideAspect;
        return wide;
    }

    /// <summary>
    /// Below this canvas width a portrait window has no room for a label centred between the top corners' buttons:
    /// a large text size in a phone-shaped window.
    /// </summary>
    public const float NarrowWidth = 960f;

    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
}
