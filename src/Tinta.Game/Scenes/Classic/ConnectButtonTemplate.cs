/*
 * Builds the connect button as a panel with a label, a Button and a ConnectFBButton that is handed
 * that Button.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Services.Social;

namespace Tinta.Game.Scenes.Classic;

/// <summary>The social login button in the game screen's top left corner.</summary>
public static class ConnectButtonTemplate
{
    public const string Label = "Connect";

    public static ConnectFBButton Create(Transform canvas)
    {
        var image = Ui.Panel("Connect Button", canvas, new Vector2(0f, 1f), new Vector2(190f, -110f), new Vector2(300f, 120f), new Color(0.23f, 0.35f, 0.6f, 0.92f), blocks: true);
        // Kept inactive until connect.button is set, so the component is not enabled half wired.
        image.gameObject.SetActive(false);
        var button = image.gameObject.AddComponent<Button>();
        // The panel's own image doubles as the graphic the button acts on.
        button.targetGraphic = image;
        Ui.Label("Label", image.transform, Ui.Middle, Vector2.Zero, new Vector2(280f, 110f), 52, Color.white).text = Label;
        var connect = image.gameObject.AddComponent<ConnectFBButton>();
        connect.button = button;
        image.gameObject.SetActive(true);
        return connect;
    }
}
