using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Controls;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>
/// The game screen's controls along the bottom (privacy policy, skip, house mode), the first level's swipe hint
/// and the house-mode announcement. The bottom row makes way for the level-end card.
/// </summary>
public static class GameScreenTemplate
{
    public const string SkipLabel = "Skip";
    public const string PolicyLabel = "Privacy";
    public const string HouseLabel = "House";
    public const string HintLabel = "Hint";
    public const string TutorialText = "Swipe to roll and paint";
    public const string UnlockTitle = "House mode unlocked!";
    public const string UnlockText = "Paint whole houses, wall by wall.";
    public const string UnlockPlay = "Play";

    /// <summary>The swipe hint in each device's words (the long ones on two lines, so the arrow beside them stays clear).</summary>
    public static readonly InputPrompt TutorialPrompt = new(TutorialText, "Use the arrow keys\nto roll and paint", "Use the D-pad\nto roll and paint");

    /// <summary>The swipe hint's text line, in its row, and about half the width its words take.</summary>
    private static readonly Vector2 TutorialTextAt = new(0f, -55f);
    private const float TutorialTextHalfWidth = 290f;

    public static readonly Color Accent = ClassicLook.Accent;
    public static readonly Color Soft = ClassicLook.FaceLight;
    public static readonly Color Card = ClassicLook.CardLight;

    /// <summary>The screen and its bottom row (which the level-end screen hides).</summary>
    public static (UGameScreen Screen, GameObject BottomRow) Create(Transform canvas, Button? connectButton, string policyUrl, LevelObjects level)
    {
        var root = RectTransform.Create("Game Screen Controls", canvas).Stretch().gameObject;
        root.SetActive(false);

        var row = Ui.Rect("Bottom Row", root.transform, Ui.Bottom, new Vector2(0f, 130f), new Vector2(1080f, 150f)).gameObject;
        // In a landscape window the buttons stand in a column at the right, leaving the field the window's height.
        var layout = row.AddComponent<URowLayout>();
        layout.columnAspect = PointsTemplate.WideAspect;
        // The column keeps below the settings gear in the top corner.
        layout.columnTopReserve = 200f;
        var column = row.AddComponent<UWideLayout>();
        column.wideAnchor = new Vector2(1f, 0.5f);
        column.widePosition = new Vector2(-170f, -35f);
        column.wideAspect = PointsTemplate.WideAspect;
        var policy = UiButtons.Make("Policy Button", row.transform, Ui.Middle, new Vector2(-400f, 0f), new Vector2(230f, 110f), Soft, PolicyLabel, GameIcons.ShieldKey, ClassicLook.UiLight, fontSize: 36, theme: level);
        var hint = UiButtons.Make("Hint Button", row.transform, Ui.Middle, new Vector2(-135f, 0f), new Vector2(250f, 120f), Soft, HintLabel, GameIcons.BulbKey, ClassicLook.UiLight, theme: level);
        var skip = UiButtons.Make("Skip Button", row.transform, Ui.Middle, new Vector2(130f, 0f), new Vector2(250f, 120f), Accent, SkipLabel, Icons.PlayKey);
        skip.gameObject.SetActive(false);
        var house = UiButtons.Make("House Button", row.transform, Ui.Middle, new Vector2(395f, 0f), new Vector2(250f, 120f), ClassicLook.Go, HouseLabel, GameIcons.HouseKey, fontSize: 40);
        house.gameObject.SetActive(false);

        // Each mode registered beside these two gets a button like the house one, named for it, that joins the row.
        var others = ModeRegistry.Of(GameLoop.Current).Besides(GameMode.Classic).Where(m => m != GameMode.House).Select(mode =>
        {
            var button = UiButtons.Make($"{mode.Title} Button", row.transform, Ui.Middle, new Vector2(395f, 0f), new Vector2(250f, 120f), ClassicLook.Go, mode.Title, fontSize: 40);
            button.gameObject.SetActive(false);
            return new ModeButton(mode, button);
        }).ToList();

        var (tutorial, arrow) = Tutorial(root.transform, level);
        var panel = UnlockPanel(root.transform, level);

        var screen = root.AddComponent<UGameScreen>();
        screen.skipButton = skip;
        screen.policyButton = policy;
        screen.trellowButton = house;
        screen.otherModeButtons = others;
        screen.connectFBButton = connectButton;
        screen.unlockTrellowPanel = panel;
        screen.policyUrl = policyUrl;
        screen._worldManager = level.World;
        var hintOfTheFirstLevel = root.AddComponent<UTutorial>();
        hintOfTheFirstLevel._worldManager = level.World;
        hintOfTheFirstLevel.ball = level.Ball;
        hintOfTheFirstLevel.grid = level.Grid;
        hintOfTheFirstLevel.tutorialRoot = tutorial;
        hintOfTheFirstLevel.arrow = arrow;
        hintOfTheFirstLevel.verticalMiddle = TutorialTextAt - new Vector2(TutorialTextHalfWidth + 75f, 0f);
        HintTemplate.Attach(root, hint, level);
        root.SetActive(true);
        return (screen, row);
    }

    /// <summary>The swipe hint: its text and the arrow, which <see cref="UTutorial"/> turns and sweeps along the first swipe (sideways above the text, up or down beside it).</summary>
    private static (GameObject Root, Image Arrow) Tutorial(Transform parent, LevelObjects level)
    {
        var root = Ui.Rect("Tutorial", parent, Ui.Bottom, new Vector2(0f, 420f), new Vector2(900f, 220f)).gameObject;

        // In a landscape window the buttons stand at the right: the hint takes their place along the bottom.
        var wide = root.AddComponent<UWideLayout>();
        wide.wideAnchor = Ui.Bottom;
        wide.widePosition = new Vector2(0f, 190f);
        wide.wideAspect = PointsTemplate.WideAspect;

        // A narrow canvas has less than its words' width, a short one too little height for it above the buttons and
        // the field between the top labels and it: it shrinks and comes down.
        wide.narrowWidth = PointsTemplate.NarrowWidth;
        wide.shortHeight = 1100f;
        wide.narrowAnchor = Ui.Bottom;
        wide.narrowPosition = new Vector2(0f, 300f);
        wide.narrowScale = 0.7f;
        var text = Ui.Label("Text", root.transform, Ui.Middle, TutorialTextAt, new Vector2(900f, 90f), 56, ClassicLook.UiLight);
        UInputPrompt.Attach(root, text, TutorialPrompt);
        text.Colorized(level);
        var hand = Ui.Panel("Arrow", root.transform, Ui.Middle, new Vector2(0f, 55f), new Vector2(110f, 110f), ClassicLook.WarmInkLight).Themed(ClassicLook.WarmInkLight, ClassicLook.WarmInkDark);
        hand.sprite = Icons.SpriteOf(Icons.ArrowRightKey);
        return (root, hand);
    }

    private static GameObject UnlockPanel(Transform parent, LevelObjects level)
    {
        var panel = Ui.Panel("Unlock Trellow Panel", parent, Ui.Middle, Vector2.Zero, new Vector2(4000f, 4000f), new Color(0f, 0f, 0f, 0.55f), blocks: true).gameObject;
        panel.SetActive(false);
        var card = Ui.Panel("Card", panel.transform, Ui.Middle, Vector2.Zero, new Vector2(940f, 640f), Card, blocks: true).Themed(Card, ClassicLook.CardDark);
        card.gameObject.AddComponent<UFitInCanvas>();
        Ui.Label("Title", card.transform, Ui.Middle, new Vector2(0f, 165f), new Vector2(760f, 110f), 62, ClassicLook.UiLight).Inked(level).text = UnlockTitle;
        Ui.Label("Text", card.transform, Ui.Middle, new Vector2(0f, 70f), new Vector2(840f, 90f), 46, ClassicLook.UiLight, bold: false).Inked(level).text = UnlockText;
        var play = UiButtons.Make("Play Button", card.transform, Ui.Middle, new Vector2(0f, -130f), new Vector2(460f, 150f), Accent, UnlockPlay, Icons.PlayKey, fontSize: 60);
        var close = UiButtons.Make("Close Button", card.transform, new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(90f, 90f), new Color(0f, 0f, 0f, 0.08f), icon: Icons.CloseKey, ink: ClassicLook.UiLight, theme: level);
        var unlock = panel.AddComponent<UnlockTrellowPanel>();
        unlock.playButton = play;
        unlock.closeButton = close;
        Popup.Mark(panel, unlock.Close);
        return panel;
    }
}
