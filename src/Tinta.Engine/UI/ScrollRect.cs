using System.Numerics;

namespace Tinta.Engine;

/// <summary>
/// A vertical scroll view: <see cref="content"/> (taller than <see cref="viewport"/>) slides under it. Position 1 shows
/// the top of the content, 0 its bottom; the mouse wheel over the viewport scrolls.
/// </summary>
public sealed class ScrollRect : MonoBehaviour
{
    public RectTransform? content { get; set; }

    public RectTransform? viewport { get; set; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    /// <summary>How far the content can move: its height beyond the viewport's, never negative.</summary>
    public float ScrollableHeight => content is null || View is null ? 0f : MathF.Max(0f, content.rect.height - View.rect.height);

    public float verticalNormalizedPosition
    {
        get => ScrollableHeight <= 0f || content is null ? 1f : Math.Clamp(1f - content.anchoredPosition.Y / ScrollableHeight, 0f, 1f);
        set
        {
            if (content is null || !float.IsFinite(value))
            {
                return;
            }

            float v = Math.Clamp(value, 0f, 1f);
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, (1f - v) * ScrollableHeight);
        }
    }

    private RectTransform? View => viewport ?? GetComponent<RectTransform>();

    protected override void Update()
    {
        float wheel = Input.mouseScrollDelta.Y;
        if (wheel == 0f || ScrollableHeight <= 0f || View is not { } view || GetComponentInParent<Canvas>()?.rootCanvas is not { } canvas)
        {
            return;
        }

        var pointer = Input.mousePosition;
        if (!view.ContainsCanvasPoint(new Vector2(pointer.X, pointer.Y) / canvas.GetMapping().ScaleFactor))
        {
            return;
        }

        verticalNormalizedPosition += wheel * scrollSensitivity / ScrollableHeight;
    }
}
