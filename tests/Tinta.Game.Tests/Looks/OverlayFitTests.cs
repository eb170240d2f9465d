/*
 * Opens each overlay over a running classic game and checks that what it draws stays on screen.
 * Cases crosses the window shapes and text sizes with the overlay names. The test sets the window
 * and text size before loading, opens the overlay that the name selects in the switch, runs the
 * game for a second, and then measures the drawables under the overlay's root. Each must lie
 * within the window to half a pixel, unless it is a non-text graphic that covers the window
 * entirely.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.SceneBuilders;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Social;
using Tinta.Game.Services.Toolkit;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Looks;

/// <summary>Every popup, dialog, card and notice that can open over classic play lies inside the window, at both ends of the text size and every window shape.</summary>
public sealed class OverlayFitTests
{
    public static TheoryData<int, int, int, string> Cases()
    {
        var data = new TheoryData<int, int, int, string>();
        foreach (var (w, h, text) in WindowShapes.WithTextSizes())
        {
            // These names select the case in the test's switch. A name without a case would fall
            // to the default and measure the save notice again, so a new overlay needs both.
            foreach (var overlay in new[] { "settings", "options", "rate", "unlock", "toolkit rating", "consent", "quit", "login", "video", "mode notice", "save notice" })
            {
                data.Add(w, h, text, overlay);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void WhatOpensOverPlayLiesInsideTheWindow(int width, int height, int textSize, string overlay)
    {
        // The unlock case only reads its panel and never opens it, so the game must start on a
        // stored level that brings the panel up by itself.
        using var game = new ClassicGame(storedLevel: overlay == "unlock" ? 51 : 5, beforeLoad: g =>
        {
            g.Host.SetScreen(width, height);
            g.Host.Prefs.SetInt(PlayerOptions.TextSizeKey, textSize);
        });
        var host = game.Host;
        var loop = host.Loop;
        var settings = loop.FindObjectOfType<USettings>()!;
        // The rate popup is expected to be up after loading, since its own case just reads it; for
        // the others it is closed first, so that they open over plain play.
        if (overlay != "rate")
        {
            settings.CloseRatePopup();
        }

        GameObject shown;
        switch (overlay)
        {
            case "settings":
                settings.settingsButton!.IsOn = true;
                shown = settings.SettingsPopup!;
                break;
            case "options":
                settings.settingsButton!.IsOn = true;
                // The panel is still closed here, so inactive objects must be searched. Single
                // also fails if there is more than one.
                var options = loop.FindObjectsOfType<UOptionsPanel>(includeInactive: true).Single();
                options.Open();
                shown = options.gameObject;
                break;
            case "rate":
                shown = settings.ratePopup!;
                break;
            case "unlock":
                shown = loop.FindObjectOfType<UGameScreen>()!.unlockTrellowPanel!;
                break;
            case "toolkit rating":
                shown = OrvelRatePopup.Show(string.Empty).gameObject;
                break;
            case "consent":
                shown = OrvelConsentScreen.Create();
                shown.SetActive(true);
                break;
            case "quit":
                var quit = loop.FindObjectOfType<ExitLayerController>(includeInactive: true)!;
                quit.Open();
                shown = quit.gameObject;
                break;
            case "login":
                var login = DeviceLoginPrompt.Create(new GameObject(loop, "Social").transform);
                login.Show("https://example.org/device", "ABCD-EFGH", () => { });
                shown = login.gameObject;
                break;
            case "video":
                var video = RewardedVideoOverlay.Create(new GameObject(loop, "Ads").transform);
                video.Play("A video of the sponsor", 5f, Color.black, (_, _) => { });
                // The notice is shown while the video is up, so both are measured together. Their
                // 5 seconds outlast the one second run below.
                video.ShowNotice(RewardedVideoOverlay.NoVideoNotice, 5f);
                shown = video.gameObject;
                break;
            case "mode notice":
                var mode = loop.FindObjectOfType<UModeNotice>()!;
                mode.title!.text = UModeNotice.TitleFor(GameMode.House);
                mode.panel!.SetActive(true);
                shown = mode.panel;
                break;
            default:
                var save = SaveNoticeTemplate.Create();
                save.panel!.SetActive(true);
                shown = save.panel;
                break;
        }

        // Gives opening movement and layout time to finish, so the resting position is measured.
        host.RunSeconds(1f);
        if (overlay == "mode notice")
        {
            // Opened this way it has no time to show for: it is looked at as it opens.
            shown.SetActive(true);
        }

        Assert.True(shown.activeInHierarchy, $"the {overlay} is not open");
        // CollectDrawables covers the whole loop, so IsUnder narrows it to this overlay. Nearly
        // transparent graphics and empty texts show nothing and are left out.
        var parts = Canvas.CollectDrawables(loop)
            .Where(d => d.Color.a > 0.02f && d.Graphic is not Text { text.Length: 0 } && ScreenRects.IsUnder(d.Graphic.transform, shown.transform))
            .ToList();
        // With no parts the loop below would pass without checking anything.
        Assert.NotEmpty(parts);
        foreach (var d in parts)
        {
            // A text is measured by its ink and not by its box, which can be larger or smaller
            // than the glyphs.
            var r = d.Graphic is Text t ? ScreenRects.Ink(d, t) : d.ScreenBounds;
            // A dim or backdrop covers the whole window by design.
            bool backdrop = d.Graphic is not Text && r.xMin <= 0.5f && r.yMin <= 0.5f && r.xMax >= width - 0.5f && r.yMax >= height - 0.5f;
            // Half a pixel allows for rounding: in a window 1280 wide, a right edge at 1280.5
            // passes and 1281 fails. Text never counts as a backdrop, so a line running over both
            // edges still fails.
            Assert.True(backdrop || (r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f), $"{d.Graphic.name} of the {overlay} at {r} leaves the {width}x{height} window at {textSize} %");
        }
    }
}
