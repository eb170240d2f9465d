/*
 * Drives the test menu scene and the development buttons of the classic game screen through a
 * headless host, using scripted taps, keys and wheel notches. Menu writes the preferences before
 * it loads the scene, because the level field is filled from them, and hands the host to the
 * caller, who disposes it. The outcome is read from the stored preferences, the fields, the log
 * and the name of the active scene. The last test starts the game itself, since build type and
 * configuration must be in place before its scene loads.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Core;
using Tinta.Game.SceneBuilders;
using Tinta.Game.Tests.Classic.Play;
using Tinta.Game.Tests.Classic.Screens;

namespace Tinta.Game.Tests.Foundation.Ui;

/// <summary>The test menu scene, its button on the game screen, and the next-level development button.</summary>
public sealed class DevelopmentToolsTests
{
    private static HeadlessHost Menu(int storedLevel = 0)
    {
        var host = new HeadlessHost();
        host.Prefs.SetInt("CurrentLevel", storedLevel);
        host.Prefs.SetInt("TotalScoreLevel", 30);
        GameScenes.Register(host.Loop.Scenes);
        host.LoadScene("_TestMenuScene");
        host.Tick(2);
        return host;
    }

    private static UTestMenu TestMenu(HeadlessHost host) => host.Loop.FindObjectOfType<UTestMenu>()!;

    /// <summary>
    /// The stored level counts from 0 and the typed one from 1, so "12" stores 11. An empty or
    /// negative entry ends at 0, not at -1 or -5.
    /// </summary>
    [Theory]
    [InlineData("1", 0)]
    [InlineData("12", 11)]
    [InlineData("", 0)]
    [InlineData("-4", 0)]
    public void StartStoresTheTypedLevelLessOneAndOpensTheGame(string typed, int stored)
    {
        using var host = Menu(storedLevel: 4);
        var menu = TestMenu(host);
        Assert.Equal("5", menu.targetLevelInputField!.text);

        // Backspace removes the 5 the field was filled with, and the "x" typed first must be
        // refused, so that only the typed text remains.
        UiTap.Tap(host, menu.targetLevelInputField);
        host.PressKey(KeyCode.Backspace);
        host.Type("x" + typed);
        host.PressKey(KeyCode.Return);
        Assert.Equal(typed, menu.targetLevelInputField.text);
        UiTap.Tap(host, menu.paintTileHapticPowerInputField!);
        host.Type("7");
        UiTap.Tap(host, menu.startGameButton!);
        host.Tick(2);

        Assert.Equal("_GameScene", host.Loop.Scenes.ActiveScene.name);
        Assert.Equal(stored, host.Prefs.GetInt("CurrentLevel"));
        Assert.Equal(stored, Tinta.Game.Classic.Play.WorldManager.GetInstance()!.CurrentLevel);
        // The 7 was typed without clearing the field, so 27 means it was added behind a 2 already
        // there.
        Assert.Equal(27, GameConfig.GetInstance()!.PaintTileHapticPower);
    }

    [Fact]
    public void ResetPutsEveryStoredValueBackAndRefillsTheFields()
    {
        using var host = Menu(storedLevel: 7);
        var menu = TestMenu(host);

        // Both values start above zero (7 and 30), so finding 0 proves the reset; the field then
        // shows 1 for stored level 0.
        UiTap.Tap(host, menu.buttonResetAll!);

        Assert.Equal(0, host.Prefs.GetInt("CurrentLevel"));
        Assert.Equal(0, host.Prefs.GetInt("TotalScoreLevel"));
        Assert.Equal("1", menu.targetLevelInputField!.text);
    }

    [Theory]
    [InlineData(1080, 1920, 0, 1f)]
    // 960 x 540 shows 1080 canvas units of the menu's 1560: three notches of 60 move 180 of the 480 hidden.
    [InlineData(960, 540, -3, 0.625f)]
    [InlineData(960, 540, -30, 0f)]
    public void AWindowTooLowForTheMenuScrollsItWithTheWheel(int width, int height, int notches, float position)
    {
        var host = new HeadlessHost();
        using (host)
        {
            host.SetScreen(width, height);
            GameScenes.Register(host.Loop.Scenes);
            host.LoadScene("_TestMenuScene");
            host.Tick(2);
            var scroll = host.Loop.FindObjectOfType<ScrollRect>()!;
            Assert.Equal(1f, scroll.verticalNormalizedPosition);

            // The pointer rests in the middle of the window so that the wheel acts on the menu;
            // zero notches queue no frame.
            for (int i = 0; i > notches; i--)
            {
                host.Input.Enqueue(new ScriptedFrame { Pointer = new System.Numerics.Vector2(width / 2f, height / 2f), Wheel = new System.Numerics.Vector2(0f, -1f) });
            }

            host.Tick(Math.Abs(notches) + 1);
            // 1 is the top and 0 the bottom: after 180 of 480 units, 300 / 480 = 0.625 is left.
            // Thirty notches ask for 1800 units and must stop at 0.
            Assert.Equal(position, scroll.verticalNormalizedPosition, 2);
        }
    }

    [Theory]
    [InlineData("Vibration Test", "_VibroTestScene")]
    [InlineData("Haptics Test", "Sample UI")]
    public void TheHapticsScenesTheGameLacksFailWithTheEnginesError(string button, string scene)
    {
        using var host = Menu();
        var menu = TestMenu(host);

        UiTap.Tap(host, button == "Vibration Test" ? menu.testVibroButton! : menu.testTapticNew!);
        host.Tick(2);

        // A failed load has to leave the menu as the active scene, not only write the log line.
        Assert.True(host.LogLines.Contains($"Scene \"{scene}\" is not registered"));
        Assert.Equal("_TestMenuScene", host.Loop.Scenes.ActiveScene.name);
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, false, true)]
    public void TheDevelopmentButtonsShowOnlyInADevelopmentBuildOrAsConfigured(bool debugBuild, bool enabledInRelease, bool nextLevelShown, bool menuShown)
    {
        using var game = new ClassicGame(storedLevel: 2, beforeLoad: g =>
        {
            g.Host.Loop.Application.isDebugBuild = debugBuild;
            var config = new GameObject(g.Host.Loop, "GameConfig");
            // The flag is set while the object is inactive, so whatever the component does on
            // becoming active already sees it.
            config.SetActive(false);
            config.AddComponent<GameConfig>().DebugEnabledInReleaseMode = enabledInRelease;
            config.SetActive(true);
        });
        // Inactive objects are included because a hidden button would otherwise not be found and
        // could not be checked.
        var next = game.Host.Loop.FindObjectOfType<UDebugNextLevel>(includeInactive: true)!;
        var menu = game.Host.Loop.FindObjectOfType<UTestMenuButton>(includeInactive: true)!;

        Assert.Equal(nextLevelShown, next.gameObject.activeSelf);
        Assert.Equal(menuShown, menu.gameObject.activeSelf);
        // One tap must neither leave the game scene nor end the game. It is tried before the
        // next-level button, because that one wins the level.
        if (menuShown)
        {
            UiTap.Tap(game.Host, menu.button!);
            Assert.Equal("_GameScene", game.Host.Loop.Scenes.ActiveScene.name);
            Assert.False(game.World.IsGameEnded);
        }

        if (nextLevelShown)
        {
            UiTap.Tap(game.Host, next.button!);
            Assert.True(game.World.IsGameWin);
            // The game began at stored level 2, so the win moves it to 3.
            Assert.Equal(3, game.Host.Prefs.GetInt("CurrentLevel"));
        }
    }
}
