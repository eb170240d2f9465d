/*
 * Builds the settings corner under one stretched root: the gear, the column of switches, the
 * development buttons, the rate popup and the options popup. Create makes the parts first, then
 * adds USettings and gives it their references, because the popup marks, the rate buttons and
 * UStartOpensSettings are all bound to that component's methods. The root stays inactive until
 * this wiring is done, while the column, the rate popup and the options popup are each left
 * closed.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Controls;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.Services.Social;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>
/// The settings corner in the top right (the gear and its popup of switches and the mail button), the rate popup,
/// and the two development buttons under the login button.
/// </summary>
public static class SettingsTemplate
{
    public const string RateTitle = "Enjoying Tinta?";
    public const string RateText = "A rating helps other players find it.";
    public const string RateButton = "Rate";
    public const string LaterButton = "Not now";
    public const string LogoutLabel = "Log out";
    public const string OptionsButtonName = "Options Button";

    /// <summary>The settings column's height without the Log out row.</summary>
    public const float PopupHeight = 730f;


    /// <summary>
    /// Needs a level whose ball and world manager already exist, since both are handed to USettings
    /// here; the level also themes the buttons and labels.
    /// </summary>
    public static USettings Create(Transform canvas, LevelObjects level)
    {
        var root = RectTransform.Create("Settings", canvas).Stretch().gameObject;
        // Off while the parts are added, so its components come alive only at the end, with their
        // fields filled.
        root.SetActive(false);
        var corner = new Vector2(1f, 1f);

        // The on icon is the cross and the off icon the gear, so the button starts out showing the
        // gear.
        var gear = Toggle("Settings Button", root.transform, corner, new Vector2(-100f, -110f), Icons.CloseKey, GameIcons.GearKey, level);

        // The column hangs from its top edge (under the gear, or beside it in a wide window) and shrinks to fit a short canvas.
        var popupRect = Ui.Rect("Settings Popup", root.transform, corner, new Vector2(-100f, -180f), new Vector2(160f, PopupHeight));
        // With the pivot on the top edge, the position below the corner is where the column
        // starts: it runs from -180 down to -910, just under the gear's lower edge at -175.
        popupRect.pivot = new Vector2(0.5f, 1f);
        var popupImage = popupRect.gameObject.AddComponent<Image>();
        popupImage.color = ClassicLook.CardLight;
        popupImage.raycastTarget = true;
        var popup = popupImage.Themed(ClassicLook.CardLight, ClassicLook.CardDark).gameObject;
        var beside = popup.AddComponent<UWideLayout>();
        beside.wideAnchor = corner;
        // Beside the gear the column spans -350 to -190 across, clear of the gear's left edge at
        // -165, and its top rises to -45.
        beside.widePosition = new Vector2(-270f, -45f);
        beside.wideAspect = PointsTemplate.WideAspect;
        popup.AddComponent<UFitInCanvas>();
        // The rows step down by 130 and are 110 high, so 20 is left between them; a row added here
        // has to keep that step and move those below it, PopupHeight included.
        var sfx = Toggle("Sound Button", popup.transform, Ui.Top, new Vector2(0f, -85f), GameIcons.SpeakerKey, GameIcons.SpeakerOffKey, level, small: true);
        var vibro = Toggle("Vibration Button", popup.transform, Ui.Top, new Vector2(0f, -215f), GameIcons.VibrationKey, GameIcons.VibrationOffKey, level, small: true);
        var dark = Toggle("Dark Mode Button", popup.transform, Ui.Top, new Vector2(0f, -345f), GameIcons.MoonKey, GameIcons.SunKey, level, small: true);
        var optionsButton = UiButtons.Make(OptionsButtonName, popup.transform, Ui.Top, new Vector2(0f, -475f), new Vector2(120f, 110f), new Color(0f, 0f, 0f, 0.06f), icon: GameIcons.OptionsKey, ink: ClassicLook.UiLight, theme: level);
        var mail = UiButtons.Make("Mail Button", popup.transform, Ui.Top, new Vector2(0f, -605f), new Vector2(120f, 110f), new Color(0f, 0f, 0f, 0.06f), icon: GameIcons.MailKey, ink: ClassicLook.UiLight, theme: level);
        LogoutRow(popup);
        // At the popup's foot, so the Log out row grows in above it.
        Ui.Label(VersionLabel.ObjectName, popup.transform, Ui.Bottom, new Vector2(0f, 24f), new Vector2(156f, 34f), 26, ClassicLook.UiLight, bold: false).Inked(level).text = VersionLabel.Short();
        // Only the column is switched off here; the gear is its sibling under the root and stays
        // visible.
        popup.SetActive(false);

        DevelopmentButtons(root.transform, level);
        var (panel, rate) = RatePopup(root.transform, level);
        // Placed under the root and not the column, so closing the column does not take the
        // options popup with it.
        var options = OptionsTemplate.Create(root.transform, level);
        optionsButton.onClick.AddListener(options.Open);

        var settings = root.AddComponent<USettings>();
        settings.settingsButton = gear;
        settings.SettingsPopup = popup;
        settings.sfxButton = sfx;
        settings.vibroButton = vibro;
        settings.darkModeButton = dark;
        settings.sendMail = mail;
        // The dimming panel and the rate card are separate objects, both inactive, so USettings is
        // given each of them.
        settings.panel = panel;
        settings.ratePopup = rate;
        settings.ball = level.Ball;
        settings.worldManager = level.World;
        // The settings popup leaves play running: a roll of the ball closes it.
        Popup.Mark(popup, settings.ClosePopup, holdsPlay: false);
        Popup.Mark(rate, settings.CloseRatePopup);
        // Bound only now because RatePopup ran before USettings existed; the component is always
        // found, as RatePopup adds it to the object it returns.
        rate.GetComponent<RateButtons>()!.Bind(settings);
        var start = root.AddComponent<UStartOpensSettings>();
        start.open = settings.OpenPopup;
        // A function and not a value, so the state is read afresh at each call.
        start.isOpen = () => settings.IsPopupOpen;
        start.close = settings.ClosePopup;

        root.SetActive(true);
        return settings;
    }

    private static UToggleButton Toggle(string name, Transform parent, Vector2 anchor, Vector2 position, string onIcon, string offIcon, LevelObjects level, bool small = false)
    {
        // Small is the size for the column's rows, 120 by 110 with a faint tint; otherwise the
        // button is a 130 square with the light face.
        var button = UiButtons.Make(name, parent, anchor, position, new Vector2(small ? 120f : 130f, small ? 110f : 130f), small ? new Color(0f, 0f, 0f, 0.06f) : ClassicLook.FaceLight, theme: level);
        var icon = Ui.Panel("Icon", button.transform, Ui.Middle, Vector2.Zero, new Vector2(80f, 80f), ClassicLook.UiLight);
        icon.Colorized(level);
        var toggle = button.gameObject.AddComponent<UToggleButton>();
        toggle.button = button;
        toggle.targetImage = icon;
        toggle.onSprite = Icons.SpriteOf(onIcon);
        toggle.offSprite = Icons.SpriteOf(offIcon);
        // Shows the off icon to begin with; this sets the picture only, not any stored setting.
        icon.sprite = toggle.offSprite;
        return toggle;
    }

    /// <summary>Under the mail button, while somebody is logged in: the icon with a short label under it.</summary>
    private static void LogoutRow(GameObject popup)
    {
        // Centred at -735, one step of 130 below the mail button, so it reaches -790 and does not
        // fit in PopupHeight's 730: the column has to be taller while this row shows.
        var logout = UiButtons.Make("Log Out Button", popup.transform, Ui.Top, new Vector2(0f, -735f), new Vector2(120f, 110f), new Color(0f, 0f, 0f, 0.06f));
        Ui.Panel("Icon", logout.transform, Ui.Middle, new Vector2(0f, 14f), new Vector2(58f, 58f), ClassicLook.UiLight).sprite = Icons.SpriteOf(GameIcons.LogoutKey);
        Ui.Label("Label", logout.transform, Ui.Middle, new Vector2(0f, -36f), new Vector2(116f, 34f), 26, ClassicLook.UiLight).text = LogoutLabel;
        // Hidden at first; LogoutSettings sits on the column and not on this button, so it is not
        // switched off along with it.
        logout.gameObject.SetActive(false);
        popup.AddComponent<LogoutSettings>().logoutButton = logout;
    }

    private static (GameObject Panel, GameObject Popup) RatePopup(Transform parent, LevelObjects level)
    {
        var panel = Ui.Panel("Rate Panel", parent, Ui.Middle, Vector2.Zero, new Vector2(4000f, 4000f), new Color(0f, 0f, 0f, 0.5f), blocks: true).gameObject;
        // Panel and card are switched off separately, and the holder between them stays on, so
        // showing the popup takes both returned objects.
        panel.SetActive(false);
        // The holder shrinks the card into a narrow canvas; the card pops in inside it.
        var holder = Ui.Rect("Rate Fit", parent, Ui.Middle, Vector2.Zero, new Vector2(880f, 600f)).gameObject;
        holder.AddComponent<UFitInCanvas>();
        var popup = Ui.Panel("Rate Popup", holder.transform, Ui.Middle, Vector2.Zero, new Vector2(880f, 600f), ClassicLook.CardLight, blocks: true).Themed(ClassicLook.CardLight, ClassicLook.CardDark).gameObject;
        popup.AddComponent<UPopIn>();
        for (int i = 0; i < 5; i++)
        {
            // The stars' centres run -220, -110, 0, 110, 220; at 96 wide they stand 14 apart,
            // centred on the card.
            Ui.Panel("Star " + i, popup.transform, Ui.Middle, new Vector2(-220f + 110f * i, 185f), new Vector2(96f, 96f), ClassicLook.StarInkLight).Themed(ClassicLook.StarInkLight, ClassicLook.Gold).sprite = Icons.SpriteOf(Icons.StarKey);
        }

        Ui.Label("Title", popup.transform, Ui.Middle, new Vector2(0f, 65f), new Vector2(820f, 100f), 66, ClassicLook.UiLight).Inked(level).text = RateTitle;
        Ui.Label("Text", popup.transform, Ui.Middle, new Vector2(0f, -25f), new Vector2(820f, 70f), 42, ClassicLook.UiLight, bold: false).Inked(level).text = RateText;
        // The widths differ, so the centres do too: this button covers 0 to 340 and the other -340
        // to -40, which keeps the pair centred with 40 between.
        var rate = UiButtons.Make("Rate Button", popup.transform, Ui.Middle, new Vector2(170f, -170f), new Vector2(340f, 130f), GameScreenTemplate.Accent, RateButton, Icons.StarKey, fontSize: 54);
        var later = UiButtons.Make("Later Button", popup.transform, Ui.Middle, new Vector2(-190f, -170f), new Vector2(300f, 130f), new Color(0f, 0f, 0f, 0.08f), LaterButton, ink: ClassicLook.UiLight, fontSize: 46, theme: level);
        var buttons = popup.AddComponent<RateButtons>();
        buttons.rate = rate;
        buttons.later = later;
        popup.SetActive(false);
        return (panel, popup);
    }

    private static void DevelopmentButtons(Transform parent, LevelObjects level)
    {
        var debugInk = new Color(0.55f, 0.2f, 0.75f, 0.9f);
        // Anchored to the top left: both buttons cover 20 to 220 across, and their centres are 100
        // apart, leaving 20 between.
        var win = UiButtons.Make("Debug Next Level", parent, new Vector2(0f, 1f), new Vector2(120f, -335f), new Vector2(200f, 80f), debugInk, "Win", fontSize: 40);
        var winner = win.gameObject.AddComponent<UDebugNextLevel>();
        winner.button = win;
        winner.worldManager = level.World;
        var menu = UiButtons.Make("Test Menu Button", parent, new Vector2(0f, 1f), new Vector2(120f, -435f), new Vector2(200f, 80f), debugInk, "Tests", fontSize: 40);
        menu.gameObject.AddComponent<UTestMenuButton>().button = menu;
    }

    /// <summary>The rate popup's two buttons, bound to the settings corner that owns the popup.</summary>
    public sealed class RateButtons : MonoBehaviour
    {
        public Button? rate;
        public Button? later;

        /// <summary>
        /// Call it once per popup, after both fields are set: a null button is skipped without a
        /// listener, and a second call would add the listeners again.
        /// </summary>
        public void Bind(USettings settings)
        {
            rate?.onClick.AddListener(settings.Rate);
            later?.onClick.AddListener(settings.CloseRatePopup);
        }
    }
}
