/*
 * Registers one scene per house screen and builds each with a plain sky, a camera, a light and the
 * full set of screens. A PreviewFlow takes the level controller's place as the screens' handler:
 * its Start shows the page the scene was registered for, Tab steps through Pages, and button
 * presses come back to its didSelect methods. Show is the one place that switches pages, closing
 * the layers before it opens what the page needs.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Screens;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>
/// A scene for looking at the house screens before the level flow binds them: "HouseScreens" opens on the start
/// menu, and "HouseScreens/NAME" on one screen (see <see cref="Pages"/>). Tab shows the next screen, Space fires the flash;
/// buttons open and close the layers the way the flow will.
/// </summary>
public static class HouseScreensPreview
{
    public const string SceneName = "HouseScreens";

    /// <summary>
    /// The order is the one Tab follows, and the names are matched as text by the switch in
    /// PreviewFlow.Show, so a new page needs an entry here and a case there.
    /// </summary>
    public static string[] Pages { get; } = ["Menu", "Play", "Completed", "Settings", "Options", "Exit", "Rate"];

    public static void Register(SceneManager scenes)
    {
        scenes.Register(SceneName, static _ => Build("Menu"));
        // The loop variable is new on each pass, so each scene's callback keeps its own page name.
        foreach (var page in Pages)
        {
            scenes.Register(SceneName + "/" + page, _ => Build(page));
        }
    }

    private static void Build(string page)
    {
        var loop = GameLoop.Current;
        loop.Rendering.skybox = Material.CreateSky(new Color(0.62f, 0.8f, 1f, 1f), new Color(0.98f, 0.95f, 0.9f, 1f));
        var cameraObject = new GameObject("Main Camera") { tag = RenderWorld.MainCameraTag };
        cameraObject.AddComponent<Camera>().fieldOfView = 50f;
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 0.8f;
        sun.transform.rotation = MathUtil.Euler(40f, -30f, 0f);

        var confettiStand = new GameObject("Confetti Stand");
        // 12 units ahead of the camera and 4 below its axis: at a field of view of 50 degrees the
        // view reaches about 12 x tan 25 = 5.6 down there, so the stand is inside the window, near
        // the bottom.
        confettiStand.transform.position = new Vector3(0f, -4f, 2f);
        // The flow must exist before the screens, being their handler. Both fields have to be set
        // before its Start runs, because Show returns at once while screens is null and Start
        // shows the page only once.
        var flow = new GameObject("Preview Flow").AddComponent<PreviewFlow>();
        flow.screens = HouseScreens.Create(flow, confettiStand.transform);
        flow.startPage = page;
    }
}

/// <summary>The preview's stand-in for the level flow: it opens and closes what the buttons ask for and logs the rest.</summary>
internal sealed class PreviewFlow : MonoBehaviour, IHouseScreensHandler
{
    /// <summary>
    /// Still null while HouseScreens.Create runs; the handlers below use it with !, counting on
    /// being called only by buttons pressed later.
    /// </summary>
    public HouseScreenSet? screens;
    public string startPage = "Menu";

    protected override void Start() => Show(startPage);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            var pages = HouseScreensPreview.Pages;
            // startPage doubles as the page now showing. An unknown name gives -1, raised to 0, so
            // Tab goes on to "Play"; from "Rate", (6 + 1) % 7 = 0 wraps round to "Menu".
            int at = Math.Max(0, Array.IndexOf(pages, startPage));
            startPage = pages[(at + 1) % pages.Length];
            Show(startPage);
        }

        if (Input.GetKeyDown(KeyCode.Space))
        {
            screens?.Flash.OnFeverFire();
        }
    }

    private void Show(string page)
    {
        if (screens is not { } s)
        {
            return;
        }

        // Layers left open by the previous page or by a button are closed first, so at most the
        // page's own layer shows.
        s.SettingsLayer.gameObject.SetActive(false);
        s.SettingsLayer.options?.Close();
        s.ExitLayer.gameObject.SetActive(false);
        s.RateLayer.gameObject.SetActive(false);
        s.LevelCompleted.gameObject.SetActive(page == "Completed");
        switch (page)
        {
            case "Play":
                HideMenu();
                s.Gameplay.showSkipWallButton();
                // GameplayScreenTemplate builds this button switched off, so the page has to turn
                // it on.
                s.Gameplay.hint?.hintButton?.gameObject.SetActive(true);
                break;
            case "Completed":
                HideMenu();
                s.Gameplay.hideSkipWallButton();
                s.Gameplay.hint?.hintButton?.gameObject.SetActive(false);
                // The screen was switched on above, before the switch, so it is active when the
                // animation starts.
                s.LevelCompleted.animate();
                break;
            case "Settings":
                didSelectMenuSettings();
                break;
            case "Options":
                s.SettingsLayer.didSelectOptionsButton();
                break;
            case "Exit":
                s.ExitLayer.gameObject.SetActive(true);
                s.ExitLayer.prepare();
                break;
            case "Rate":
                s.RateLayer.gameObject.SetActive(true);
                s.RateLayer.animate();
                break;
        }
    }

    private void HideMenu()
    {
        // Moving from "Play" to "Completed" calls this twice; a menu that is already gone or
        // switched off must not play its exit again.
        if (screens!.Menu.IsAlive() && screens.Menu.gameObject.activeSelf)
        {
            screens.Menu.animateOnExit();
        }
    }

    /// <summary>
    /// Serves both the menu's button and the "Settings" page. The layer is switched on before its
    /// entrance is played.
    /// </summary>
    public void didSelectMenuSettings()
    {
        screens!.SettingsLayer.gameObject.SetActive(true);
        screens.SettingsLayer.animateOnEnter();
    }

    public void didSelectSkipWallVideoButton()
    {
        Log.Info("preview: skip wall pressed");
        screens!.Gameplay.hideSkipWallButton();
    }

    public void didSelectLevelCompletedNext() => Log.Info("preview: next pressed");

    public void didSelectSettingsBack() => screens!.SettingsLayer.gameObject.SetActive(false);

    public void didSelectExitLayerYes() => Log.Info("preview: quit confirmed");

    public void didSelectExitLayerNo() => screens!.ExitLayer.gameObject.SetActive(false);

    public void didSelectAndroidRateRate()
    {
        Log.Info("preview: rated " + screens!.RateLayer.selectedStars);
        screens.RateLayer.gameObject.SetActive(false);
    }

    public void didSelectAndroidRateClose() => screens!.RateLayer.gameObject.SetActive(false);

    public void revokeGdprConsent() => Log.Info("preview: consent revoked");
}
