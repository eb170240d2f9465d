/*
 * Builds the rating popup under a canvas and returns its controller, with the layer still inactive
 * as HouseUi.Layer leaves it. Create makes the stars, the rate button and the close button, then
 * hands them to the controller; rating and closing go to the screens handler, while the stars get
 * no click action here. Buttons that change their look are transparent panels that catch the
 * pointer, with two stacked looks as children.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Controls;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.Screens;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>The game's own rating layer: a question, five stars valued 1 to 5, the rate button and a late close button.</summary>
public static class RateLayerTemplate
{
    public const string TitleText = "ENJOYING TINTA?";
    public const string HintText = "Tap a star to rate us";
    public const string RateText = "RATE";
    public const int StarCount = 5;

    public static readonly InputPrompt HintPrompt = new(HintText, "Pick a star with Tab and Enter", "Pick a star with the D-pad and A");

    public static AndroidRateController Create(Transform canvas, IHouseScreensHandler handler)
    {
        var (layer, popup) = HouseUi.Layer("ui_AndroidRateLayer", canvas, new Vector2(900f, 820f));
        HouseUi.Label("Title", popup.transform, TitleText, new Vector2(0f, 222f), new Vector2(700f, 110f), 72, HouseUi.Ink);
        var hint = HouseUi.Label("Hint", popup.transform, HintText, new Vector2(0f, 145f), new Vector2(760f, 80f), 48, HouseUi.CoolInk);
        UInputPrompt.Attach(popup.gameObject, hint, HintPrompt);

        var controller = layer.AddComponent<AndroidRateController>();
        // The factor i - 2 centres exactly five stars: their middles run from -320 to 320, 160
        // apart, leaving gaps of 10 between stars 150 wide. Another StarCount needs another
        // offset, or the row sits off centre.
        for (int i = 0; i < StarCount; i++)
        {
            var star = HouseUi.Button($"Star {i + 1}", popup.transform, HouseUi.Middle, new Vector2((i - 2) * 160f, -10f), new Vector2(150f, 150f), Color.clear, null);
            var script = star.gameObject.AddComponent<StarScript>();
            // Star values start at 1, while positions in controller.stars start at 0.
            script.index_ = i + 1;
            script.activeState = HouseUi.Icon("Lit", star.transform, Icons.StarKey, Vector2.Zero, 150f, HouseUi.Gold).gameObject;
            script.inactiveState = HouseUi.Icon("Unlit", star.transform, Icons.StarKey, Vector2.Zero, 150f, HouseUi.Unlit).gameObject;
            // Both icons are created active on the same spot, so this call comes after both fields
            // are set.
            script.refreshState(false);
            controller.stars.Add(star);
        }

        var rate = HouseUi.Button("Rate", popup.transform, HouseUi.Middle, new Vector2(0f, -230f), new Vector2(520f, 160f), Color.clear, handler.didSelectAndroidRateRate);
        // Starts disabled, and nothing in this method enables it.
        rate.interactable = false;
        var looks = rate.gameObject.AddComponent<AndroidRateButtonHelper>();
        looks.activeState = RateLook(rate.transform, "Active", HouseUi.Go, HouseUi.Paper);
        looks.inactiveState = RateLook(rate.transform, "Inactive", HouseUi.Muted, HouseUi.Ink);
        looks.refreshState(false);
        rate.gameObject.AddComponent<NextButton>();

        // Anchor and pivot are both the top right corner, so the button's own corner lies 30 units
        // in from the card's.
        var close = HouseUi.Button("Close", popup.transform, Vector2.One, new Vector2(-30f, -30f), new Vector2(110f, 110f), HouseUi.Accent, handler.didSelectAndroidRateClose, pivot: Vector2.One);
        HouseUi.Icon("Cross", close.transform, Icons.CloseKey, Vector2.Zero, 70f, HouseUi.Paper);

        controller.popup = popup.gameObject;
        controller.rateButton = rate;
        controller.closeButton = close;

        // The back key closes the layer only once its close button could be pressed.
        Popup.Mark(layer, handler.didSelectAndroidRateClose, () => controller.CanClose);
        return controller;
    }

    /// <summary>
    /// The panel and its label ignore the pointer, so presses reach the transparent button beneath;
    /// the size must match that button's.
    /// </summary>
    private static GameObject RateLook(Transform button, string name, Color color, Color ink)
    {
        var look = HouseUi.Panel(name, button, HouseUi.Middle, Vector2.Zero, new Vector2(520f, 160f), color).gameObject;
        HouseUi.Label("Label", look.transform, RateText, Vector2.Zero, new Vector2(480f, 120f), 68, ink);
        return look;
    }
}
