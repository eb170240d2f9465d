/*
 * Builds the loading scene in one pass: input objects, backdrop and titles, progress bar, consent
 * screen, controller and cover. The bar's fill image and the consent screen are made before
 * LoadingController, which receives both as it is added. The cover has a canvas of its own, so it
 * can be sorted apart from the loading canvas and faded by a ScreenFader.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House.Flow;
using Tinta.Game.Scenes.Classic;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.Scenes;

/// <summary>
/// "LoadingScene": the name, a filling bar, the toolkit's consent screen, and an opaque cover that clears as it opens.
/// </summary>
public static class LoadingScene
{
    public const string Name = SceneNames.Loading;

    private static readonly Color Backdrop = new(0.97f, 0.80f, 0.42f, 1f);
    private static readonly Color Ink = new(0.22f, 0.16f, 0.30f, 1f);
    private static readonly Color BarBack = new(1f, 1f, 1f, 0.55f);
    private static readonly Color BarFill = new(0.93f, 0.36f, 0.45f, 1f);

    public static void Build(Scene scene)
    {
        SceneObjects.Make("EventSystem", o => o.Add<EventSystem>());
        SceneObjects.Make("Controls", o => ExitLayerTemplate.AddBackKey(o));

        var canvas = Canvas.Create("Loading Canvas");
        var root = canvas.transform;
        var back = RectTransform.Create("Backdrop", root).Stretch().gameObject.AddComponent<Image>();
        back.color = Backdrop;
        back.raycastTarget = false;

        Ui.Label("Title", root, Ui.Middle, new Vector2(0f, 260f), new Vector2(900f, 260f), 200, Ink).text = "Tinta";
        Ui.Label("Subtitle", root, Ui.Middle, new Vector2(0f, 90f), new Vector2(900f, 90f), 54, Ink, bold: false).text = "paint every wall";

        var barBack = Ui.Panel("Bar Back", root, Ui.Middle, new Vector2(0f, -160f), new Vector2(720f, 64f), BarBack);
        barBack.sprite = Icons.SpriteOf(Icons.RoundedKey);
        barBack.type = Image.Type.Sliced;
        // A child of the bar's back and smaller than it, which leaves a rim of 16 units at each
        // end and 14 above and below.
        var fill = Ui.Panel("Bar Fill", barBack.transform, Ui.Middle, Vector2.Zero, new Vector2(688f, 36f), BarFill);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = 0;
        // The bar starts empty; the image is handed to LoadingController, which drives it from
        // there.
        fill.fillAmount = 0f;
        Ui.Label("Loading", root, Ui.Middle, new Vector2(0f, -260f), new Vector2(700f, 80f), 44, Ink, bold: false).text = "Loading…";

        var consent = OrvelConsentScreen.Create();

        SceneObjects.Make("LoadingController", o =>
        {
            o.Add<LoadingController>(c =>
            {
                c.fill_image = fill;
                c.orvel_gdpr_ui = consent;
            });
            // Shares the controller's object, so the two live and are destroyed together.
            o.Add<HouseModeGate>();
        });

        // One step below the toolkit's dialogs, so a dialog such as the consent screen is drawn
        // over the cover and not hidden by it.
        var coverCanvas = Canvas.Create("Screen Fader", sortingOrder: OrvelDialog.SortingOrder - 1);
        var cover = RectTransform.Create("Cover", coverCanvas.transform).Stretch().gameObject.AddComponent<Image>();
        cover.color = Foundation.Var.FadeColor;
        // The cover fills the screen, so as a raycast target it would swallow taps meant for what
        // lies beneath, even once it is clear.
        cover.raycastTarget = false;
        var fader = coverCanvas.gameObject.AddComponent<ScreenFader>();
        fader.renderingCanvas = coverCanvas;
        fader.target = cover;
        fader.FadeSpeed = 20f;
    }
}
