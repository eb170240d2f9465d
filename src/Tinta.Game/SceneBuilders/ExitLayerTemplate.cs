using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.Screens;
using Tinta.Game.SceneBuilders.House;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.SceneBuilders;

/// <summary>
/// The quit confirmation of both modes: a question and two buttons, No on the left and Yes on the right (the
/// confirming action stands on the right in every dialog of the game). On its own canvas over every other screen and
/// dialog, so the back key can always reach it.
/// </summary>
public static class ExitLayerTemplate
{
    public const string QuestionText = "Quit the game?";
    public const string YesText = "Yes";
    public const string NoText = "No";

    /// <summary>Over the toolkit's dialogs; only the scene fader draws over it.</summary>
    public const int SortingOrder = OrvelDialog.SortingOrder + 100;

    /// <summary>Gives <paramref name="controls"/> the back key, which opens <paramref name="dialog"/> (a fresh one when none is given).</summary>
    public static UQuitOnBack AddBackKey(GameObject controls, ExitLayerController? dialog = null)
    {
        var quit = controls.AddComponent<UQuitOnBack>();
        quit.dialog = dialog ?? Create();
        return quit;
    }

    /// <summary>The dialog, hidden; <paramref name="yes"/> and <paramref name="no"/> default to the dialog's own quit and close.</summary>
    public static ExitLayerController Create(Action? yes = null, Action? no = null)
    {
        var canvas = Canvas.Create("Quit Confirmation", sortingOrder: SortingOrder);
        var (layer, popup) = HouseUi.Layer("ui_ExitLayer", canvas.transform, new Vector2(860f, 560f));
        var controller = layer.AddComponent<ExitLayerController>();
        HouseUi.Label("Question", popup.transform, QuestionText, new Vector2(0f, 120f), new Vector2(780f, 140f), 76, HouseUi.Ink);
        var noButton = HouseUi.Button("No", popup.transform, HouseUi.Middle, new Vector2(-190f, -120f), new Vector2(330f, 160f), HouseUi.Go, no ?? controller.Close);
        HouseUi.Label("Label", noButton.transform, NoText, Vector2.Zero, new Vector2(300f, 120f), 68, HouseUi.Paper);
        var yesButton = HouseUi.Button("Yes", popup.transform, HouseUi.Middle, new Vector2(190f, -120f), new Vector2(330f, 160f), HouseUi.Accent, yes ?? controller.Quit);
        HouseUi.Label("Label", yesButton.transform, YesText, Vector2.Zero, new Vector2(300f, 120f), 68, HouseUi.Paper);
        yesButton.gameObject.AddComponent<NextButton>();
        noButton.gameObject.AddComponent<NextButton>();

        controller.popup = popup.gameObject;
        controller.yesButton = yesButton.gameObject;
        controller.noButton = noButton.gameObject;
        Popup.Mark(layer, no ?? controller.Close);
        return controller;
    }
}
