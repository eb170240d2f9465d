using Tinta.Engine;
using Tinta.Game.House.Screens;

namespace Tinta.Game.SceneBuilders.House;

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
