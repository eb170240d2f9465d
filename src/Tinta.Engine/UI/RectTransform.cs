using System.Numerics;

namespace Tinta.Engine;

/// <summary>
/// The layout of a UI element, in canvas units with y up, beside its object's <see cref="Transform"/> (which keeps
/// the hierarchy, the scale and the rotation). The anchors pick a point or area of the parent's rectangle, the
/// pivot is the point of this rectangle that <see cref="anchoredPosition"/> places relative to the anchors.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    private static readonly Vector2 Centre = new(0.5f);

    public Vector2 anchorMin { get; set; } = Centre;

    public Vector2 anchorMax { get; set; } = Centre;

    public Vector2 pivot { get; set; } = Centre;

    public Vector2 anchoredPosition { get; set; }

    /// <summary>The size beyond the area between the anchors (with point anchors, simply the size).</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The anchored position with the transform's local z.</summary>
    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, transform.localPosition.Z);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            transform.localPosition = transform.localPosition with { Z = value.Z };
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>This element's rectangle in its own space, where the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>The nearest rectangle above this one (objects without one in between are passed through).</summary>
    public RectTransform? parentRect
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<RectTransform>() is { } found)
                {
                    return found;
                }
            }

            return null;
        }
    }

    /// <summary>The outermost canvas this element is on, if any.</summary>
    public Canvas? canvas => Canvas.RootOf(gameObject);

    /// <summary>From this element's own space (pivot at the origin) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            var local = LocalMatrix(out bool isRoot);
            if (isRoot)
            {
                return local;
            }

            return parentRect is { } parent ? local * parent.LocalToCanvas : local;
        }
    }

    /// <summary>The axis-aligned bounds of this element on its canvas.</summary>
    public Rect CanvasRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetCanvasCorners(corners);
            return Bounds(corners);
        }
    }

    /// <summary>Creates an object with a rectangle under <paramref name="parent"/> (the active scene's root when null).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent is not null)
        {
            obj.transform.SetParent(parent, worldPositionStays: false);
        }

        return obj.AddComponent<RectTransform>();
    }

    /// <summary>Fills the parent's rectangle exactly (stretching anchors, no offsets).</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Sets the size along <paramref name="axis"/>, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRectangle().size;
        sizeDelta = axis == Axis.Horizontal
            ? sizeDelta with { X = size - parentSize.X * (anchorMax.X - anchorMin.X) }
            : sizeDelta with { Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y) };
    }

    /// <summary>The corners in canvas units: lower left, upper left, upper right, lower right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners) => Corners(rect, LocalToCanvas, corners);

    public bool ContainsCanvasPoint(Vector2 canvasPoint) => Contains(rect, LocalToCanvas, canvasPoint);

    internal static void Corners(Rect rect, Matrix3x2 toCanvas, Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(rect.xMin, rect.yMin), toCanvas);
        corners[1] = Vector2.Transform(new Vector2(rect.xMin, rect.yMax), toCanvas);
        corners[2] = Vector2.Transform(new Vector2(rect.xMax, rect.yMax), toCanvas);
        corners[3] = Vector2.Transform(new Vector2(rect.xMax, rect.yMin), toCanvas);
    }

    internal static bool Contains(Rect rect, Matrix3x2 toCanvas, Vector2 canvasPoint) =>
        Matrix3x2.Invert(toCanvas, out var toLocal) && rect.Contains(Vector2.Transform(canvasPoint, toLocal));

    internal static Rect Bounds(ReadOnlySpan<Vector2> corners)
    {
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }

        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>From own space to the parent's space; a root canvas maps its rectangle onto (0, 0)–canvas size.</summary>
    internal Matrix3x2 LocalMatrix(out bool isRoot)
    {
        var own = gameObject.GetComponent<Canvas>();
        isRoot = own is not null && own.isRootCanvas;
        if (isRoot)
        {
            return Matrix3x2.CreateTranslation(pivot * Size());
        }

        var p = ParentRectangle();
        var position = p.min + Vector2.Lerp(anchorMin * p.size, anchorMax * p.size, pivot) + anchoredPosition;

        // The images of the local x and y axes, so a turn about z (or a flip about x or y) shows as it would in 3D.
        var rotation = transform.localRotation;
        var scale = transform.localScale;
        var xAxis = Vector3.Transform(Vector3.UnitX, rotation) * scale.X;
        var yAxis = Vector3.Transform(Vector3.UnitY, rotation) * scale.Y;
        return new Matrix3x2(xAxis.X, xAxis.Y, yAxis.X, yAxis.Y, position.X, position.Y);
    }

    private Vector2 Size()
    {
        if (gameObject.GetComponent<Canvas>() is { isRootCanvas: true } own)
        {
            return own.GetMapping().CanvasSize;
        }

        return ParentRectangle().size * (anchorMax - anchorMin) + sizeDelta;
    }

    private Rect ParentRectangle() => parentRect?.rect ?? Rect.zero;
}
