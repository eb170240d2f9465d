/*
 * Builds the options popup as a stretched root that holds a dimming panel and, over it, a fitted
 * holder with the card. Create fills the root while it is inactive and hands each row's button and
 * state label, plus the Done button, to the UOptionsPanel on that root. It returns that panel,
 * still closed, so the caller opens the popup through it.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>The classic options popup, opened from the settings column: a card of the three options and Done over a dimmed screen.</summary>
public static class OptionsTemplate
{
    public static readonly Vector2 CardSize = new(700f, 800f);

    /// <summary>Builds the popup closed, under <paramref name="parent"/> (the settings corner).</summary>
    public static UOptionsPanel Create(Transform parent, LevelObjects level)
    {
        var root = RectTransform.Create("Options", parent).Stretch().gameObject;
        // Stays off when Create returns: the popup is closed until the panel's Open is called.
        root.SetActive(false);
        Ui.Panel("Dim", root.transform, Ui.Middle, Vector2.Zero, new Vector2(4000f, 4000f), new Color(0f, 0f, 0f, 0.5f), blocks: true);

        // The holder shrinks the card into a short or narrow canvas; the card pops in inside it.
        var holder = Ui.Rect("Options Fit", root.transform, Ui.Middle, Vector2.Zero, CardSize).gameObject;
        holder.AddComponent<UFitInCanvas>();
        var card = Ui.Panel("Options Card", holder.transform, Ui.Middle, Vector2.Zero, CardSize, ClassicLook.CardLight, blocks: true).Themed(ClassicLook.CardLight, ClassicLook.CardDark);
        card.sprite = Icons.SpriteOf(Icons.RoundedKey);
        card.type = Image.Type.Sliced;
        card.gameObject.AddComponent<UPopIn>();

        Ui.Label("Title", card.transform, Ui.Middle, new Vector2(0f, 305f), new Vector2(640f, 100f), 66, ClassicLook.UiLight).Inked(level).text = UOptionsPanel.Title;
        var panel = root.AddComponent<UOptionsPanel>();
        (panel.colorSafeButton, panel.colorSafeState) = Row("Colour Safe Button", card.transform, level, 165f, UOptionsPanel.ColorSafeText);
        (panel.reduceMotionButton, panel.reduceMotionState) = Row("Reduce Motion Button", card.transform, level, 15f, UOptionsPanel.ReduceMotionText);
        (panel.textSizeButton, panel.textSizeState) = Row("Text Size Button", card.transform, level, -135f, UOptionsPanel.TextSizeText);
        // Rows are 130 high and 150 apart, leaving gaps of 20; the last ends at -200 and this
        // button starts at -240.
        panel.doneButton = UiButtons.Make("Done Button", card.transform, Ui.Middle, new Vector2(0f, -300f), new Vector2(320f, 120f), GameScreenTemplate.Accent, UOptionsPanel.DoneText, Icons.CheckKey, fontSize: 52);
        // Marks the root, not the card, so the dimming panel belongs to the popup too.
        Popup.Mark(root, panel.Close);
        return panel;
    }

    private static (Button Button, Text State) Row(string name, Transform card, LevelObjects level, float y, string label)
    {
        var button = UiButtons.Make(name, card, Ui.Middle, new Vector2(0f, y), new Vector2(640f, 130f), new Color(0f, 0f, 0f, 0.06f), theme: level);
        // Spans -275 to 135 inside a button reaching 320 either side; the state label ends at 285.
        var text = Ui.Label("Label", button.transform, Ui.Middle, new Vector2(-70f, 0f), new Vector2(410f, 110f), 44, ClassicLook.UiLight).Inked(level);
        text.alignment = TextAnchor.MiddleLeft;
        text.text = label;
        var state = Ui.Label("State", button.transform, Ui.Middle, new Vector2(205f, 0f), new Vector2(160f, 110f), 46, ClassicLook.UiLight).Inked(level);
        state.alignment = TextAnchor.MiddleRight;
        // The state label goes back without text: only the caption is fixed here.
        return (button, state);
    }
}
