using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Cameras;
using Tinta.Game.SceneBuilders.Sound;
using Tinta.Game.Services;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>
/// The classic field's surroundings and screens: the level's colours, soft light, the camera rig, the sky, the
/// borders, the confetti, the level label and the level-end screen. Built after the grid and the ball.
/// </summary>
public static class ClassicScreens
{
    /// <summary>The level's colours on an object that stays inactive until <see cref="Create"/> wakes it, so what is made before it can be handed it.</summary>
    public static WorldColorManager Colours(ClassicLook.Materials look, WorldManager world)
    {
        var colours = Parts.Empty(GameLoop.Current, "WorldColorManager", null);
        colours.SetActive(false);
        var colourManager = colours.AddComponent<WorldColorManager>();
        colourManager.BorderColors = ClassicLook.BorderColors;
        colourManager._borderMaterial = look.Border;
        colourManager.templatePaintedTileMaterial = look.PaintTemplate;
        colourManager.uiColorLight = ClassicLook.UiLight;
        colourManager.uiColorDark = ClassicLook.UiDark;
        colourManager.worldManager = world;
        var safeLook = colours.AddComponent<UColorSafeLook>();
        safeLook.colours = colourManager;
        (safeLook.lightWall, safeLook.darkWall, safeLook.lightFloor, safeLook.darkFloor) = (look.LightWall, look.DarkWall, look.LightFloor, look.DarkFloor);
        return colourManager;
    }

    /// <summary>Builds the look and the screens around the objects the scene has just made, which it is handed.</summary>
    public static void Create(SoundBank sounds, ClassicLook.Materials look, LevelObjects level)
    {
        var loop = GameLoop.Current;
        var grid = level.Grid;
        level.Colours.gameObject.SetActive(true);

        Lighting(loop);
        var (shake, framing) = CameraRigTemplate.Create(loop, grid);
        SkyTemplate.Create(loop);
        BorderTemplate.Attach(loop, grid, look.Border, look.DarkBorderMaterial);

        var victory = Parts.Empty(loop, "Victory", null).AddComponent<VictoryParticles>();
        victory.victoryParticles = ConfettiTemplate.Create(loop, grid);
        victory.worldManager = level.World;

        level.Ball.collisionEvent.AddListener(shake.PlaySmallShake);

        var effects = victory.gameObject.AddComponent<WinEffects>();
        effects.shake = shake;
        effects.flash = Screens(loop, sounds, level, framing);
        level.World.OnLevelEndEvent.AddListener(effects.OnLevelEnd);
    }

    private static void Lighting(GameLoop loop)
    {
        loop.Rendering.ambientLight = new Color(0.5f, 0.5f, 0.55f, 1f);
        var sun = Parts.Empty(loop, "Sun", null);
        sun.transform.rotation = MathUtil.Euler(58f, 155f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 0.7f;
        light.color = new Color(1f, 0.97f, 0.93f);
    }

    /// <summary>The label, the level-end screen and, over everything, the flash of a win (returned).</summary>
    private static Image Screens(GameLoop loop, SoundBank sounds, LevelObjects level, FramingTransposer framing)
    {
        Parts.Empty(loop, "EventSystem", null).AddComponent<EventSystem>();
        var canvas = Canvas.Create("Game Screen");
        var label = LevelLabelTemplate.Create(canvas.transform, level);
        var connect = ConnectButtonTemplate.Create(canvas.transform);
        var progress = label.transform.Find("Progress")?.gameObject;
        var (points, praise, scoring) = PointsTemplate.Create(canvas.transform, sounds, progress, level);
        var (gameScreen, bottomRow) = GameScreenTemplate.Create(canvas.transform, connect.button, GameSettings.Current.Link(GameSettings.PolicyLink) ?? string.Empty, level);
        var tutorial = gameScreen.GetComponent<UTutorial>()?.tutorialRoot;

        // The level-end card comes before the popups, so it never draws over one of them.
        var levelEnd = LevelEndTemplate.Create(canvas.transform, sounds[ClipNames.Victory], [label, bottomRow, points, tutorial], praise, level, scoring);
        var settings = SettingsTemplate.Create(canvas.transform, level);

        // The announcement dims everything under it, the settings corner too.
        gameScreen.unlockTrellowPanel?.transform.SetParent(canvas.transform, worldPositionStays: false);

        // The field keeps clear of every control and label around it (popups open over it).
        var room = canvas.gameObject.AddComponent<UFieldRoom>();
        room.framing = framing;
        room.elements =
        [
            connect.GetComponent<RectTransform>(), label.transform.Find("Level")?.GetComponent<RectTransform>(),
            .. (progress?.GetComponentsInChildren<RectTransform>() ?? []), points.GetComponent<RectTransform>(), praise.GetComponent<RectTransform>(),
            settings.settingsButton?.GetComponent<RectTransform>(), .. bottomRow.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.GetComponent<RectTransform>()),
            levelEnd.restartButtonRoot?.GetComponent<RectTransform>(), tutorial?.GetComponent<RectTransform>(),
        ];
        var flash = RectTransform.Create("Win Flash", canvas.transform).Stretch().gameObject.AddComponent<Image>();
        flash.color = Color.clear;
        flash.raycastTarget = false;
        return flash;
    }
}
