/*
 * Sets up a playable house level: the stage, a GameplayController that runs the flow, the screens
 * and the swipe hint. The controller is made first because it is the handler that
 * HouseScreens.Create wires the buttons to; the finished screens are then handed back to it
 * through its ui_ fields. The back key, the Start button and RoomForScreens come last, as they
 * refer to the screens and the controller.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Controls;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House.Flow;
using Tinta.Game.SceneBuilders.Classic;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>"GameplayScene": one house level, from the start menu through four walls to the next-level button.</summary>
public static class GameplayScene
{
    public const string Name = SceneNames.House;

    /// <summary>The swipe hint of the walls, in each device's words.</summary>
    public static readonly InputPrompt TutorialPrompt = new("Swipe to paint the wall", "Use the arrow keys to paint the wall", "Use the D-pad to paint the wall");

    public static void Build(Scene scene)
    {
        var loop = GameLoop.Current;
        var (pivot, camera, ground) = HouseStage.Create(loop);
        GameplayController? controller = null;
        // Make has to run this callback before it returns: controller is assigned inside it and
        // used with ! straight after.
        SceneObjects.Make("GameplayController", o => controller = o.Add<GameplayController>(g =>
        {
            // HousePlayScene leaves this unset and puts WallOnePlay beside the controller instead.
            g.runsLevelFlow = true;
            g.houseTemplate = loop.Resources.Load(HouseTemplates.HousePath);
            g.cameraAncer = pivot;
            g.cam = camera;
            g.ground = ground;
        }));

        var screens = HouseScreens.Create(controller!);
        controller!.ui_Menu = screens.Menu.gameObject;
        controller.ui_Gameplay = screens.Gameplay.gameObject;
        controller.ui_LevelCompleted = screens.LevelCompleted.gameObject;
        controller.ui_SettingsLayer = screens.SettingsLayer.gameObject;
        controller.ui_ExitLayer = screens.ExitLayer.gameObject;
        controller.ui_AndroidRateLayer = screens.RateLayer.gameObject;
        controller.ui_Tutorial = Tutorial(screens.Canvas.transform);
        screens.Menu.onPlay = () =>
        {
            // A press on play while the level is already under way must not start it again.
            if (!controller.levelStarted)
            {
                controller.onLevelStarted();
            }
        };
        SceneObjects.Make("Controls", o =>
        {
            ExitLayerTemplate.AddBackKey(o, screens.ExitLayer);

            // Start opens the settings layer on the start menu and during play alike: it holds play while it shows.
            o.Add<UStartOpensSettings>(s =>
            {
                s.open = controller.didSelectMenuSettings;
                // Read afresh at each call, so it stays right whichever button opened or closed
                // the layer.
                s.isOpen = () => screens.SettingsLayer.gameObject.activeSelf;
                s.close = controller.didSelectSettingsBack;
            });
        });
        SceneObjects.Make("Room For Screens", o => o.Add<RoomForScreens>(r =>
        {
            r.controller = controller;
            r.elements = ScreensAroundTheHouse(screens);
        }));
        if (screens.Gameplay.levelLabel is { } label)
        {
            label.text = "Level " + controller.level;
        }
    }

    /// <summary>What the house keeps clear of on each screen: the labels and controls at the window's edges.</summary>
    private static RectTransform?[] ScreensAroundTheHouse(HouseScreenSet screens)
    {
        // Each part is optional, so an entry can be null. The logo's two texts are found by object
        // name: renaming "Title" or "Subtitle" in the menu gives a null entry here, not a compile
        // error.
        var menu = screens.Menu;
        var logo = menu.logo?.transform;
        return
        [
            screens.Gameplay.levelLabel?.rectTransform, screens.Gameplay.skipWallButton?.GetComponent<RectTransform>(),
            menu.logo?.rectTransform, logo?.Find("Title")?.GetComponent<RectTransform>(), logo?.Find("Subtitle")?.GetComponent<RectTransform>(),
            menu.tap_to_play?.rectTransform, menu.settings?.GetComponent<RectTransform>(), menu.classicMode?.GetComponent<RectTransform>(),
            screens.LevelCompleted.topRibbon?.rectTransform, screens.LevelCompleted.nextButton?.GetComponent<RectTransform>(),
        ];
    }

    // The swipe hint: a label under the house that never takes the pointer.
    private static GameObject Tutorial(Transform canvas)
    {
        var root = RectTransform.Create("Tutorial", canvas).Stretch().gameObject;
        var group = root.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
        // The hint button's top is 20 + 150 = 170 above the same edge, so lowering the 220 brings
        // the two together.
        var hint = Ui.Label("Hint", root.transform, Ui.Bottom, new Vector2(0f, 220f), new Vector2(1000f, 90f), 52, new Color(0.16f, 0.22f, 0.36f), bold: false);
        hint.raycastTarget = false;
        UInputPrompt.Attach(root, hint, TutorialPrompt);
        root.SetActive(false);
        // HouseScreens adds the play screen first and the level-complete screen second, so index 1
        // slips the hint between them; left last, it would draw over the menu and the layers.
        root.transform.SetSiblingIndex(1);
        return root;
    }
}
