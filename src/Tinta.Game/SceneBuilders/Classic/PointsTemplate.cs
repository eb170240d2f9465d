using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Classic.Points;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.SceneBuilders.Sound;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>Combos and points: the two managers, what reports hits to them, the total under the level label, the floating awards and the praise word.</summary>
public static class PointsTemplate
{
    public const string SimplePath = "UI/Points/Simple";
    public const string ComboPath = "UI/Points/Combo";
    public const string FeverPath = "UI/Points/Fever";

    public static readonly Color SimpleInk = new(1f, 1f, 1f, 1f);
    public static readonly Color ComboInk = new(1f, 0.86f, 0.3f, 1f);
    public static readonly Color FeverInk = new(1f, 0.6f, 0.52f, 1f);

    /// <summary>
    /// Where the total stands: under the progress bar, or, in a landscape window, beside it on the left. Its awards
    /// float up at its right, inside its own box.
    /// </summary>
    public static readonly Vector2 TotalSize = new(520f, 120f);

    /// <summary>Wider than this, the window counts as landscape for the total and the praise.</summary>
    public const float WideAspect = 1.3f;

    /// <summary>
    /// Below this canvas width (a large text size in a portrait window) the level label cannot stand between the
    /// top corners' buttons: it and what hangs under it move down a row.
    /// </summary>
    public const float NarrowWidth = 960f;

    /// <summary>How far down a row moves in a narrow canvas.</summary>
    public const float NarrowDrop = 130f;

    /// <summary>Below this canvas width a landscape window has no room for the total beside the progress bar: it stands a row lower.</summary>
    public const float CrowdedWidth = 1900f;

    /// <summary>The scale of the total's pill and of the level label with its bar in a crowded landscape window, so the field keeps room beside them.</summary>
    public const float CrowdedScale = 0.75f;

    /// <summary>
    /// Returns the total's object, which the level-end card hides as the camera brings the field up, the praise,
    /// whose words the card names, and the two managers, whose figures it shows. A praise word takes the place of the
    /// progress bar (<paramref name="progress"/>) while it shows, so it never sits on it and needs no room of its own.
    /// </summary>
    public static (GameObject Total, UPerfect Praise, Scoring Scoring) Create(Transform canvas, SoundBank sounds, GameObject? progress, LevelObjects level)
    {
        var points = SceneObjects.Make("GamePointsManager", o => o.Add<GamePointsManager>(m => m._worldManager = level.World)).GetComponent<GamePointsManager>()!;
        ComboManager combo = null!;
        SceneObjects.Make("ComboManager", o =>
        {
            combo = o.Add<ComboManager>(c =>
            {
                c.comboArrowClip = sounds[ClipNames.ComboArrow];
                c._worldManager = level.World;
                c._gamePointsManager = points;
            });
            o.Add<PaintHitReporter>(r =>
            {
                r.playerController = level.Ball;
                r.grid = level.Grid;
                r.gemSpawner = level.Gems;
                r._combo = combo;
                r._gridManager = level.GridManager;
                r._worldManager = level.World;
            });
        });

        var total = Ui.Rect("Points", canvas, Ui.Top, new Vector2(0f, -365f), TotalSize).gameObject;
        total.SetActive(false);
        var wide = total.AddComponent<UWideLayout>();
        wide.wideAnchor = new Vector2(0f, 1f);
        wide.widePosition = new Vector2(40f + TotalSize.X / 2f, -245f);
        wide.wideAspect = WideAspect;
        wide.crowdedWidth = CrowdedWidth;
        wide.crowdedScale = CrowdedScale;
        wide.crowdedPosition = new Vector2(40f + TotalSize.X * CrowdedScale / 2f, -365f);
        wide.narrowWidth = NarrowWidth;
        wide.narrowAnchor = Ui.Top;
        wide.narrowPosition = new Vector2(0f, -365f - NarrowDrop);
        // A pill of its own under the total and its awards: they read the same on every sky, light or dark.
        var pill = Ui.Panel("Pill", total.transform, Ui.Middle, Vector2.Zero, TotalSize, ClassicLook.Pill);
        pill.sprite = Icons.SpriteOf(Icons.RoundedKey);
        pill.type = Image.Type.Sliced;
        var star = Ui.Panel("Star", total.transform, Ui.Middle, new Vector2(-150f, 0f), new Vector2(60f, 60f), ComboInk);
        star.sprite = Icons.SpriteOf(Icons.StarKey);
        var number = Ui.Label("Total", total.transform, Ui.Middle, new Vector2(10f, 0f), new Vector2(240f, 80f), 54, ClassicLook.UiDark);
        number.alignment = TextAnchor.MiddleLeft;
        var anchor = Ui.Rect("Award Anchor", total.transform, Ui.Middle, new Vector2(190f, -22f), new Vector2(10f, 10f)).gameObject;
        var display = total.AddComponent<UGamePoints>();
        display._gamePointsManager = points;
        display._worldManager = level.World;
        display.targetText = number;
        display.pointsSpawnAnchor = anchor;
        display.simpleAnimatedTextTemplate = Award(SimplePath, 54, SimpleInk);
        display.comboAnimatedTextTemplate = Award(ComboPath, 60, ComboInk);
        display.feverAnimatedTextTemplate = Award(FeverPath, 66, FeverInk);
        total.SetActive(true);

        var praise = Praise(canvas, sounds, progress?.GetComponent<CanvasGroup>() ?? progress?.AddComponent<CanvasGroup>());
        combo.arrowComboEvent.AddListener(praise.OnArrowEvent);
        return (total, praise, new Scoring(combo, points));
    }

    /// <summary>The level's combo and points managers.</summary>
    public sealed record Scoring(ComboManager Combo, GamePointsManager Points);

    private static Template Award(string path, int fontSize, Color ink) => new(path, (loop, parent) =>
    {
        var rect = RectTransform.Create(path[(path.LastIndexOf('/') + 1)..] + " Points", parent);
        rect.sizeDelta = new Vector2(200f, 80f);
        rect.gameObject.SetActive(false);
        var text = rect.gameObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.bold = true;
        text.color = ink;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        rect.gameObject.AddComponent<UFloatingPoints>().rise = 36f;
        return rect.gameObject;
    });

    private static UPerfect Praise(Transform canvas, SoundBank sounds, CanvasGroup? makeWay)
    {
        var text = Ui.Label("Praise", canvas, Ui.Top, new Vector2(0f, -240f), new Vector2(760f, 110f), 84, ClassicLook.WarmInkLight);
        text.color = Color.clear;
        var narrow = text.gameObject.AddComponent<UWideLayout>();
        narrow.useWide = false;
        narrow.narrowWidth = NarrowWidth;
        narrow.narrowAnchor = Ui.Top;
        narrow.narrowPosition = new Vector2(0f, -240f - NarrowDrop);
        var rect = text.rectTransform;
        var animator = text.gameObject.AddComponent<Animator>();

        // The bar the word stands on fades out while it shows and back as it goes.
        void Show(float alpha)
        {
            bool dark = PlayerAccount.Live is { IsDarkModeOn.Value: true };
            text.color = (dark ? ComboInk : ClassicLook.WarmInkLight) with { a = alpha };
            if (makeWay.IsAlive())
            {
                makeWay.alpha = 1f - alpha;
            }
        }

        animator.AddState("Idle", onEnter: _ => Show(0f));
        animator.AddState(UPerfect.PerfectState, onEnter: _ =>
        {
            rect.transform.localScale = new Vector3(0.4f);
            rect.ScaleTo(1f, 0.35f, Ease.OutBack);
        }, onUpdate: (_, t) => Show(t < 0.7f ? 1f : (1f - t) / 0.3f), lengthSeconds: 1.3f, next: "Idle");
        var perfect = text.gameObject.AddComponent<UPerfect>();
        perfect._animator = animator;
        perfect.messageText = text;
        perfect.comboPerformedSound = sounds[ClipNames.ComboPerformed];
        return perfect;
    }
}
