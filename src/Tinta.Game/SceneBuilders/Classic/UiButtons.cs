using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>The game's buttons: a rounded face, an optional icon and label, and the press scale every button has.</summary>
internal static class UiButtons
{
    /// <param name="theme">The level whose look the button follows: the icon and label take the look's ink, and a light face the look's face colour (a faint tint suits both looks as it is). None keeps the colours given.</param>
    public static Button Make(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, string? label = null, string? icon = null, Color? ink = null, int fontSize = 48, LevelObjects? theme = null)
    {
        var image = Ui.Panel(name, parent, anchor, position, size, face, blocks: true);
        if (theme is not null && face.r + face.g + face.b > 2.4f)
        {
            image.Themed(face, ClassicLook.FaceDark);
        }

        image.sprite = Icons.SpriteOf(Icons.RoundedKey);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        image.gameObject.AddComponent<ButtonScale>();
        var color = ink ?? Color.white;
        float iconSize = MathF.Min(size.X, size.Y) * 0.62f;
        if (icon is not null)
        {
            float x = label is null ? 0f : -size.X / 2f + iconSize * 0.5f + 22f;
            var drawn = Ui.Panel("Icon", image.transform, Ui.Middle, new Vector2(x, 0f), new Vector2(iconSize, iconSize), color);
            drawn.sprite = Icons.SpriteOf(icon);
            if (theme is not null)
            {
                drawn.Inked(theme);
            }
        }

        if (label is not null)
        {
            float left = icon is null ? 0f : iconSize + 10f;
            var text = Ui.Label("Label", image.transform, Ui.Middle, new Vector2(left / 2f, 0f), new Vector2(size.X - left - 20f, size.Y), fontSize, color);
            text.text = label;
            if (theme is not null)
            {
                text.Inked(theme);
            }
        }

        return button;
    }
}
