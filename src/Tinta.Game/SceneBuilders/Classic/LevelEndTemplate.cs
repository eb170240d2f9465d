/*
 * Builds the level-end card as two nested objects: an outer screen that carries UNextLevel and
 * ends up active, and an inner holder that stays inactive and is handed to UNextLevel as the part
 * to show. Create lays out the card's texts and button for a tall window, and Wide gives each a
 * second position for a wide one. The finished UNextLevel is returned with its references filled
 * in.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>The level-end screen: a card with "Level N completed!", what the level gave and the next-level button, popped in after a win.</summary>
public static class LevelEndTemplate
{
    public const string ButtonText = "Next level";

    public static readonly Vector2 CardSize = new(940f, 660f);

    /// <summary>In a landscape or square window: the message and what the level gave on the left, the button on the right.</summary>
    public static readonly Vector2 WideCardSize = new(1500f, 330f);

    /// <summary>
    /// Shared by the card's layout and by each part inside it, so the card's size and its contents
    /// switch at the same window shape.
    /// </summary>
    private const float WideAspect = 0.9f;

    public static UNextLevel Create(Transform canvas, AudioClip victorySound, GameObject?[] hideOnVictory, UPerfect? praise, LevelObjects level, PointsTemplate.Scoring scoring)
    {
        var screen = RectTransform.Create("Level End", canvas).Stretch().gameObject;
        // Kept inactive until the last field of UNextLevel is set, so the component does not wake
        // half wired.
        screen.SetActive(false);

        var holder = Ui.Rect("Card Holder", screen.transform, Ui.Bottom, Vector2.Zero, CardSize).gameObject;
        holder.SetActive(false);
        var layout = holder.AddComponent<ULevelEndLayout>();
        layout.cardSize = CardSize;
        layout.wideCardSize = WideCardSize;
        layout.wideAspect = WideAspect;
        var card = RectTransform.Create("Card", holder.transform).Stretch().gameObject;
        card.AddComponent<CanvasGroup>();
        card.AddComponent<UPopIn>();
        // The card keeps the keyboard to its button, but it is no popup: R still restarts under it.
        var scope = card.AddComponent<NavigationScope>();
        scope.holdsPlay = false;
        // Made before the texts and the button, since later siblings draw over earlier ones.
        RectTransform.Create("Back", card.transform).Stretch().gameObject.AddComponent<Image>().Themed(ClassicLook.FaceLight, ClassicLook.CardDark with { a = 0.95f }).raycastTarget = false;
        var text = Wide(Ui.Label("Message", card.transform, Ui.Middle, new Vector2(0f, 220f), new Vector2(880f, 130f), 84, ClassicLook.UiLight).Inked(level), new Vector2(-330f, 85f));
        var points = Wide(Ui.Label("Points", card.transform, Ui.Middle, new Vector2(0f, 115f), new Vector2(880f, 70f), 52, ClassicLook.UiLight, bold: false).Inked(level), new Vector2(-330f, -15f));
        var combo = Wide(Ui.Label("Combo", card.transform, Ui.Middle, new Vector2(0f, 40f), new Vector2(880f, 70f), 52, ClassicLook.UiLight, bold: false).Inked(level), new Vector2(-330f, -85f));

        // In the tall card the button spans y from -255 to -85, clear of the combo line, which
        // ends at 5, and of the card's edge at -330.
        var buttonImage = Wide(Ui.Panel("Next Button", card.transform, Ui.Middle, new Vector2(0f, -170f), new Vector2(620f, 170f), ClassicLook.UiLight, blocks: true).Themed(ClassicLook.UiLight, ClassicLook.UiDark), new Vector2(410f, 0f));
        var button = buttonImage.gameObject.AddComponent<Button>();
        button.targetGraphic = buttonImage;
        buttonImage.gameObject.AddComponent<ButtonScale>();
        // Set only here because the button does not exist yet when the scope is added.
        scope.defaultControl = button;
        Ui.Label("Label", buttonImage.transform, Ui.Middle, Vector2.Zero, new Vector2(600f, 150f), 64, ClassicLook.UiDark).Themed(ClassicLook.UiDark, ClassicLook.UiLight).text = ButtonText;

        var next = screen.AddComponent<UNextLevel>();
        next.victorySound = victorySound;
        next.text = text;
        next.restartButtonRoot = holder;
        next.restartButton = button;
        next.deactivateOnVictory = hideOnVictory;
        next.pointsText = points;
        next.comboText = combo;
        next.praise = praise;
        next._worldManager = level.World;
        next.gamePoints = scoring.Points;
        next.combo = scoring.Combo;
        screen.SetActive(true);
        return next;
    }

    /// <summary>
    /// Adds the wide-window position, measured from the card's middle, and returns the same part
    /// with its own type, so the call can wrap the expression that creates it.
    /// </summary>
    private static T Wide<T>(T part, Vector2 position)
        where T : Component
    {
        var wide = part.gameObject.AddComponent<UWideLayout>();
        wide.wideAnchor = Ui.Middle;
        wide.widePosition = position;
        wide.wideAspect = WideAspect;
        return part;
    }
}
