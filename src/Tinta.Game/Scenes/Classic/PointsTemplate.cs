/*
 * Builds the points and combo side of the classic scene: the manager objects, the running total,
 * three award templates and the praise text. Create makes the managers first, because it later
 * looks up the ComboManager instance to connect the praise to its arrow event. Award describes how
 * one floating text is made, and Praise builds a label whose Animator drives its scale and fade.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Points;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Scenes.Sound;

namespace Tinta.Game.Scenes.Classic;

/// <summary>Combos and points: the two managers, what reports hits to them, the total in the corner, the floating awards and the praise word.</summary>
public static class PointsTemplate
{
    public const string SimplePath = "UI/Points/Simple";
    public const string ComboPath = "UI/Points/Combo";
    public const string FeverPath = "UI/Points/Fever";

    public static readonly Color SimpleInk = new(1f, 1f, 1f, 1f);
    public static readonly Color ComboInk = new(1f, 0.86f, 0.3f, 1f);
    public static readonly Color FeverInk = new(1f, 0.45f, 0.35f, 1f);

    /// <summary>Returns the total's object, which the level-end card hides as the camera brings the field up, and the praise, whose words the card names.</summary>
    public static (GameObject Total, UPerfect Praise) Create(Transform canvas, SoundBank sounds)
    {
        SceneObjects.Make("GamePointsManager", o => o.Add<GamePointsManager>());
        SceneObjects.Make("ComboManager", o =>
        {
            o.Add<ComboManager>(c => c.comboArrowClip = sounds[ClipNames.ComboArrow]);
            o.Add<PaintHitReporter>();
        });

        var total = Ui.Rect("Points", canvas, Ui.Top, new Vector2(0f, -335f), new Vector2(320f, 80f)).gameObject;
        // Inactive until UGamePoints has its text, anchor and templates, so the component does not
        // start with empty fields.
        total.SetActive(false);
        var star = Ui.Panel("Star", total.transform, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(64f, 64f), ComboInk);
        star.sprite = Icons.SpriteOf(Icons.StarKey);
        var number = Ui.Label("Total", total.transform, Ui.Middle, new Vector2(45f, 0f), new Vector2(210f, 80f), 54, ClassicLook.UiLight);
        // Left alignment keeps the first digit beside the star as the total gains digits.
        number.alignment = TextAnchor.MiddleLeft;
        number.gameObject.AddComponent<UColorizer>();
        // Parented to the canvas rather than to the total, so hiding the total does not hide the
        // anchor too.
        var anchor = Ui.Rect("Award Anchor", canvas, Ui.Middle, new Vector2(0f, 380f), new Vector2(10f, 10f)).gameObject;
        var display = total.AddComponent<UGamePoints>();
        display.targetText = number;
        display.pointsSpawnAnchor = anchor;
        display.simpleAnimatedTextTemplate = Award(SimplePath, 64, SimpleInk);
        display.comboAnimatedTextTemplate = Award(ComboPath, 78, ComboInk);
        display.feverAnimatedTextTemplate = Award(FeverPath, 96, FeverInk);
        total.SetActive(true);

        var praise = Praise(canvas, sounds);
        // Needs the ComboManager made above; if there is no instance, the subscription is skipped
        // silently and the praise never hears the arrow event.
        ComboManager.GetInstance()?.arrowComboEvent.AddListener(praise.OnArrowEvent);
        return (total, praise);
    }

    private static Template Award(string path, int fontSize, Color ink) => new(path, (loop, parent) =>
    {
        // The object is named after the last path segment: "UI/Points/Simple" gives "Simple
        // Points". A path without a slash is used whole, since LastIndexOf returns -1 and the
        // slice then starts at 0.
        var rect = RectTransform.Create(path[(path.LastIndexOf('/') + 1)..] + " Points", parent);
        rect.sizeDelta = new Vector2(400f, 120f);
        // The object is returned inactive, so whoever makes one from the template must activate
        // it.
        rect.gameObject.SetActive(false);
        var text = rect.gameObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.bold = true;
        text.color = ink;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        rect.gameObject.AddComponent<UFloatingPoints>();
        return rect.gameObject;
    });

    private static UPerfect Praise(Transform canvas, SoundBank sounds)
    {
        var text = Ui.Label("Praise", canvas, Ui.Middle, new Vector2(0f, 560f), new Vector2(1000f, 200f), 130, ComboInk);
        // Transparent at rest: the text shows only while the praise state writes its colour.
        text.color = Color.clear;
        var rect = text.rectTransform;
        var animator = text.gameObject.AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddState(UPerfect.PerfectState, onEnter: _ =>
        {
            // The scale is reset on each entry, so a repeated praise pops from 0.4 again instead
            // of starting at full size; OutBack overshoots 1 slightly before settling.
            rect.transform.localScale = new Vector3(0.4f);
            rect.ScaleTo(1f, 0.35f, Ease.OutBack);
        }, onUpdate: (_, t) => text.color = ComboInk with { a = t < 0.7f ? 1f : (1f - t) / 0.3f }, lengthSeconds: 1.3f, next: "Idle");
        var perfect = text.gameObject.AddComponent<UPerfect>();
        perfect._animator = animator;
        perfect.messageText = text;
        perfect.comboPerformedSound = sounds[ClipNames.ComboPerformed];
        return perfect;
    }
}
