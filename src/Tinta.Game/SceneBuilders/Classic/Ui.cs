using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Screens;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>Small builders for the classic screens: rectangles, labels and plain images in canvas units (1080 × 1920, y up).</summary>
internal static class Ui
{
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent);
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

    /// <summary>Gives the graphic the interface ink of the look in use (<see cref="UColorizer"/>).</summary>
    public static T Inked<T>(this T graphic, LevelObjects level)
        where T : Graphic
    {
        graphic.color = ClassicLook.UiLight;
        return graphic.Colorized(level);
    }

    /// <summary>Has the graphic follow the interface colour of the level's look (<see cref="UColorizer"/>), handed the level's state and colours.</summary>
    public static T Colorized<T>(this T graphic, LevelObjects level)
        where T : Graphic
    {
        graphic.gameObject.AddComponent<UColorizer>().Follow(level.World, level.Colours);
        return graphic;
    }

    /// <summary>Gives the graphic <paramref name="light"/> in the light look and <paramref name="dark"/> in the dark one.</summary>
    public static T Themed<T>(this T graphic, Color light, Color dark)
        where T : Graphic
    {
        var theme = graphic.gameObject.AddComponent<UThemeColor>();
        theme.light = light;
        theme.dark = dark;
        graphic.color = light;
        theme.UpdateColors();
        return graphic;
    }

    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
}
