using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>
/// Lays the row's shown children out side by side in their order, the whole row centred, and shrinks the row when
/// the window is too narrow for it; in a window wider than <see cref="columnAspect"/> times its height they stand
/// one above the other instead, as a column. Buttons come and go (skip, house mode), so the row is laid out every frame.
/// </summary>
public sealed class URowLayout : MonoBehaviour
{
    /// <summary>Canvas units between two children.</summary>
    public float spacing = 24f;

    /// <summary>Canvas units kept free at each side of the window.</summary>
    public float margin = 24f;

    /// <summary>From this width-to-height ratio of the window on, a column; zero for always a row.</summary>
    public float columnAspect;

    /// <summary>Canvas units at the top of the window a column keeps clear of (a corner button's); it shrinks about its middle to keep clear.</summary>
    public float columnTopReserve;

    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_rect is null || _rect.canvas is not { } canvas)
        {
            return;
        }

        var size = canvas.GetMapping().CanvasSize;
        bool column = columnAspect > 0f && size.X > size.Y * columnAspect;
        var t = transform;
        float length = 0f;
        int shown = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            if (Shown(t.GetChild(i)) is { } child)
            {
                length += column ? child.sizeDelta.Y : child.sizeDelta.X;
                shown++;
            }
        }

        if (shown == 0)
        {
            return;
        }

        length += spacing * (shown - 1);
        float at = -length / 2f;
        for (int i = 0; i < t.childCount; i++)
        {
            if (Shown(t.GetChild(i)) is { } child)
            {
                float extent = column ? child.sizeDelta.Y : child.sizeDelta.X;
                child.anchorMin = child.anchorMax = new Vector2(0.5f, 0.5f);
                child.anchoredPosition = column
                    ? new Vector2(0f, -(at + extent * (1f - child.pivot.Y)))
                    : new Vector2(at + extent * child.pivot.X, child.anchoredPosition.Y);
                at += extent + spacing;
            }
        }

        float room = (column ? size.Y : size.X) - 2f * margin;
        if (column && columnTopReserve > 0f)
        {
            // The column's middle stays where it is anchored: its half-height may reach neither the reserve nor the bottom margin.
            float middle = _rect.LocalToCanvas.Translation.Y;
            room = 2f * MathF.Min(middle - margin, size.Y - columnTopReserve - middle);
        }

        float scale = room > 0f && length > room ? room / length : 1f;
        t.localScale = new Vector3(scale, scale, 1f);
    }

    private static RectTransform? Shown(Transform child) => child.gameObject.activeSelf ? child.gameObject.GetComponent<RectTransform>() : null;
}
