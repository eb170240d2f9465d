using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>
/// Lays the row's shown children out side by side in their order, the whole row centred, and shrinks the row when
/// the window is too narrow for it. Buttons come and go (skip, house mode), so the row is laid out every frame.
/// </summary>
public sealed class URowLayout : MonoBehaviour
{
    /// <summary>Canvas units between two children.</summary>
    public float spacing = 24f;

    /// <summary>Canvas units kept free at each side of the window.</summary>
    public float margin = 24f;

    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_rect is null)
        {
            return;
        }

        var t = transform;
        float width = 0f;
        int shown = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).gameObject.activeSelf && t.GetChild(i).gameObject.GetComponent<RectTransform>() is { } child)
            {
                width += child.sizeDelta.X;
                shown++;
            }
        }

        if (shown == 0)
        {
            return;
        }

        width += spacing * (shown - 1);
        float x = -width / 2f;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).gameObject.activeSelf && t.GetChild(i).gameObject.GetComponent<RectTransform>() is { } child)
            {
                float w = child.sizeDelta.X;
                child.anchorMin = child.anchorMax = new Vector2(0.5f, 0.5f);
                child.anchoredPosition = new Vector2(x + w * child.pivot.X, child.anchoredPosition.Y);
                x += w + spacing;
            }
        }

        if (_rect.canvas is { } canvas)
        {
            float room = canvas.GetMapping().CanvasSize.X - 2f * margin;
            float scale = room > 0f && width > room ? room / width : 1f;
            t.localScale = new Vector3(scale, scale, 1f);
        }
    }
}
