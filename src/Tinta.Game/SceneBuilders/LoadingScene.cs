using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House.Flow;
using Tinta.Game.SceneBuilders.Classic;
using Tinta.Game.SceneBuilders.House;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.SceneBuilders;

/// <summary>
/// "LoadingScene": house mode's sky and lawn with its logo, a filling bar, the toolkit's consent screen, and an opaque
/// cover that clears as it opens.
/// </summary>
public static class LoadingScene
{
    public const string Name = SceneNames.Loading;

    private static readonly Color BarBack = new(1f, 1f, 1f, 0.85f);

    /// <summary>Height in the view, from the bottom, where the lawn gives way to the sky.</summary>
    private const float Horizon = 0.42f;

    public static void Build(Scene scene)
    {
        SceneObjects.Make("EventSystem", o => o.Add<EventSystem>());
        SceneObjects.Make("Controls", o => ExitLayerTemplate.AddBackKey(o));
        Stage(GameLoop.Current);

        var canvas = Canvas.Create("Loading Canvas");
        var root = canvas.transform;
        HouseUi.Icon("Logo", root, HouseIcons.HouseKey, new Vector2(0f, 330f), 240f, HouseUi.WarmInk);
        HouseUi.Label("Title", root, "TINTA", new Vector2(0f, 150f), new Vector2(900f, 160f), 130, HouseUi.Ink);
        HouseUi.Label("Subtitle", root, "HOUSE PAINTER", new Vector2(0f, 55f), new Vector2(900f, 80f), 56, HouseUi.CoolInk);

        var barBack = HouseUi.Panel("Bar Back", root, HouseUi.Middle, new Vector2(0f, -150f), new Vector2(720f, 64f), BarBack);
        var fill = Ui.Panel("Bar Fill", barBack.transform, Ui.Middle, Vector2.Zero, new Vector2(688f, 36f), HouseUi.Accent);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 0f;
        HouseUi.Label("Loading", root, "Loading…", new Vector2(0f, -245f), new Vector2(700f, 80f), 48, HouseUi.Ink);

        var consent = OrvelConsentScreen.Create();

        SceneObjects.Make("LoadingController", o =>
        {
            o.Add<LoadingController>(c =>
            {
                c.fill_image = fill;
                c.orvel_gdpr_ui = consent;
            });
            o.Add<HouseModeGate>();
        });

        var coverCanvas = Canvas.Create("Screen Fader", sortingOrder: OrvelDialog.SortingOrder - 1);
        var cover = RectTransform.Create("Cover", coverCanvas.transform).Stretch().gameObject.AddComponent<Image>();
        cover.color = SceneFade.FadeColor;
        cover.raycastTarget = false;
        var fader = coverCanvas.gameObject.AddComponent<ScreenFader>();
        fader.renderingCanvas = coverCanvas;
        fader.target = cover;
        fader.FadeSpeed = 20f;
    }

    /// <summary>House mode's sky, sun and lawn, seen as its camera sees them, with no house yet.</summary>
    private static void Stage(GameLoop loop)
    {
        HouseStage.SkyAndSun(loop);
        var cameraObj = Parts.Empty(loop, "Main Camera", null, new Vector3(0f, 10f, -40f));
        cameraObj.SetActive(false);
        cameraObj.transform.rotation = MathUtil.Euler(HouseStage.Pitch, 0f, 0f);
        cameraObj.tag = RenderWorld.MainCameraTag;
        var camera = cameraObj.AddComponent<Camera>();
        camera.fieldOfView = HouseStage.FieldOfView;
        camera.clearFlags = CameraClearFlags.Skybox;
        camera.nearClipPlane = 5f;
        camera.farClipPlane = 400f;
        cameraObj.AddComponent<FitWallInView>();
        cameraObj.SetActive(true);
        var ground = loop.Resources.Instantiate(HouseTemplates.GroundPath)!;
        ground.transform.position = new Vector3(0f, -3f, 0f);
        if (ground.GetComponentInChildren<HorizonLawn>() is { } lawn)
        {
            // Seen this low the lawn's far part is thin: a longer fade keeps the horizon as soft as in play.
            lawn.horizon = Horizon;
            lawn.fadeLength = 30f;
        }
    }
}
