/*
 * Builds the level-end card under a canvas and returns the UNextLevel that runs it. Create makes a
 * stretched screen, a holder and the card inside it, fills in the text and button, then hands
 * those pieces to UNextLevel. The screen is live on return, while the holder stays inactive and is
 * passed on as restartButtonRoot.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Cameras;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.Scenes.Classic;

/// <summary>The level-end screen: a card with "Level N completed!" and the next-level button, popped in after a win.</summary>
public static class LevelEndTemplate
{
    public const string ButtonText = "Next level";

    public static readonly Vector2 CardSize = new(940f, 520f);

    public static UNextLevel Create(Transform canvas, AudioClip victorySound, GameObject?[] hideOnVictory, FramingTransposer? framing)
    {
        var screen = RectTransform.Create("Level End", canvas).Stretch().gameObject;
        // Kept inactive while the tree is built, so UNextLevel is not running before its fields
        // are set; activated as the last step.
        screen.SetActive(false);

        var holder = Ui.Rect("Card Holder", screen.transform, Ui.Bottom, Vector2.Zero, CardSize).gameObject;
        holder.SetActive(false);
        var layout = holder.AddComponent<ULevelEndLayout>();
        layout.cardSize = CardSize;
        layout.framing = framing;
        var card = Ui.Rect("Card", holder.transform, Ui.Middle, Vector2.Zero, CardSize).gameObject;
        card.AddComponent<CanvasGroup>();
        card.AddComponent<UPopIn>();
        // The card keeps the keyboard to its button, but it is no popup: R still restarts under it.
        card.AddComponent<NavigationScope>().holdsPlay = false;
        // The size repeats CardSize as literals, so a change to CardSize must be made here too or
        // the panel no longer matches its card.
        Ui.Panel("Back", card.transform, Ui.Middle, Vector2.Zero, new Vector2(940f, 520f), new Color(1f, 1f, 1f, 0.9f));
        var text = Ui.Label("Message", card.transform, Ui.Middle, new Vector2(0f, 120f), new Vector2(880f, 160f), 84, ClassicLook.UiLight);

        var buttonImage = Ui.Panel("Next Button", card.transform, Ui.Middle, new Vector2(0f, -130f), new Vector2(620f, 170f), ClassicLook.UiLight, blocks: true);
        var button = buttonImage.gameObject.AddComponent<Button>();
        button.targetGraphic = buttonImage;
        buttonImage.gameObject.AddComponent<ButtonScale>();
        Ui.Label("Label", buttonImage.transform, Ui.Middle, Vector2.Zero, new Vector2(600f, 150f), 64, ClassicLook.UiDark).text = ButtonText;

        var next = screen.AddComponent<UNextLevel>();
        next.victorySound = victorySound;
        // The message label has no text yet; UNextLevel receives it to fill in.
        next.text = text;
        next.restartButtonRoot = holder;
        next.restartButton = button;
        next.deactivateOnVictory = hideOnVictory;
        screen.SetActive(true);
        return next;
    }
}
