using Tinta.Engine;
using Tinta.Game.Foundation.Cameras;

namespace Tinta.Game.Classic.Screens;

/// <summary>
/// Keeps the field clear of the screen's controls and labels at any window shape: each shown element holds the field
/// back from the edge it stands by, above, below or at the side, whichever costs the field least (a corner button
/// in a wide window keeps it from the side, the same button in a tall one from the top), and the camera's framing
/// margins follow (eased, so a control that comes or goes, or the level-end card sliding in, moves the field smoothly).
/// </summary>
public sealed class UFieldRoom : MonoBehaviour
{
    public FramingTransposer? framing;

    /// <summary>What the field keeps clear of, while shown.</summary>
    public RectTransform?[] elements = [];

    /// <summary>Share of the window kept free between an element and the field.</summary>
    public float gap = 0.02f;

    public float minSides = 0.06f;
    public float minTop = 0.04f;
    public float minBottom = 0.04f;

    /// <summary>How fast the margins ease to new values, per second.</summary>
    public float damp = 8f;

    private bool _placed;

    /// <summary>The margins the shown elements ask for now (sides, top, bottom), as shares of the window.</summary>
    public (float Sides, float Top, float Bottom) Wanted()
    {
        var m = (Sides: minSides, Top: minTop, Bottom: minBottom);
        if (Screen.width <= 0 || Screen.height <= 0)
        {
            return m;
        }

        foreach (var element in elements)
        {
            Hold(element, ref m);
        }

        return m;
    }

    private void Hold(RectTransform? element, ref (float Sides, float Top, float Bottom) m)
    {
        if (!element.IsAlive() || !element.gameObject.activeInHierarchy || element.canvas is not { } canvas)
        {
            return;
        }

        float w = Screen.width, h = Screen.height;
        var r = canvas.GetMapping().ToScreen(element.CanvasRect);
        if (r.yMax <= 0f || r.yMin >= h || r.xMax <= 0f || r.xMin >= w)
        {
            return;
        }

        float byTop = r.center.Y > h / 2f ? (h - r.yMin) / h : float.MaxValue;
        float byBottom = r.center.Y <= h / 2f ? r.yMax / h : float.MaxValue;
        float bySide = r.center.X < w / 2f ? r.xMax / w : (w - r.xMin) / w;
        if (byTop <= byBottom && byTop <= bySide)
        {
            m.Top = MathF.Max(m.Top, byTop + gap);
        }
        else if (byBottom <= bySide)
        {
            m.Bottom = MathF.Max(m.Bottom, byBottom + gap);
        }
        else
        {
            m.Sides = MathF.Max(m.Sides, bySide + gap);
        }
    }

    protected override void LateUpdate()
    {
        if (framing is null)
        {
            return;
        }

        var (sides, top, bottom) = Wanted();
        float t = _placed ? Math.Clamp(Time.unscaledDeltaTime * damp, 0f, 1f) : 1f;
        _placed = true;
        framing.screenMarginSides = float.Lerp(framing.screenMarginSides, sides, t);
        framing.screenMarginTop = float.Lerp(framing.screenMarginTop, top, t);
        framing.screenMarginBottom = float.Lerp(framing.screenMarginBottom, bottom, t);
    }
}
