/*
 * Lays out the demonstration interface on a new canvas and sets up its two live parts, the tap
 * counter and the looping bar. Build adds the widgets through Label and ImageOf, which create and
 * style them, and Place, which positions them. Bar and PlayButton return the piece Build still
 * needs: the fill image goes to a FillLoop on the canvas, and the button gets the listener that
 * counts taps.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.SceneBuilders;

/// <summary>The showcase's interface: a title, a row of icons, a button with a pressed tint, and a bar that fills.</summary>
internal static class ShowcaseUi
{
    private static readonly Color Ink = new(0.16f, 0.18f, 0.3f, 1f);
    private static readonly Color Accent = new(0.55f, 0.36f, 0.96f, 1f);

    public static void Build()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Canvas");
        var root = canvas.transform;

        var title = Label(root, "Title", "Tinta", 120, bold: true);
        Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(900f, 150f));
        var subtitle = Label(root, "Subtitle", "Roll the ball, paint every tile.", 52, bold: false);
        Place(subtitle.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(1000f, 80f));

        string[] icons = [GameIcons.GearKey, GameIcons.SpeakerKey, GameIcons.VibrationKey, Icons.StarKey, Icons.PlayKey, Icons.ArrowLeftKey, Icons.ArrowRightKey];
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = ImageOf(root, icons[i], Ink, Icons.SpriteOf(icons[i]));
            // Index 3 is the middle of the seven icons, so the row runs from -390 to 390 about the
            // centre. Another number of icons needs another middle index to stay centred.
            Place(icon.rectTransform, new Vector2(0.5f, 0f), new Vector2((i - 3) * 130f, 590f), new Vector2(96f, 96f));
        }

        var bar = Bar(root);
        var button = PlayButton(root);
        var counter = Label(root, "Taps", "Taps: 0", 44, bold: false);
        Place(counter.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(600f, 60f));
        // Lives on in the listener's closure, so the count lasts as long as the listener and
        // starts from 0 with each Build. It is raised before it is shown, so the first tap reads
        // 1.
        int taps = 0;
        button.onClick.AddListener(() =>
        {
            counter.text = $"Taps: {++taps}";
            Log.Info($"Showcase: taps {taps}");
        });
        canvas.gameObject.AddComponent<FillLoop>().bar = bar;
    }

    private static Image Bar(Transform root)
    {
        var back = ImageOf(root, "Bar Back", new Color(1f, 1f, 1f, 0.7f), Icons.SpriteOf(Icons.RoundedKey));
        back.type = Image.Type.Sliced;
        Place(back.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 440f), new Vector2(760f, 64f));
        var fill = ImageOf(back.transform, "Bar Fill", Accent, null);
        fill.rectTransform.Stretch();
        // With the fill stretched over the 760 by 64 back, these offsets inset it by 14 on each
        // side, leaving 732 by 36 for a full bar.
        fill.rectTransform.offsetMin = new Vector2(14f, 14f);
        fill.rectTransform.offsetMax = new Vector2(-14f, -14f);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        // Only a starting value: FillLoop overwrites it from its first Update.
        fill.fillAmount = 0.35f;
        return fill;
    }

    private static Button PlayButton(Transform root)
    {
        var face = ImageOf(root, "Play Button", Accent, Icons.SpriteOf(Icons.RoundedKey));
        face.type = Image.Type.Sliced;
        Place(face.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(520f, 150f));
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        var icon = ImageOf(face.transform, "Icon", Color.white, Icons.SpriteOf(Icons.PlayKey));
        Place(icon.rectTransform, new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(80f, 80f));
        // The icon and the label lie over the face; taking them out of raycasts lets a tap there
        // reach the button's own graphic.
        icon.raycastTarget = false;
        var label = Label(face.transform, "Label", "PLAY", 64, bold: true);
        label.color = Color.white;
        label.raycastTarget = false;
        Place(label.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(340f, 100f));
        return button;
    }

    private static Text Label(Transform parent, string name, string value, int size, bool bold)
    {
        var rt = RectTransform.Create(name, parent);
        var text = rt.gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.bold = bold;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Ink;
        return text;
    }

    private static Image ImageOf(Transform parent, string name, Color color, Sprite? sprite)
    {
        var rt = RectTransform.Create(name, parent);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Both anchors on one point make sizeDelta the plain size, whatever the parent measures.
        // The position counts from that point: anchor (0.5, 0) with (0, 440) is 440 above the
        // middle of the bottom edge.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
    }

    /// <summary>Fills the bar over three seconds, again and again.</summary>
    private sealed class FillLoop : MonoBehaviour
    {
        public Image? bar;

        protected override void Update()
        {
            if (bar.IsAlive())
            {
                // Keeps the fraction of the time over three seconds: at 4 seconds, 4 / 3 % 1 is
                // about 0.33. The value stays below 1 and drops back to 0 as each round ends.
                bar.fillAmount = Time.time / 3f % 1f;
            }
        }
    }
}
