using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.SceneBuilders.Classic;

namespace Tinta.Game.SceneBuilders;

/// <summary>A small card under the level's labels, over every classic screen, that says a mode could not be opened.</summary>
public static class ModeNoticeTemplate
{
    public static UModeNotice Create()
    {
        var canvas = Canvas.Create("Mode Notice", sortingOrder: 90);
        canvas.gameObject.GetComponent<CanvasScaler>()!.minimumSize = new Vector2(960f, 0f);
        canvas.gameObject.SetActive(false);

        // Below the level's labels and the development buttons; in a wide window the field stands higher, so it does too.
        var panel = Ui.Panel("Notice", canvas.transform, Ui.Top, new Vector2(0f, -560f), new Vector2(900f, 150f), new Color(0.12f, 0.12f, 0.16f, 0.92f), blocks: true);
        panel.sprite = Icons.SpriteOf(Icons.RoundedKey);
        panel.type = Image.Type.Sliced;
        var wide = panel.gameObject.AddComponent<UWideLayout>();
        wide.wideAnchor = Ui.Top;
        wide.widePosition = new Vector2(0f, -440f);
        var close = panel.gameObject.AddComponent<Button>();
        panel.gameObject.AddComponent<ButtonScale>();
        var title = Ui.Label("Title", panel.transform, Ui.Top, new Vector2(0f, -50f), new Vector2(860f, 64f), 46, Color.white);
        var detail = Ui.Label("Detail", panel.transform, Ui.Bottom, new Vector2(0f, 40f), new Vector2(860f, 46f), 34, new Color(1f, 1f, 1f, 0.85f), bold: false);
        detail.text = UModeNotice.Detail;

        var notice = canvas.gameObject.AddComponent<UModeNotice>();
        notice.panel = panel.gameObject;
        notice.title = title;
        notice.closeButton = close;
        canvas.gameObject.SetActive(true);
        return notice;
    }
}
