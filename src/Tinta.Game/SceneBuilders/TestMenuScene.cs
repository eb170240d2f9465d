/*
 * Builds a scrollable test menu entirely in code and hands its controls to a UTestMenu component.
 * Build sets up the camera, event system and back key, then a canvas with a stretched view and a
 * taller content panel inside it. Field and CheckBox each create a caption and a control on that
 * panel and return the component. Those controls are made before UTestMenu because its initialiser
 * captures them; the buttons are made inside the initialiser itself.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Screens;
using Tinta.Game.SceneBuilders.Classic;

namespace Tinta.Game.SceneBuilders;

/// <summary>The development scene "_TestMenuScene": fields for the level and the haptic powers, a check box and four buttons.</summary>
public static class TestMenuScene
{
    public const string Name = "_TestMenuScene";

    /// <summary>The height of everything on the menu, in canvas units.</summary>
    public const float ContentHeight = 1560f;

    private static readonly Color Ink = ClassicLook.UiLight;

    public static void Build(Scene scene)
    {
        ClassicScene.LastingManagers();
        // The tag is set before the Camera component is added, so the object already carries it at
        // that point.
        var camera = new GameObject("Main Camera") { tag = RenderWorld.MainCameraTag }.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.93f, 0.94f, 0.97f, 1f);
        SceneObjects.Make("EventSystem", o => o.Add<EventSystem>());
        SceneObjects.Make("Controls", o => ExitLayerTemplate.AddBackKey(o));
        var root = Canvas.Create("Test Menu").transform;

        // A wide, low window shows only part of the menu; the mouse wheel scrolls the rest into view.
        var view = RectTransform.Create("View", root).Stretch();
        var content = RectTransform.Create("Content", view.transform);
        // Anchors and pivot at the top centre hang the content from the view's top edge, so a low
        // window shows the title first and rows use negative y to go down.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        // The lowest row sits at y -1400, inside ContentHeight; a row placed further down needs a
        // larger height to stay within the scrolled area.
        content.sizeDelta = new Vector2(1080f, ContentHeight);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        // Despite its name this is the content's transform, not the root canvas. Controls parented
        // to it move with the scrolling.
        var canvas = content.transform;

        Ui.Label("Title", canvas, Ui.Top, new Vector2(0f, -150f), new Vector2(1000f, 120f), 80, Ink).text = "Test menu";
        // The three number fields step down by 170 units, from -330 to -670.
        var level = Field(canvas, "Level", -330f, InputField.ContentType.IntegerNumber);
        var paintPower = Field(canvas, "Paint tile haptic power", -500f, InputField.ContentType.IntegerNumber);
        var collisionPower = Field(canvas, "Collision haptic power", -670f, InputField.ContentType.IntegerNumber);
        var animation = CheckBox(canvas, "Paint tile animation", -830f);

        SceneObjects.Make("UTestMenu", o => o.Add<UTestMenu>(m =>
        {
            m.targetLevelInputField = level;
            m.paintTileHapticPowerInputField = paintPower;
            m.collisionHapticPowerInputField = collisionPower;
            m.paintTileAnimation = animation;
            m.startGameButton = UiButtons.Make("Start Game", canvas, Ui.Top, new Vector2(0f, -1030f), new Vector2(700f, 150f), GameScreenTemplate.Accent, "Start game", Icons.PlayKey, fontSize: 60);
            m.buttonResetAll = UiButtons.Make("Reset All", canvas, Ui.Top, new Vector2(0f, -1220f), new Vector2(700f, 130f), new Color(0.85f, 0.3f, 0.3f, 1f), "Reset all", fontSize: 54);
            // The last two buttons share a row: centres 360 units apart and widths of 340 leave a
            // gap of 20.
            m.testVibroButton = UiButtons.Make("Vibration Test", canvas, Ui.Top, new Vector2(-180f, -1400f), new Vector2(340f, 120f), new Color(0.35f, 0.45f, 0.7f, 1f), "Vibration", fontSize: 46);
            m.testTapticNew = UiButtons.Make("Haptics Test", canvas, Ui.Top, new Vector2(180f, -1400f), new Vector2(340f, 120f), new Color(0.35f, 0.45f, 0.7f, 1f), "New haptics", fontSize: 46);
        }));
    }

    /// <summary>
    /// Makes one row, with caption and box sharing the same y. The label also prefixes both object
    /// names, so it should differ between rows. The field's starting text is not set here.
    /// </summary>
    private static InputField Field(Transform canvas, string label, float y, InputField.ContentType type)
    {
        var caption = Ui.Label(label + " Label", canvas, Ui.Top, new Vector2(-250f, y), new Vector2(460f, 100f), 42, Ink, bold: false);
        caption.text = label;
        caption.alignment = TextAnchor.MiddleRight;
        var box = Ui.Panel(label + " Field", canvas, Ui.Top, new Vector2(230f, y), new Vector2(420f, 110f), Color.white, blocks: true);
        box.sprite = Icons.SpriteOf(Icons.RoundedKey);
        var text = Ui.Label("Text", box.transform, Ui.Middle, Vector2.Zero, new Vector2(380f, 100f), 52, Ink);
        // The input component goes on the box's own object, with the box as its target graphic and
        // the child label as the text it edits.
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.textComponent = text;
        field.contentType = type;
        // Nine characters keep the number within an int: 999,999,999 fits below 2,147,483,647,
        // while ten digits could overflow.
        field.characterLimit = 9;
        return field;
    }

    /// <summary>
    /// Lays out its caption like Field, but returns a Toggle whose starting state is not set here.
    /// </summary>
    private static Toggle CheckBox(Transform canvas, string label, float y)
    {
        var caption = Ui.Label(label + " Label", canvas, Ui.Top, new Vector2(-250f, y), new Vector2(460f, 100f), 42, Ink, bold: false);
        caption.text = label;
        caption.alignment = TextAnchor.MiddleRight;
        var box = Ui.Panel(label + " Box", canvas, Ui.Top, new Vector2(90f, y), new Vector2(110f, 110f), Color.white, blocks: true);
        box.sprite = Icons.SpriteOf(Icons.RoundedKey);
        // The mark is a child of the box, so it stays centred on it; 80 units inside 110 leave a
        // border of 15.
        var mark = Ui.Panel("Check", box.transform, Ui.Middle, Vector2.Zero, new Vector2(80f, 80f), GameScreenTemplate.Accent);
        mark.sprite = Icons.SpriteOf(Icons.CheckKey);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = mark;
        return toggle;
    }
}
