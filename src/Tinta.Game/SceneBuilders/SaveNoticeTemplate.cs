/*
 * Builds the save warning's canvas in code and returns its USaveProblemNotice, wired to the panel,
 * the detail label and the close button. The canvas is marked to survive scene loads, and its
 * sorting order of 100 puts it above the mode notice at 90. The title's text is fixed here, while
 * the detail label is handed over without any.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.SceneBuilders.Classic;

namespace Tinta.Game.SceneBuilders;

/// <summary>A small strip near the bottom, over every screen, that says progress cannot be saved; it lasts the whole run.</summary>
public static class SaveNoticeTemplate
{
    public static USaveProblemNotice Create()
    {
        var canvas = Canvas.Create("Save Notice", sortingOrder: 100);
        canvas.gameObject.GetComponent<CanvasScaler>()!.minimumSize = new Vector2(1000f, 0f);
        Component.DontDestroyOnLoad(canvas.gameObject);
        // Switched off until the notice component has its references, so it wakes with panel,
        // detail and closeButton already set.
        canvas.gameObject.SetActive(false);

        var panel = Ui.Panel("Notice", canvas.transform, Ui.Bottom, new Vector2(0f, 110f), new Vector2(940f, 150f), new Color(0.12f, 0.12f, 0.16f, 0.92f), blocks: true);
        var close = panel.gameObject.AddComponent<Button>();
        panel.gameObject.AddComponent<ButtonScale>();
        var title = Ui.Label("Title", panel.transform, Ui.Top, new Vector2(0f, -45f), new Vector2(900f, 60f), 44, Color.white);
        var detail = Ui.Label("Detail", panel.transform, Ui.Bottom, new Vector2(0f, 50f), new Vector2(900f, 44f), 28, new Color(1f, 1f, 1f, 0.8f), bold: false);
        title.text = USaveProblemNotice.Message + " (tap to close)";

        var notice = canvas.gameObject.AddComponent<USaveProblemNotice>();
        notice.panel = panel.gameObject;
        notice.detail = detail;
        notice.closeButton = close;
        canvas.gameObject.SetActive(true);
        return notice;
    }
}
