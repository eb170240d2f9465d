using System.Numerics;

namespace Tinta.Engine;

/// <summary>
/// One graphic as the backend draws it: where its rectangle lands on the canvas, its final colour (tint and
/// group alpha included), and whether the pointer can hit it.
/// </summary>
public readonly record struct UiDrawable(
    Graphic Graphic,
    Canvas Canvas,
    CanvasMapping Mapping,
    Matrix3x2 LocalToCanvas,
    Rect LocalRect,
    Color Color,
    bool BlocksRaycasts)
{
    /// <summary>Lower left, upper left, upper right, lower right, in canvas units.</summary>
    public void GetCanvasCorners(Span<Vector2> corners) => RectTransform.Corners(LocalRect, LocalToCanvas, corners);

    /// <summary>The same corners in screen pixels (origin bottom left, y up).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        GetCanvasCorners(corners);
        for (int i = 0; i < corners.Length; i++)
        {
            corners[i] = Mapping.ToScreen(corners[i]);
        }
    }

    /// <summary>The axis-aligned bounds in screen pixels.</summary>
    public Rect ScreenBounds
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetScreenCorners(corners);
            return RectTransform.Bounds(corners);
        }
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        RectTransform.Contains(LocalRect, LocalToCanvas, Mapping.ToCanvas(screenPoint));
}

/// <summary>Walks a canvas depth first, carrying the transform, group alpha and raycast blocking down.</summary>
internal static class UiWalker
{
    public static void Walk(Canvas canvas, CanvasMapping mapping, List<UiDrawable> into) =>
        Visit(canvas.gameObject, canvas, mapping, Matrix3x2.Identity, Rect.zero, 1f, true, into);

    private static void Visit(
        GameObject obj,
        Canvas canvas,
        CanvasMapping mapping,
        Matrix3x2 parentToCanvas,
        Rect parentRect,
        float alpha,
        bool blocks,
        List<UiDrawable> into)
    {
        if (!obj.activeInHierarchy || (obj.GetComponent<Canvas>() is { enabled: false }))
        {
            return;
        }

        var toCanvas = parentToCanvas;
        var rect = parentRect;
        if (obj.GetComponent<RectTransform>() is { } rt)
        {
            rect = rt.rect;
            toCanvas = rt.LocalMatrix(out bool isRoot) * (isRoot ? Matrix3x2.Identity : parentToCanvas);
        }

        // Indexed loops: a foreach over these read-only lists boxes an enumerator for every object, every frame.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { enabled: true } group)
            {
                alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
                blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { enabled: true } graphic && !graphic.IsDestroyed)
            {
                var color = graphic.DrawColor;
                into.Add(new UiDrawable(graphic, canvas, mapping, toCanvas, rect, color with { a = color.a * alpha }, blocks));
            }
        }

        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].gameObject, canvas, mapping, toCanvas, rect, alpha, blocks, into);
        }
    }
}
