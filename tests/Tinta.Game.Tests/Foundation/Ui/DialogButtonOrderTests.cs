/*
 * Opens each two-button dialog over a running classic game and compares where its buttons are
 * drawn. The switch reduces a dialog to one pair, the confirming button and the other, so that the
 * checks after it are shared. Positions come from what the canvas draws, so both buttons must be
 * visible by then.
 */
using Tinta.Engine;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.SceneBuilders.Classic;
using Tinta.Game.Services.Social;
using Tinta.Game.Services.Toolkit;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Foundation.Ui;

/// <summary>Every two-button dialog of the game puts its confirming action on the right, as the classic rate popup does.</summary>
public sealed class DialogButtonOrderTests
{
    /// <summary>
    /// A value added here needs its own case in the switch, whose default opens the device login.
    /// </summary>
    public enum Dialog
    {
        ClassicRatePopup,
        ToolkitRatePopup,
        ConsentScreen,
        QuitConfirmation,
        DeviceLogin,
    }

    [Theory]
    [InlineData(Dialog.ClassicRatePopup)]
    [InlineData(Dialog.ToolkitRatePopup)]
    [InlineData(Dialog.ConsentScreen)]
    [InlineData(Dialog.QuitConfirmation)]
    [InlineData(Dialog.DeviceLogin)]
    public void TheConfirmingButtonStandsRightOfTheOtherOnOneRow(Dialog dialog)
    {
        // At stored level 5 the classic rate popup comes up by itself, so its case only looks it
        // up while the others open theirs.
        using var game = new ClassicGame(storedLevel: 5);
        var host = game.Host;
        (Component Confirm, Component Other) buttons;
        switch (dialog)
        {
            case Dialog.ClassicRatePopup:
                var rate = host.Loop.FindObjectOfType<SettingsTemplate.RateButtons>()!;
                buttons = (rate.rate!, rate.later!);
                break;
            case Dialog.ToolkitRatePopup:
                var popup = OrvelRatePopup.Show(string.Empty);
                buttons = (popup.rateButton!, popup.laterButton!);
                break;
            case Dialog.ConsentScreen:
                var consent = OrvelConsentScreen.Create().GetComponent<OrvelConsentScreen>()!;
                consent.gameObject.SetActive(true);
                buttons = (consent.acceptButton!, consent.declineButton!);
                break;
            case Dialog.QuitConfirmation:
                var quit = host.Loop.FindObjectOfType<ExitLayerController>(includeInactive: true)!;
                quit.Open();
                buttons = (quit.yesButton!.transform, quit.noButton!.transform);
                break;
            default:
                var login = DeviceLoginPrompt.Create(new GameObject(host.Loop, "Social").transform);
                login.Show("https://example.org/device", "ABCD", () => { });
                buttons = (login.OpenButton!, login.CancelButton!);
                break;
        }

        // A dialog that moves or fades in gets a second to settle before it is measured.
        host.RunSeconds(1f);
        var drawn = Canvas.CollectDrawables(host.Loop);
        // Single fails if the button's own object is drawn not at all or more than once, so a
        // hidden button cannot pass.
        Rect Bounds(Component c) => drawn.Single(d => d.Graphic.gameObject == c.gameObject).ScreenBounds;
        var confirm = Bounds(buttons.Confirm);
        var other = Bounds(buttons.Other);
        // The edges may touch but not overlap, and the centres may differ by one pixel in height.
        Assert.True(confirm.xMin >= other.xMax, $"{buttons.Confirm.name} at {confirm}, {buttons.Other.name} at {other}");
        Assert.Equal(other.center.Y, confirm.center.Y, 1f);
    }
}
