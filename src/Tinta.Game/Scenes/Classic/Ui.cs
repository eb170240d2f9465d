/*
 * Creates the rectangles, texts and images that the screen templates are made of. Label and Panel
 * both start from Rect and then add their component, so anchoring and sizing work the same way in
 * all three.
 */
using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Scenes.Classic;

/// <summary>Small builders for the classic screens: rectangles, labels and plain images in canvas units (1080 × 1920, y up).</summary>
internal static class Ui
{
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
        // Both anchors meet at one point, so sizeDelta is the full size and position is the offset
        // from that point, whatever the parent's size.
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color, bool bold = true)
    {
        var text = Rect(name, parent, anchor, position, size).gameObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.color = color;
        text.bold = bold;
        text.alignment = TextAnchor.MiddleCenter;
        // Text lets presses through, so a button's label does not cover the face that takes them.
        text.raycastTarget = false;
        return text;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool blocks = false)
    {
        var image = Rect(name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = blocks;
        return image;
    }

    /// <summary>
    /// Fractions of the parent, y up: at Top, a position of (0, -60) lies 60 units below the upper
    /// edge.
    /// </summary>
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
}
