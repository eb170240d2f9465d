using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Controls;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.Flow;
using Tinta.Game.House.Screens;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>The house start menu: the logo across the top (beside the house in landscape and square windows), settings in the top corner, the classic button and the pulsing "TAP TO PLAY" at the bottom.</summary>
public static class MenuTemplate
{
    public const string TapToPlayText = "TAP TO PLAY";
    public const string ClassicText = "CLASSIC";

    private const float WideScale = 0.85f;
    private const float TallScale = 0.8f;

    /// <summary>The keyboard's and a controller's words in the hand's place; the pointer's are the hand and <see cref="TapToPlayText"/>.</summary>
    public static readonly InputPrompt PlayPrompt = new(string.Empty, "PRESS ENTER\nTO PLAY", "PRESS A\nTO PLAY");

    // Wide enough for its words; in a square window it stands beside the house, near the right edge.
    private static readonly Vector2 TapSize = new(460f, 200f);

    // As wide as the lettering's longest line.
    private const float LetteringWidth = 430f;

    public static UIMenu Create(Transform canvas, IHouseScreensHandler handler)
    {
        var root = RectTransform.Create("ui_Menu", canvas).Stretch().gameObject;
        root.SetActive(false);

        // In a portrait window the logo lies across the top under the level label, the lettering right of the house
        // icon, so the house below keeps clear of it.
        var logo = HouseUi.Icon("Logo", root.transform, HouseIcons.HouseKey, Vector2.Zero, 220f, HouseUi.WarmInk);
        var logoRect = logo.rectTransform;
        logoRect.anchorMin = logoRect.anchorMax = HouseUi.Top;
        logoRect.anchoredPosition = new Vector2(-184f, -263f);
        logo.transform.localScale = new Vector3(TallScale, TallScale, 1f);
        var title = HouseUi.Label("Title", logo.transform, "TINTA", new Vector2(360f, 35f), new Vector2(LetteringWidth, 130f), 110, HouseUi.Ink);
        var subtitle = HouseUi.Label("Subtitle", logo.transform, "HOUSE PAINTER", new Vector2(360f, -60f), new Vector2(LetteringWidth, 80f), 52, HouseUi.CoolInk);

        // In a landscape or square window the house takes the middle and the top: the logo stands to its left, the
        // lettering under the icon, and the hint to its right, both a little smaller.
        // Each keeps to its third of the window, shrinking when a large text size leaves the third too narrow.
        var logoPlace = HouseUi.Wide(logo.gameObject, new Vector2(0.14f, 0.5f), new Vector2(0f, 80f), WideScale);
        (logoPlace.wideColumn, logoPlace.wideContentWidth) = (1f / 3f, LetteringWidth);

        // In a narrow canvas the lettering would reach the settings button in the corner: the logo stands lower.
        logoPlace.narrowWidth = HouseUi.NarrowWidth;
        logoPlace.narrowAnchor = HouseUi.Top;
        logoPlace.narrowPosition = new Vector2(-184f, -310f);
        HouseUi.Wide(title.gameObject, HouseUi.Middle, new Vector2(0f, -170f));
        HouseUi.Wide(subtitle.gameObject, HouseUi.Middle, new Vector2(0f, -258f));

        var settings = HouseUi.Button("Settings", root.transform, Vector2.One, new Vector2(-50f, -50f), new Vector2(150f, 150f), HouseUi.Paper, handler.didSelectMenuSettings, pivot: Vector2.One);
        HouseUi.Icon("Gear", settings.transform, GameIcons.GearKey, Vector2.Zero, 100f, HouseUi.Ink);

        var tapGroup = HouseUi.Rect("Tap Group", root.transform, HouseUi.Bottom, new Vector2(0f, 300f), TapSize).gameObject;
        tapGroup.AddComponent<CanvasGroup>();
        var tapPlace = HouseUi.Wide(tapGroup, new Vector2(0.86f, 0.5f), new Vector2(0f, -40f), WideScale);
        (tapPlace.wideColumn, tapPlace.wideContentWidth) = (1f / 3f, TapSize.X);
        // A tap anywhere plays; the hint is a button too, so Tab, the d-pad and Enter (or A) can play from here.
        var play = HouseUi.Button("tap_to_play", tapGroup.transform, HouseUi.Middle, Vector2.Zero, TapSize, Color.clear, null);
        var tap = (Image)play.targetGraphic!;
        var hand = HouseUi.Icon("Hand", tap.transform, HouseIcons.HandKey, new Vector2(0f, 40f), 110f, HouseUi.Ink);
        var tapLabel = HouseUi.Label("Label", tap.transform, TapToPlayText, new Vector2(0f, -60f), new Vector2(TapSize.X, 90f), 64, HouseUi.Ink);
        var keysLabel = HouseUi.Label("Keys Label", tap.transform, string.Empty, Vector2.Zero, new Vector2(TapSize.X, TapSize.Y), 64, HouseUi.Ink);
        UInputPrompt.Attach(tap.gameObject, keysLabel, PlayPrompt, hand.gameObject, tapLabel.gameObject);

        var classic = HouseUi.Button("Classic Mode", root.transform, Vector2.Zero, new Vector2(50f, 50f), new Vector2(330f, 130f), HouseUi.Sky, null, pivot: Vector2.Zero);
        HouseUi.Label("Label", classic.transform, ClassicText, Vector2.Zero, new Vector2(310f, 110f), 50, HouseUi.Paper);

        root.AddComponent<RoomForMenu>().controller = handler as GameplayController;
        // The menu keeps the keyboard and a controller to its own controls until play starts; Enter or A plays.
        var scope = root.AddComponent<NavigationScope>();
        scope.holdsPlay = false;
        scope.defaultControl = play;
        var menu = root.AddComponent<UIMenu>();
        menu.tap_to_play = tap;
        menu.play = play;
        menu.classicMode = classic;
        menu.logo = logo;
        menu.settings = settings;
        root.SetActive(true);
        return menu;
    }
}
