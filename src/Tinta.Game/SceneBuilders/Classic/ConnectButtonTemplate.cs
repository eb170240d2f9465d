using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.Services.Social;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>The social login button in the game screen's top left corner, and the account badge that takes its place.</summary>
public static class ConnectButtonTemplate
{
    public const string Label = "Connect";

    /// <summary>Below this canvas width, at a text size above 100 %, the button takes <see cref="NarrowScale"/>: the label centred beside it needs the room.</summary>
    public const float NarrowWidth = 1200f;

    public const float NarrowScale = 0.7f;

    private static readonly Color Face = new(0.23f, 0.35f, 0.6f, 0.92f);

    public static ConnectFBButton Create(Transform canvas)
    {
        // The badge keeps the button's left edge.
        var badge = Ui.Panel("Account Badge", canvas, new Vector2(0f, 1f), new Vector2(100f, -110f), new Vector2(120f, 120f), Face);
        badge.sprite = Icons.SpriteOf(Icons.RoundedKey);
        Ui.Panel("Icon", badge.transform, Ui.Middle, Vector2.Zero, new Vector2(76f, 76f), Color.white).sprite = Icons.SpriteOf(GameIcons.PersonKey);
        badge.gameObject.SetActive(false);

        var image = Ui.Panel("Connect Button", canvas, new Vector2(0f, 1f), new Vector2(190f, -110f), new Vector2(300f, 120f), Face, blocks: true);
        image.gameObject.SetActive(false);
        // Where a larger text size leaves the top row short of room, the button is smaller, so the level label keeps clear of it.
        var narrow = image.gameObject.AddComponent<UWideLayout>();
        narrow.useWide = false;
        narrow.narrowWidth = NarrowWidth;
        narrow.narrowOnlyWhenEnlarged = true;
        narrow.narrowAnchor = new Vector2(0f, 1f);
        narrow.narrowScale = NarrowScale;
        narrow.narrowPosition = new Vector2(40f + 150f * NarrowScale, -110f);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        image.gameObject.AddComponent<ButtonScale>();
        Ui.Label("Label", image.transform, Ui.Middle, Vector2.Zero, new Vector2(280f, 110f), 52, Color.white).text = Label;
        var connect = image.gameObject.AddComponent<ConnectFBButton>();
        connect.button = button;
        connect.badge = badge.gameObject;
        image.gameObject.SetActive(true);
        return connect;
    }
}
