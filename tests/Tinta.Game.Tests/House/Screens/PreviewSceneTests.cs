/*
 * Opens each preview page by its scene name, checks that the expected screen is active, then
 * presses Tab and checks that the preview has moved on.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.Screens;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.House.Screens;

public sealed class PreviewSceneTests
{
    [Theory]
    [InlineData("HouseScreens", typeof(UIMenu))]
    [InlineData("HouseScreens/Completed", typeof(UILevelCompleted))]
    [InlineData("HouseScreens/Settings", typeof(SettingsLayerController))]
    [InlineData("HouseScreens/Options", typeof(UOptionsPanel))]
    [InlineData("HouseScreens/Exit", typeof(ExitLayerController))]
    [InlineData("HouseScreens/Rate", typeof(AndroidRateController))]
    public void EachPreviewPageOpensOnItsScreenAndTabStepsOn(string scene, Type shown)
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.Loop.Scenes);
        host.LoadScene(scene);
        host.Tick(2);

        // Matches the exact type, so a subclass does not count, and needs the parents active too,
        // since a screen can exist while switched off.
        bool Active(Type type) => host.Loop.FindObjectsOfType<MonoBehaviour>().Any(c => c.GetType() == type && c.gameObject.activeInHierarchy);
        Assert.True(Active(shown));

        host.PressKey(KeyCode.Tab);
        host.Tick();
        if (shown == typeof(UIMenu))
        {
            // From the menu, Tab starts play: the skip-wall button comes in.
            var skip = host.Loop.FindObjectOfType<UIGameplay>()!.skipWallButton!.GetComponent<Button>()!;
            // The button becomes interactable as soon as it is shown, so one tick is enough even
            // though it is still sliding in.
            Assert.True(skip.interactable);
        }
        else
        {
            Assert.False(Active(shown));
        }
    }
}
