/*
 * Builds two popup cards on the canvas, the settings card and the options card, and hands back the
 * controller of the first. Create lays out the settings card, gives the controller its buttons,
 * and only then calls OptionsLayer, whose panel it stores on that same controller. Rows are placed
 * by a vertical offset from the card's middle, 170 apart from 215 down to -125, with the closing
 * button at -305 on both cards. OptionRow and SoundLook make the pieces that repeat.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.Screens;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>The settings layer: a card with the title, the sound toggle, the (hidden) vibration button, privacy and back.</summary>
public static class SettingsLayerTemplate
{
    public const string TitleText = "SETTINGS";
    public const string SoundOnText = "SOUND ON";
    public const string SoundOffText = "SOUND OFF";
    public const string PrivacyText = "PRIVACY";
    public const string BackText = "BACK";
    public const string OptionsText = "OPTIONS";

    /// <summary>The settings layer, and over it the options layer its options button opens (built after it, so drawn above).</summary>
    public static SettingsLayerController Create(Transform canvas, IHouseScreensHandler handler)
    {
        // The controller goes on the layer itself, while everything visible is parented to the
        // popup inside it; the 860 by 1000 card reaches from 500 down to -500, which bounds the
        // offsets below.
        var (layer, popup) = HouseUi.Layer("ui_SettingsLayer", canvas, new Vector2(860f, 1000f));
        var controller = layer.AddComponent<SettingsLayerController>();
        controller.handler = handler;

        var title = HouseUi.Label("Title", popup.transform, TitleText, new Vector2(0f, 385f), new Vector2(760f, 120f), 84, HouseUi.Ink);

        var sound = HouseUi.Button("Sound", popup.transform, HouseUi.Middle, new Vector2(0f, 215f), new Vector2(640f, 150f), HouseUi.Sky, controller.didSelectSoundButton);
        // One button carries two complete looks, each with its own icon and label, so the click
        // action stays the same whichever of them the toggle shows.
        var toggle = sound.gameObject.AddComponent<ToggleButtonHelper>();
        toggle.activeToggle = SoundLook(sound.transform, "Sound On", GameIcons.SpeakerKey, SoundOnText);
        toggle.inactiveToggle = SoundLook(sound.transform, "Sound Off", GameIcons.SpeakerOffKey, SoundOffText);

        var options = HouseUi.Button("Options", popup.transform, HouseUi.Middle, new Vector2(0f, 45f), new Vector2(640f, 150f), HouseUi.Sky, controller.didSelectOptionsButton);
        HouseUi.Icon("Icon", options.transform, GameIcons.OptionsKey, new Vector2(-220f, 0f), 100f, HouseUi.Paper);
        HouseUi.Label("Label", options.transform, OptionsText, new Vector2(50f, 0f), new Vector2(440f, 120f), 64, HouseUi.Paper);

        var vibration = HouseUi.Button("Vibration", popup.transform, HouseUi.Middle, new Vector2(0f, -125f), new Vector2(640f, 150f), HouseUi.Sky, controller.didSelectVibrationButton);
        HouseUi.Icon("Icon", vibration.transform, GameIcons.VibrationKey, new Vector2(-220f, 0f), 100f, HouseUi.Paper);
        // House mode has no vibration setting; the layer keeps the button hidden.
        vibration.gameObject.SetActive(false);

        // Stands at the same offset as the hidden vibration button, -125, so showing both would
        // draw one over the other; bringing vibration back means moving a row.
        var privacy = HouseUi.Button("Privacy", popup.transform, HouseUi.Middle, new Vector2(0f, -125f), new Vector2(640f, 150f), HouseUi.Muted, controller.didSelectGdprButton);
        HouseUi.Icon("Icon", privacy.transform, HouseIcons.ShieldKey, new Vector2(-220f, 0f), 100f, HouseUi.Ink);
        HouseUi.Label("Label", privacy.transform, PrivacyText, new Vector2(50f, 0f), new Vector2(440f, 120f), 64, HouseUi.Ink);

        var back = HouseUi.Button("Back", popup.transform, HouseUi.Middle, new Vector2(0f, -305f), new Vector2(640f, 150f), HouseUi.Go, handler.didSelectSettingsBack);
        HouseUi.Label("Label", back.transform, BackText, Vector2.Zero, new Vector2(600f, 120f), 68, HouseUi.Paper);
        // At -440 and 56 high the version line ends at -468, between the back button's lower edge
        // at -380 and the card's at -500.
        HouseUi.Label(VersionLabel.ObjectName, popup.transform, VersionLabel.Text(), new Vector2(0f, -440f), new Vector2(600f, 56f), 44, HouseUi.Ink);

        controller.soundButton = sound;
        controller.vibrationButton = vibration;
        controller.gdprButton = privacy;
        controller.optionsButton = options;
        // The vibration button and the version line are left out; a new row has to be added here
        // by hand to join the list.
        controller.listOfAnimationObjects = [title.gameObject, sound.gameObject, options.gameObject, privacy.gameObject, back.gameObject];
        // Takes the same action as the back button, so the two must be changed together to keep
        // leaving the layer consistent.
        Popup.Mark(layer, handler.didSelectSettingsBack);
        controller.options = OptionsLayer(canvas);
        return controller;
    }

    /// <summary>The options layer: the three options, each a button showing its state, and done.</summary>
    private static UOptionsPanel OptionsLayer(Transform canvas)
    {
        var (layer, popup) = HouseUi.Layer("ui_OptionsLayer", canvas, new Vector2(860f, 1000f));
        HouseUi.Label("Title", popup.transform, UOptionsPanel.Title.ToUpperInvariant(), new Vector2(0f, 385f), new Vector2(760f, 120f), 84, HouseUi.Ink);
        var panel = layer.AddComponent<UOptionsPanel>();
        panel.onText = "ON";
        panel.offText = "OFF";
        (panel.colorSafeButton, panel.colorSafeState) = OptionRow("Colour Safe", popup.transform, 215f, UOptionsPanel.ColorSafeText);
        (panel.reduceMotionButton, panel.reduceMotionState) = OptionRow("Reduce Motion", popup.transform, 45f, UOptionsPanel.ReduceMotionText);
        (panel.textSizeButton, panel.textSizeState) = OptionRow("Text Size", popup.transform, -125f, UOptionsPanel.TextSizeText);
        // No click action is passed here or in OptionRow: the panel gets the buttons as
        // references, unlike the settings card, whose actions are handed over as each button is
        // made.
        panel.doneButton = HouseUi.Button("Done", popup.transform, HouseUi.Middle, new Vector2(0f, -305f), new Vector2(640f, 150f), HouseUi.Go, null);
        HouseUi.Label("Label", panel.doneButton.transform, UOptionsPanel.DoneText.ToUpperInvariant(), Vector2.Zero, new Vector2(600f, 120f), 68, HouseUi.Paper);
        Popup.Mark(layer, panel.Close);
        return panel;
    }

    /// <summary>
    /// Makes one option's button and returns it with its state text, since the panel needs both.
    /// Measured from the button's middle, the label spans -340 to 180 and the state 170 to 340,
    /// which leaves 30 free at either end of the 740 width.
    /// </summary>
    private static (Button Button, Text State) OptionRow(string name, Transform popup, float y, string label)
    {
        var button = HouseUi.Button(name, popup, HouseUi.Middle, new Vector2(0f, y), new Vector2(740f, 150f), HouseUi.Muted, null);
        var text = HouseUi.Label("Label", button.transform, label.ToUpperInvariant(), new Vector2(-80f, 0f), new Vector2(520f, 120f), 46, HouseUi.Ink);
        text.alignment = TextAnchor.MiddleLeft;
        // Starts empty because the state is not known here; the panel holds this text along with
        // its on and off wording.
        var state = HouseUi.Label("State", button.transform, "", new Vector2(255f, 0f), new Vector2(170f, 120f), 52, HouseUi.Ink);
        state.alignment = TextAnchor.MiddleRight;
        return (button, state);
    }

    /// <summary>
    /// Makes one face of the sound button, a plain rectangle with no click action of its own. The
    /// icon spans -270 to -170 and the label -170 to 270, so the two meet without overlapping.
    /// </summary>
    private static GameObject SoundLook(Transform button, string name, string icon, string text)
    {
        var look = HouseUi.Rect(name, button, HouseUi.Middle, Vector2.Zero, new Vector2(640f, 160f)).gameObject;
        HouseUi.Icon("Icon", look.transform, icon, new Vector2(-220f, 0f), 100f, HouseUi.Paper);
        HouseUi.Label("Label", look.transform, text, new Vector2(50f, 0f), new Vector2(440f, 120f), 64, HouseUi.Paper);
        return look;
    }
}
