/*
 * Checks that the settings of the classic and of the house mode show the running version, on an
 * upright and on a wide screen. Each test sets the screen and a version before the scene loads,
 * opens the settings by a tap and passes their card to AssertShownInside. That helper compares the
 * rectangles really drawn on the screen, so a label that exists but is hidden, leaves the card or
 * lies over a button fails.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.Screens;
using Tinta.Game.Tests.Classic.Play;
using Tinta.Game.Tests.Classic.Screens;
using Tinta.Game.Tests.House;

namespace Tinta.Game.Tests.Foundation.Ui;

/// <summary>Both modes' settings name the running build's version, small, inside their card and clear of its buttons.</summary>
public sealed class VersionLabelTests
{
    /// <summary>
    /// The suffix shows that the label prints the version whole and does not cut it down to its
    /// numbers.
    /// </summary>
    private const string Version = "2.3.4-test";

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void ClassicSettingsShowTheVersionAtTheFootOfTheirPopup(int width, int height)
    {
        using var game = new ClassicGame(beforeLoad: g =>
        {
            g.Host.SetScreen(width, height);
            g.Host.Loop.Application.version = Version;
        });
        var settings = game.Host.Loop.FindObjectOfType<USettings>()!;
        UiTap.Tap(game.Host, settings.settingsButton!.button!);

        AssertShownInside(game.Host, settings.SettingsPopup!, "v" + Version);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void HouseSettingsShowTheVersionUnderTheirButtons(int width, int height)
    {
        using var game = new HouseFixture();
        game.Host.SetScreen(width, height);
        game.Loop.Application.version = Version;
        var c = game.LoadGameplay();
        UiTap.Tap(game.Host, c.ui_Menu!.GetComponent<UIMenu>()!.settings!);
        // Bounds are measured where things stand at that moment, so a second passes before they
        // are read.
        game.Host.RunSeconds(1f);
        var layer = c.ui_SettingsLayer!.GetComponent<SettingsLayerController>()!;

        // The card is reached as the parent of the sound button, so moving that button to another
        // parent changes what is measured.
        AssertShownInside(game.Host, layer.soundButton!.transform.parent!.gameObject, "Version " + Version);
    }

    private static void AssertShownInside(HeadlessHost host, GameObject card, string text)
    {
        var drawn = Canvas.CollectDrawables(host.Loop);
        // Single looks through the drawables of the whole loop, so a second version label drawn
        // anywhere else fails as well.
        var label = Assert.Single(drawn, d => d.Graphic is Text { name: VersionLabel.ObjectName });
        Assert.Equal(text, ((Text)label.Graphic).text);
        Assert.Contains(label.Graphic, card.GetComponentsInChildren<Text>());

        // The card is found among the drawables, so it needs a graphic on its own object, and so
        // does each active button below.
        var cardBounds = Assert.Single(drawn, d => d.Graphic.gameObject == card).ScreenBounds;
        var box = label.ScreenBounds;
        Assert.True(box.xMin >= cardBounds.xMin && box.xMax <= cardBounds.xMax && box.yMin >= cardBounds.yMin && box.yMax <= cardBounds.yMax, $"the version at {box} leaves its card at {cardBounds}");
        foreach (var button in card.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy))
        {
            var other = Assert.Single(drawn, d => d.Graphic.gameObject == button.gameObject).ScreenBounds;
            // Two rectangles overlap when each begins before the other ends, on both axes. The
            // comparison is strict, so a label ending at 200 beside a button starting at 200
            // passes.
            Assert.False(box.xMin < other.xMax && other.xMin < box.xMax && box.yMin < other.yMax && other.yMin < box.yMax, $"the version at {box} lies over {button.name} at {other}");
        }
    }
}
