using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Screens;

namespace Tinta.Game.Scenes.Classic;

/// <summary>The level-end screen: a card with "Level N completed!" and the next-level button, popped in after a win.</summary>
public static class LevelEndTemplate
{
    public const string ButtonText = "Next level";

    public static UNextLevel Create(Transform canvas, AudioClip victorySound, GameObject?[] hideOnVictory)
    {
        var screen = RectTransform.Create("Level End", canvas).Stretch().gameObject;
        screen.SetActive(false);

        var card = Ui.Rect("Card", screen.transform, Ui.Middle, new Vector2(0f, -600f), new Vector2(940f, 520f)).gameObject;
        card.AddComponent<CanvasGroup>();
        card.AddComponent<UPopIn>();
        Ui.Panel("Back", card.transform, Ui.Middle, Vector2.Zero, new Vector2(940f, 520f), new Color(1f, 1f, 1f, 0.9f));
        var text = Ui.Label("Message", card.transform, Ui.Middle, new Vector2(0f, 120f), new Vector2(880f, 160f), 84, ClassicLook.UiLight);

        var buttonImage = Ui.Panel("Next Button", card.transform, Ui.Middle, new Vector2(0f, -130f), new Vector2(620f, 170f), ClassicLook.UiLight, blocks: true);
        var button = buttonImage.gameObject.AddComponent<Button>();
        button.targetGraphic = buttonImage;
        Ui.Label("Label", buttonImage.transform, Ui.Middle, Vector2.Zero, new Vector2(600f, 150f), 64, ClassicLook.UiDark).text = ButtonText;
        card.SetActive(false);

        var next = screen.AddComponent<UNextLevel>();
        next.victorySound = victorySound;
        next.text = text;
        next.restartButtonRoot = card;
        next.restartButton = button;
        next.deactivateOnVictory = hideOnVictory;
        screen.SetActive(true);
        return next;
    }
}
