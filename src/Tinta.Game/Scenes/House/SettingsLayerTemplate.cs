/*
 * Builds the house settings layer and returns its controller. Create lays out a column of buttons
 * on the popup card, then gives the controller the ones it works with. Sound, vibration and
 * privacy presses go to the controller, while Back goes straight to the handler. SoundLook makes
 * the two faces of the sound button, which a ToggleButtonHelper holds as its active and inactive
 * looks.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.Screens;

namespace Tinta.Game.Scenes.House;

/// <summary>The settings layer: a card with the title, the sound toggle, the (hidden) vibration button, privacy and back.</summary>
public static class SettingsLayerTemplate
{
    public const string TitleText = "SETTINGS";
    public const string SoundOnText = "SOUND ON";
    public const string SoundOffText = "SOUND OFF";
    public const string PrivacyText = "PRIVACY";
    public const string BackText = "BACK";

    public static SettingsLayerController Create(Transform canvas, IHouseScreensHandler handler)
    {
        var (layer, popup) = HouseUi.Layer("ui_SettingsLayer", canvas, new Vector2(860f, 900f));
        var controller = layer.AddComponent<SettingsLayerController>();
        // The handler must not be null: its back method is also bound directly below, while the
        // layer is being built.
        controller.handler = handler;

        var title = HouseUi.Label("Title", popup.transform, TitleText, new Vector2(0f, 330f), new Vector2(760f, 130f), 84, HouseUi.Ink);

        var sound = HouseUi.Button("Sound", popup.transform, HouseUi.Middle, new Vector2(0f, 140f), new Vector2(640f, 160f), HouseUi.Sky, controller.didSelectSoundButton);
        // Both faces cover the same 640 by 160 area and neither is hidden here, so showing one at
        // a time is left to the helper.
        var toggle = sound.gameObject.AddComponent<ToggleButtonHelper>();
        toggle.activeToggle = SoundLook(sound.transform, "Sound On", GameIcons.SpeakerKey, SoundOnText);
        toggle.inactiveToggle = SoundLook(sound.transform, "Sound Off", GameIcons.SpeakerOffKey, SoundOffText);

        var vibration = HouseUi.Button("Vibration", popup.transform, HouseUi.Middle, new Vector2(0f, -40f), new Vector2(640f, 160f), HouseUi.Sky, controller.didSelectVibrationButton);
        HouseUi.Icon("Icon", vibration.transform, GameIcons.VibrationKey, new Vector2(-220f, 0f), 100f, HouseUi.Paper);
        // House mode has no vibration setting; the layer keeps the button hidden.
        vibration.gameObject.SetActive(false);

        // Takes the same place and size as the hidden vibration button, so showing both would
        // stack them; one has to move first.
        var privacy = HouseUi.Button("Privacy", popup.transform, HouseUi.Middle, new Vector2(0f, -40f), new Vector2(640f, 160f), HouseUi.Muted, controller.didSelectGdprButton);
        HouseUi.Icon("Icon", privacy.transform, HouseIcons.ShieldKey, new Vector2(-220f, 0f), 100f, HouseUi.Ink);
        HouseUi.Label("Label", privacy.transform, PrivacyText, new Vector2(50f, 0f), new Vector2(440f, 120f), 64, HouseUi.Ink);

        var back = HouseUi.Button("Back", popup.transform, HouseUi.Middle, new Vector2(0f, -260f), new Vector2(640f, 160f), HouseUi.Go, handler.didSelectSettingsBack);
        HouseUi.Label("Label", back.transform, BackText, Vector2.Zero, new Vector2(600f, 120f), 68, HouseUi.Paper);
        // Centred 137 below Back: Back ends at -340 and this line spans -369 to -425, inside the
        // card's lower edge at -450.
        HouseUi.Label(VersionLabel.ObjectName, popup.transform, VersionLabel.Text(), new Vector2(0f, -397f), new Vector2(600f, 56f), 44, HouseUi.Ink);

        controller.soundButton = sound;
        controller.vibrationButton = vibration;
        controller.gdprButton = privacy;
        // The vibration button and the version line are not in this list, so a new row must be
        // added here to be animated with the others.
        controller.listOfAnimationObjects = [title.gameObject, sound.gameObject, privacy.gameObject, back.gameObject];
        // Marked with the same action as the Back button, so both ways of leaving the layer end in
        // the handler.
        Popup.Mark(layer, handler.didSelectSettingsBack);
        return controller;
    }

    private static GameObject SoundLook(Transform button, string name, string icon, string text)
    {
        var look = HouseUi.Rect(name, button, HouseUi.Middle, Vector2.Zero, new Vector2(640f, 160f)).gameObject;
        HouseUi.Icon("Icon", look.transform, icon, new Vector2(-220f, 0f), 100f, HouseUi.Paper);
        HouseUi.Label("Label", look.transform, text, new Vector2(50f, 0f), new Vector2(440f, 120f), 64, HouseUi.Paper);
        return look;
    }
}
