using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tinta.Engine;

/// <summary>
/// The root of a screen-space UI: everything under it is laid out in canvas units and drawn over the 3D view,
/// later siblings over earlier ones, canvases in <see cref="sortingOrder"/>. A <see cref="CanvasScaler"/> on the
/// same object sets how canvas units relate to screen pixels.
/// </summary>
public sealed class Canvas : Behaviour
{
    // Canvases of each running game in creation order, so drawing never searches the scene.
    private static readonly ConditionalWeakTable<GameLoop, List<Canvas>> Registry = new();

    // Each running game's interface scale (the player's text size); a game that never set one draws at 1.
    private static readonly ConditionalWeakTable<GameLoop, StrongBox<float>> UiScales = new();

    [ThreadStatic] private static List<Canvas>? _drawOrder;

    private float _scaleFactor = 1f;

    /// <summary>Canvases with a higher order draw later (on top) and are hit first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Pixels per canvas unit: the scaler's (or, without one, this canvas's own) times the game's <see cref="GetUiScale"/>. Setting it sets the canvas's own.</summary>
    public float scaleFactor
    {
        get
        {
            var scaler = gameObject.GetComponent<CanvasScaler>() is { enabled: true } s ? s : null;
            return WithUiScale(scaler?.ScaleFactorFor(ScreenSize) ?? _scaleFactor, ScreenSize, scaler, GetUiScale(Loop));
        }

        set => _scaleFactor = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas scale factor must be positive.");
    }

    /// <summary>How much larger than its layout every canvas of <paramref name="loop"/> draws (1 unless set): the canvas then spans fewer units.</summary>
    public static float GetUiScale(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        return UiScales.TryGetValue(loop, out var box) ? box.Value : 1f;
    }

    /// <summary>Sets <see cref="GetUiScale"/> for every canvas of <paramref name="loop"/>, from the next layout and drawing on.</summary>
    public static void SetUiScale(GameLoop loop, float scale)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (!(scale > 0f) || !float.IsFinite(scale))
        {
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "An interface scale must be a positive number.");
        }

        UiScales.GetOrCreateValue(loop).Value = scale;
    }

    public bool isRootCanvas => RootOf(transform.parent?.gameObject) is null;

    public Canvas rootCanvas => RootOf(gameObject) ?? this;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    private Vector2 ScreenSize => new(Loop.Screen.width, Loop.Screen.height);

    /// <summary>
    /// A canvas object ready for a portrait game: a rectangle, a canvas, and a scaler from the 1080 × 1920
    /// reference that blends width and height matching by <paramref name="matchWidthOrHeight"/>.
    /// </summary>
    public static Canvas Create(string name = "Canvas", float matchWidthOrHeight = 0.5f, int sortingOrder = 0)
    {
        var obj = new GameObject(name);
        obj.AddComponent<RectTransform>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>How this canvas maps onto the current screen.</summary>
    public CanvasMapping GetMapping()
    {
        var root = rootCanvas;
        var scaler = root.gameObject.GetComponent<CanvasScaler>();
        var mapping = CanvasMapping.For(root.Loop.Screen.width, root.Loop.Screen.height, scaler, root._scaleFactor);
        return mapping with { ScaleFactor = WithUiScale(mapping.ScaleFactor, mapping.ScreenSize, scaler is { enabled: true } ? scaler : null, GetUiScale(root.Loop)) };
    }

    /// <summary>A scale grown by the interface scale, as far as the scaler's <see cref="CanvasScaler.minimumSize"/> lets it.</summary>
    private static float WithUiScale(float scale, Vector2 screen, CanvasScaler? scaler, float uiScale)
    {
        float grown = scale * uiScale;
        if (scaler?.minimumSize is not { } least || (least.X <= 0f && least.Y <= 0f))
        {
            return grown;
        }

        float most = MathF.Min(least.X > 0f ? screen.X / least.X : float.MaxValue, least.Y > 0f ? screen.Y / least.Y : float.MaxValue);
        return MathF.Max(scale, MathF.Min(grown, most));
    }

    /// <summary>The outermost enabled-or-not canvas at or above <paramref name="obj"/>.</summary>
    public static Canvas? RootOf(GameObject? obj)
    {
        Canvas? found = null;
        for (var t = obj?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { } c)
            {
                found = c;
            }
        }

        return found;
    }

    /// <summary>This canvas's visible graphics, in the order they are drawn (the first is at the back).</summary>
    public void CollectDrawables(List<UiDrawable> into)
    {
        if (!isActiveAndEnabled || !isRootCanvas)
        {
            return;
        }

        UiWalker.Walk(this, GetMapping(), into);
    }

    /// <summary>Every visible graphic of the running game's canvases, in draw order.</summary>
    public static void CollectDrawables(GameLoop loop, List<UiDrawable> into)
    {
        if (!Registry.TryGetValue(loop, out var all))
        {
            return;
        }

        var order = _drawOrder ??= new List<Canvas>();
        order.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas)
            {
                continue;
            }

            // An insertion that keeps equal orders in creation order.
            int at = order.Count;
            while (at > 0 && order[at - 1].sortingOrder > canvas.sortingOrder)
            {
                at--;
            }

            order.Insert(at, canvas);
        }

        for (int i = 0; i < order.Count; i++)
        {
            order[i].CollectDrawables(into);
        }

        order.Clear();
    }

    public static List<UiDrawable> CollectDrawables(GameLoop loop)
    {
        var list = new List<UiDrawable>();
        CollectDrawables(loop, list);
        return list;
    }

    internal override void RunDestroy()
    {
        if (Registry.TryGetValue(Loop, out var all))
        {
            all.Remove(this);
        }

        base.RunDestroy();
    }

    internal override void OnOwnerActivated()
    {
        if (State == LifecycleState.Created)
        {
            State = LifecycleState.Awake;
            Registry.GetOrCreateValue(Loop).Add(this);
            if (gameObject.GetComponent<RectTransform>() is null)
            {
                gameObject.AddComponent<RectTransform>();
            }
        }
    }
}
