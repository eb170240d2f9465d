/*
 * Builds the quit dialog on a canvas and returns its controller with the popup and both buttons
 * filled in. The answers go straight from the buttons to the handler, while the controller only
 * receives references to the objects. The question and buttons are children of the popup, so they
 * move and scale with it.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Screens;

namespace Tinta.Game.Scenes.House;

/// <summary>The quit confirmation: a question and two buttons, yes and no.</summary>
public static class ExitLayerTemplate
{
    public const string QuestionText = "QUIT THE GAME?";
    public const string YesText = "YES";
    public const string NoText = "NO";

    public static ExitLayerController Create(Transform canvas, IHouseScreensHandler handler)
    {
        var (layer, popup) = HouseUi.Layer("ui_ExitLayer", canvas, new Vector2(860f, 560f));
        HouseUi.Label("Question", popup.transform, QuestionText, new Vector2(0f, 120f), new Vector2(780f, 140f), 76, HouseUi.Ink);
        // The handler's method is bound here, so the handler must not be null. Centres at −190 and
        // 190 with a width of 330 leave a gap of 50 between the buttons.
        var yes = HouseUi.Button("Yes", popup.transform, HouseUi.Middle, new Vector2(-190f, -120f), new Vector2(330f, 160f), HouseUi.Accent, handler.didSelectExitLayerYes);
        HouseUi.Label("Label", yes.transform, YesText, Vector2.Zero, new Vector2(300f, 120f), 68, HouseUi.Paper);
        var no = HouseUi.Button("No", popup.transform, HouseUi.Middle, new Vector2(190f, -120f), new Vector2(330f, 160f), HouseUi.Go, handler.didSelectExitLayerNo);
        HouseUi.Label("Label", no.transform, NoText, Vector2.Zero, new Vector2(300f, 120f), 68, HouseUi.Paper);
        yes.gameObject.AddComponent<NextButton>();
        no.gameObject.AddComponent<NextButton>();

        var controller = layer.AddComponent<ExitLayerController>();
        controller.popup = popup.gameObject;
        controller.yesButton = yes.gameObject;
        controller.noButton = no.gameObject;
        return controller;
    }
}
