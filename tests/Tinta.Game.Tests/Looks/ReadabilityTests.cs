/*
 * Brings the classic, house and loading scenes to a named state in many window shapes and text
 * sizes, then checks that each label and icon stands out from what is drawn behind it. Each theory
 * stores its preferences, loads the scene, drives it to the state and lets game time pass. It then
 * calls Readability.Measure twice, 0.3 seconds of game time apart, and passes both lists to
 * Readability.AssertReadable, which requires both to read and uses the second to mark what moved.
 * Classic screens are measured over sky gradients alone, the others over the sky and lawn of the
 * loaded scene.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Points;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.SceneBuilders;
using Tinta.Game.SceneBuilders.Classic;
using Tinta.Game.Tests.Classic.Play;
using Tinta.Game.Tests.House;

namespace Tinta.Game.Tests.Looks;

/// <summary>Every label and icon on every screen reads at 4.5 : 1 or better against what is behind it, in both classic looks and in house mode.</summary>
public sealed class ReadabilityTests
{
    /// <summary>
    /// Crosses each window shape and text size with both looks and eight states, so one shape adds
    /// 2 x 8 = 16 rows.
    /// </summary>
    public static TheoryData<int, int, int, bool, string> ClassicCases()
    {
        var data = new TheoryData<int, int, int, bool, string>();
        foreach (var (w, h, text) in WindowShapes.WithTextSizes())
        {
            foreach (bool dark in new[] { false, true })
            {
                // These names are matched as strings in the test's switches. A name with no case
                // there runs as plain play at stored level 8, without an error.
                foreach (var state in new[] { "play", "tutorial", "settings", "options", "rate", "unlock", "praise", "end" })
                {
                    data.Add(w, h, text, dark, state);
                }
            }
        }

        return data;
    }

    // The contrast script's screenshots are named by the same keys; a larger text size says so in its key.
    private static string Key(string what, int width, int height, int textSize) => $"{what}-{width}x{height}{(textSize == 100 ? "" : $"-text{textSize}")}";

    [Theory]
    [MemberData(nameof(ClassicCases))]
    public void ClassicScreensReadInBothLooks(int width, int height, int textSize, bool dark, string state)
    {
        // The stored level chooses what the scene opens with. The "rate" and "unlock" popups have
        // no step of their own below, so they must come up from this level and the preferences
        // alone.
        int level = state switch { "tutorial" => 0, "rate" => 5, "unlock" => 3, _ => 8 };
        using var game = new ClassicGame(storedLevel: level, beforeLoad: g =>
        {
            g.Host.SetScreen(width, height);
            g.Host.Prefs.SetInt("IsDarkModeOn", dark ? 1 : 0);
            // Only the "unlock" state leaves the unlock pending (0, with a counter of 1). The
            // other states store it as done, with a counter of 50.
            g.Host.Prefs.SetInt("TrellowUnlock", state == "unlock" ? 0 : 1);
            g.Host.Prefs.SetInt("UnlockTrellow_Int", state == "unlock" ? 1 : 50);
            g.Host.Prefs.SetInt("TotalScoreLevel", 1234);
            g.Host.Prefs.SetInt(PlayerOptions.TextSizeKey, textSize);
        });
        var loop = game.Host.Loop;
        // "play", "tutorial", "rate" and "unlock" need no action here, since loading the scene is
        // enough for them.
        switch (state)
        {
            case "settings":
                loop.FindObjectOfType<USettings>()!.settingsButton!.IsOn = true;
                break;
            case "options":
                loop.FindObjectOfType<USettings>()!.settingsButton!.IsOn = true;
                // The search includes inactive objects so that a panel that is still closed is
                // found, and Single fails the test unless there is exactly one.
                loop.FindObjectsOfType<UOptionsPanel>(includeInactive: true).Single().Open();
                break;
            case "praise":
                // Sets off the combo event and adds all three kinds of points in the same moment,
                // so that their labels are measured together.
                ComboManager.GetInstance()!.arrowComboEvent.Invoke(4);
                var points = GamePointsManager.GetInstance()!;
                points.AddPoints(90, GamePointsManager.EGamePointsType.Fever);
                points.AddPoints(30, GamePointsManager.EGamePointsType.Combo);
                points.AddPoints(9, GamePointsManager.EGamePointsType.Simple);
                break;
            case "end":
                game.World.WinGame();
                // The end screen counts as reached once its restart button can be pressed. Waiting
                // for that, up to 3 seconds, keeps the measurement off a half-shown screen.
                Assert.True(game.Host.RunUntil(() => loop.FindObjectOfType<UNextLevel>()!.restartButton!.interactable, 3f));
                break;
        }

        // Praise is measured early, at 0.25 and 0.55 seconds after it is set off. Other states get
        // 0.8 seconds to settle and are measured again at 1.1.
        game.Host.RunSeconds(state == "praise" ? 0.25f : 0.8f);
        var open = state switch
        {
            "settings" => loop.FindObjectOfType<USettings>()!.SettingsPopup,
            "options" => loop.FindObjectsOfType<UOptionsPanel>(includeInactive: true).Single().gameObject,
            "rate" => loop.FindObjectOfType<USettings>()!.ratePopup,
            "unlock" => loop.FindObjectOfType<UGameScreen>()!.unlockTrellowPanel,
            _ => null,
        };
        // Without this check a popup that failed to open would go unnoticed, because the screen
        // behind it could pass on its own. States without a popup give null and skip it.
        Assert.True(open is null || open.activeInHierarchy, $"the {state} popup is not open");

        // A look has several skies, and Measure keeps the worst ratio over them, so an ink must
        // read on each one.
        var skies = dark ? ClassicLook.DarkSkies : ClassicLook.Skies;
        IEnumerable<Color> Sky(Vector2 p) => Readability.Skies(loop, p, skies);
        var inks = Readability.Measure(loop, Sky);
        game.Host.RunSeconds(0.3f);
        // The second Measure runs here, as an argument, after the clock has moved on. Taking it
        // earlier would make both lists show the same moment.
        Readability.AssertReadable(inks, Readability.Measure(loop, Sky), $"classic {state} in {width}x{height} at {textSize} %, {(dark ? "dark" : "light")}", Key($"classic-{state}-{(dark ? "dark" : "light")}", width, height, textSize), height);
    }

    public static TheoryData<int, int, int, string> HouseCases()
    {
        var data = new TheoryData<int, int, int, string>();
        foreach (var (w, h, text) in WindowShapes.WithTextSizes())
        {
            foreach (var page in new[] { "menu", "play", "complete", "settings", "options", "exit", "rate" })
            {
                data.Add(w, h, text, page);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(HouseCases))]
    public void HouseScreensRead(int width, int height, int textSize, string page)
    {
        using var game = new HouseFixture(houseLevel: 2, desktopRateLayer: false);
        game.Host.SetScreen(width, height, 320f);
        game.Host.Prefs.SetInt(PlayerOptions.TextSizeKey, textSize);
        // A fixed seed, set before the scene loads, keeps random choices made from it the same
        // from run to run.
        game.Loop.Random = new Random(2);
        var c = game.LoadGameplay();
        switch (page)
        {
            case "play":
                game.Host.Tap(new Vector2(width / 2f, height / 2f));
                game.Host.Tick();
                Assert.True(c.levelStarted);
                game.Host.RunSeconds(2.5f);
                // Reports a rewarded video as ready before asking for the skip button. The SKIP
                // assertion further down proves that the button was really drawn and measured.
                c.rewardedVideoReady = () => true;
                c.ui_Gameplay!.GetComponent<Tinta.Game.House.Screens.UIGameplay>()!.showSkipWallButton();
                break;
            case "complete":
                game.Host.Tap(new Vector2(width / 2f, height / 2f));
                game.Host.Tick();
                // Finishes the walls one by one through the video reward instead of painting them.
                // Each wall must first become paintable, within 4 seconds, and two ticks pass
                // before the next is tried.
                foreach (var wall in c.house!.walls)
                {
                    Assert.True(game.Host.RunUntil(() => wall.canPaint, 4f));
                    c.afterSkipWallVideoReward();
                    game.Host.Tick(2);
                }

                Assert.True(c.levelCompleted);
                // With the common wait below, the completed screen is measured 4.7 seconds after
                // the last wall.
                game.Host.RunSeconds(3.5f);
                break;
            case "settings":
                c.didSelectMenuSettings();
                break;
            case "options":
                c.didSelectMenuSettings();
                c.ui_SettingsLayer!.GetComponent<Tinta.Game.House.Screens.SettingsLayerController>()!.didSelectOptionsButton();
                break;
            case "exit":
                c.openExitLayer();
                break;
            case "rate":
                c.showCustomeAndroidRate();
                game.Host.RunSeconds(2.5f);
                break;
        }

        game.Host.RunSeconds(1.2f);
        IEnumerable<Color> Backdrop(Vector2 p) => Readability.HouseBackdrop(game.Loop, p);
        var inks = Readability.Measure(game.Loop, Backdrop);
        game.Host.RunSeconds(0.3f);
        var later = Readability.Measure(game.Loop, Backdrop);
        // Measure leaves out inks that are covered or off the screen, so a missing skip button
        // would otherwise pass silently.
        if (page == "play")
        {
            Assert.Contains(inks, i => i.Name.Contains("SKIP", StringComparison.Ordinal));
        }

        Readability.AssertReadable(inks, later, $"house {page} in {width}x{height} at {textSize} %", Key($"house-{page}", width, height, textSize), height);
    }

    public static TheoryData<int, int, int, bool> LoadingCases()
    {
        var data = new TheoryData<int, int, int, bool>();
        foreach (var (w, h, text) in WindowShapes.WithTextSizes())
        {
            data.Add(w, h, text, false);
            data.Add(w, h, text, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LoadingCases))]
    public void TheLoadingSceneAndItsConsentScreenRead(int width, int height, int textSize, bool consented)
    {
        using var game = new HouseFixture(desktopRateLayer: false);
        game.Host.SetScreen(width, height, 320f);
        game.Host.Prefs.SetInt(PlayerOptions.TextSizeKey, textSize);
        // The consent key is left unset, not written as 0, when consent is to be asked for. It has
        // to be stored before the scene loads.
        if (consented)
        {
            game.Host.Prefs.SetInt(Tinta.Game.Services.Toolkit.OrvelRuntime.ConsentKey, 1);
        }

        game.Host.LoadScene(LoadingScene.Name);
        game.Host.RunSeconds(1.2f);
        // Makes sure the game has not moved on to another scene during the wait, which would put
        // the wrong screen under test.
        Assert.Equal(LoadingScene.Name, game.Loop.Scenes.ActiveScene?.name);
        IEnumerable<Color> Backdrop(Vector2 p) => Readability.HouseBackdrop(game.Loop, p);
        var inks = Readability.Measure(game.Loop, Backdrop);
        game.Host.RunSeconds(0.3f);
        Readability.AssertReadable(inks, Readability.Measure(game.Loop, Backdrop), $"loading in {width}x{height} at {textSize} %{(consented ? "" : ", consent showing")}", Key(consented ? "loading" : "consent", width, height, textSize), height);
    }
}
