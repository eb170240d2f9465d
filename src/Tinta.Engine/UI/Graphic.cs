using System.Numerics;

namespace Tinta.Engine;

/// <summary>Something a canvas draws in its element's rectangle: an image or a text.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic (and so be blocked by it).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The element's rectangle, added on first use when the object has none.</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
            {
                _rectTransform = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            }

            return _rectTransform;
        }
    }

    public Canvas? canvas => Canvas.RootOf(gameObject);

    /// <summary>The colour drawn before group alpha: <see cref="color"/> tinted by a control that uses this graphic.</summary>
    public Color DrawColor => Tinter() is { } source ? Multiply(color, source.CurrentTint) : color;

    /// <summary>A control elsewhere that was given this graphic to tint.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>The control whose state tints this graphic (a button's normal and pressed colours), if any.</summary>
    private Selectable? Tinter()
    {
        if (TintSource is { IsDestroyed: false } source && source.targetGraphic == this)
        {
            return source;
        }

        return gameObject.GetComponent<Selectable>() is { } own && own.targetGraphic == this ? own : null;
    }

    /// <summary>True when a raycast filter on this object or above turns the point away.</summary>
    internal bool IsFilteredOut(Vector2 screenPoint)
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is ICanvasRaycastFilter filter
                    && (component is not Behaviour b || b.isActiveAndEnabled)
                    && !filter.IsRaycastLocationValid(screenPoint))
                {
                    return true;
                }
            }
        }

        return false;
    }

    internal static Color Multiply(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
}
