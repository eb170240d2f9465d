using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>
/// Moves a rect to another anchor, position and scale while its canvas is wide, and back when it is not, so a layout
/// drawn for a portrait window keeps clear of what stands in the middle of a landscape or square one.
/// </summary>
public sealed class UWideLayout : MonoBehaviour
{
    /// <summary>Where the rect is anchored in a wide window (both anchor corners).</summary>
    public Vector2 wideAnchor = new(0.5f, 0.5f);

    /// <summary>Its position from that anchor in a wide window, in canvas units.</summary>
    public Vector2 widePosition;

    /// <summary>Its scale in a wide window; at 1 the scale is left alone (it may be animated).</summary>
    public float wideScale = 1f;

    /// <summary>The canvas counts as wide when its width is more than this many times its height.</summary>
    public float wideAspect = 1f;

    private RectTransform? _rect;
    private Vector2 _tallAnchorMin, _tallAnchorMax, _tallPosition;
    private Vector3 _tallScale;
    private bool? _wide;

    /// <summary>Whether the wide placement is the one in use.</summary>
    public bool IsWide => _wide == true;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is not null)
        {
            _tallAnchorMin = _rect.anchorMin;
            _tallAnchorMax = _rect.anchorMax;
            _tallPosition = _rect.anchoredPosition;
            _tallScale = transform.localScale;
        }
    }

    protected override void OnEnable() => Place();

    // The window can be resized or made full screen at any time.
    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_rect is null || _rect.canvas is not { } canvas)
        {
            return;
        }

        var size = canvas.GetMapping().CanvasSize;
        bool wide = size.X > size.Y * wideAspect;
        if (_wide == wide)
        {
            return;
        }

        _wide = wide;
        if (wide)
        {
            _rect.anchorMin = _rect.anchorMax = wideAnchor;
            _rect.anchoredPosition = widePosition;
            if (wideScale != 1f)
            {
                transform.localScale = new Vector3(wideScale, wideScale, _tallScale.Z);
            }
        }
        else
        {
            _rect.anchorMin = _tallAnchorMin;
            _rect.anchorMax = _tallAnchorMax;
            _rect.anchoredPosition = _tallPosition;
            if (wideScale != 1f)
            {
                transform.localScale = _tallScale;
            }
        }
    }
}
