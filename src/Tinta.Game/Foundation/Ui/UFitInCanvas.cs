using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>
/// Shrinks its rect (never grows it) about its pivot until the whole rect lies inside its canvas, a margin from each
/// edge: a card drawn for a roomy canvas still fits when a large text size or a small window leaves fewer units. It
/// owns its object's scale, so it sits on a holder of the card when the card animates its own scale.
/// </summary>
public sealed class UFitInCanvas : MonoBehaviour
{
    /// <summary>Canvas units kept free between the rect and each edge of the canvas.</summary>
    public float margin = 24f;

    /// <summary>The smallest scale it goes to, however little room there is.</summary>
    public float minScale = 0.3f;

    private RectTransform? _rect;

    /// <summary>The scale the rect needs now to fit, from 1 down to <see cref="minScale"/>.</summary>
    public float Needed()
    {
        if (_rect is null || _rect.canvas is not { } canvas)
        {
            return 1f;
        }

        var size = canvas.GetMapping().CanvasSize;
        float now = MathF.Max(transform.localScale.X, 1e-4f);
        var pivot = _rect.LocalToCanvas.Translation;
        var drawn = _rect.CanvasRect;
        // The rect as it would be drawn at scale 1, measured from the pivot, which stays put.
        float left = (pivot.X - drawn.xMin) / now, right = (drawn.xMax - pivot.X) / now;
        float below = (pivot.Y - drawn.yMin) / now, above = (drawn.yMax - pivot.Y) / now;
        float scale = 1f;
        scale = Limit(scale, left, pivot.X - margin);
        scale = Limit(scale, right, size.X - margin - pivot.X);
        scale = Limit(scale, below, pivot.Y - margin);
        scale = Limit(scale, above, size.Y - margin - pivot.Y);
        return Math.Clamp(scale, minScale, 1f);
    }

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void OnEnable() => Fit();

    // The window, the text size or what the rect holds can change at any time.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        float scale = Needed();
        if (MathF.Abs(transform.localScale.X - scale) > 1e-4f)
        {
            transform.localScale = new Vector3(scale, scale, 1f);
        }
    }

    private static float Limit(float scale, float extent, float room) => extent > 1e-3f ? MathF.Min(scale, MathF.Max(room, 0f) / extent) : scale;
}
