using Tinta.Engine;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.Screens;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>Every house screen, built on one canvas in drawing order, for the level flow to bind.</summary>
public sealed record HouseScreenSet(
    Canvas Canvas,
    UIMenu Menu,
    UIGameplay Gameplay,
    UILevelCompleted LevelCompleted,
    SettingsLayerController SettingsLayer,
    ExitLayerController ExitLayer,
    AndroidRateController RateLayer,
    FlashCanvas Flash);

public static class HouseScreens
{
    /// <summary>Builds the screens and an event system; the layers and the level-complete screen start inactive. The quit confirmation is the game's shared one, on its own canvas.</summary>
    public static HouseScreenSet Create(IHouseScreensHandler handler, Transform? confettiParent = null)
    {
        ArgumentNullException.ThrowIfNull(handler);
        HouseIcons.Register();
        if (GameLoop.Current.FindObjectOfType<EventSystem>() is null)
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
        }

        var canvas = Canvas.Create("House Screens");
        var t = canvas.transform;
        var gameplay = GameplayScreenTemplate.Create(t, handler);
        var completed = LevelCompletedTemplate.Create(t, handler, confettiParent);
        var menu = MenuTemplate.Create(t, handler);
        var flash = FlashTemplate.Create(t);
        var settings = SettingsLayerTemplate.Create(t, handler);
        var exit = ExitLayerTemplate.Create(handler.didSelectExitLayerYes, handler.didSelectExitLayerNo);
        var rate = RateLayerTemplate.Create(t, handler);
        return new HouseScreenSet(canvas, menu, gameplay, completed, settings, exit, rate, flash);
    }
}

/// <summary>The flash over the play screens: white, see-through until fired, never in the pointer's way.</summary>
public static class FlashTemplate
{
    public static FlashCanvas Create(Transform canvas)
    {
        var root = RectTransform.Create("Flash", canvas).Stretch().gameObject;
        var group = root.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        group.interactable = false;
        var image = root.AddComponent<Image>();
        image.color = Color.white;
        image.raycastTarget = false;
        var flash = root.AddComponent<FlashCanvas>();
        flash.alpha = group;
        return flash;
    }
}
