using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.Screens;
using Tinta.Game.SceneBuilders.Classic;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>
/// The in-play screen: "LEVEL n" at the top, the skip-wall button parked beyond the right edge (it springs into the top
/// corner, clear of the house), and the hint button in the bottom-left corner (below the swipe hint's line) with the
/// hint's arrow.
/// </summary>
public static class GameplayScreenTemplate
{
    public const string SkipText = "SKIP";
    public const string HintText = "HINT";

    /// <summary>Narrower than the parked offset, so the parked button is wholly outside the window.</summary>
    public static readonly Vector2 SkipButtonSize = new(150f, 150f);

    public static readonly Vector2 HintButtonSize = new(160f, 150f);

    /// <summary>From the bottom-left corner to the hint button's; its top stays under the swipe hint's line.</summary>
    public static readonly Vector2 HintButtonAt = new(30f, 20f);

    public static UIGameplay Create(Transform canvas, IHouseScreensHandler handler)
    {
        var root = RectTransform.Create("ui_Gameplay", canvas).Stretch().gameObject;
        root.SetActive(false);

        var label = HouseUi.Label("Level Label", root.transform, "", Vector2.Zero, new Vector2(800f, 130f), 88, HouseUi.Ink);
        var labelRect = label.rectTransform;
        labelRect.anchorMin = labelRect.anchorMax = HouseUi.Top;
        labelRect.anchoredPosition = new Vector2(0f, -110f);

        // In a narrow canvas the label stands at the top left, so the corner button keeps the top right.
        var narrow = label.gameObject.AddComponent<UWideLayout>();
        narrow.useWide = false;
        narrow.narrowWidth = HouseUi.NarrowWidth;
        narrow.narrowAnchor = new Vector2(0f, 1f);
        narrow.narrowPivot = new Vector2(0f, 0.5f);
        narrow.narrowPosition = new Vector2(30f, -110f);
        narrow.narrowScale = 0.9f;
        narrow.narrowAlignment = TextAnchor.MiddleLeft;

        var button = HouseUi.Button("Skip Wall", root.transform, Vector2.One, new Vector2(UIGameplay.ParkedX, -20f - SkipButtonSize.Y / 2f), SkipButtonSize, HouseUi.Paper, handler.didSelectSkipWallVideoButton, pivot: new Vector2(1f, 0.5f));
        button.interactable = false;
        var looks = button.gameObject.AddComponent<SkipWallButtonScript>();
        looks.androidContent = Look(button.transform, "Android Content", HouseUi.Go);
        looks.iosContent = Look(button.transform, "iOS Content", HouseUi.Sky);
        looks.iosContent.SetActive(false);

        var screen = root.AddComponent<UIGameplay>();
        screen.levelLabel = label;
        screen.skipWallButton = button.gameObject;
        screen.hint = Hint(root, handler);
        root.SetActive(true);
        return screen;
    }

    // Shown by the hint while a wall is in play; the arrow is the classic hint's, laid on the wall.
    private static UIHint Hint(GameObject root, IHouseScreensHandler handler)
    {
        var button = HouseUi.Button("Hint Button", root.transform, Vector2.Zero, HintButtonAt, HintButtonSize, HouseUi.Gold, null, pivot: Vector2.Zero);
        // The gold face is deep enough for light lettering.
        HouseUi.Icon("Bulb", button.transform, GameIcons.BulbKey, new Vector2(0f, 24f), 76f, HouseUi.Paper);
        HouseUi.Label("Label", button.transform, HintText, new Vector2(0f, -44f), new Vector2(150f, 56f), 44, HouseUi.Paper);
        button.gameObject.SetActive(false);

        var hint = root.AddComponent<UIHint>();
        hint.hintButton = button;
        hint.arrow = HintTemplate.Arrow(root.Loop);
        hint.source = handler as IHouseHintSource;
        return hint;
    }

    private static GameObject Look(Transform button, string name, Color color)
    {
        var look = HouseUi.Rect(name, button, HouseUi.Middle, Vector2.Zero, SkipButtonSize).gameObject;
        HouseUi.Icon("Video", look.transform, HouseIcons.VideoKey, new Vector2(0f, 26f), 72f, color);
        HouseUi.Label("Label", look.transform, SkipText, new Vector2(0f, -42f), new Vector2(146f, 56f), 46, HouseUi.Ink);
        return look;
    }
}
