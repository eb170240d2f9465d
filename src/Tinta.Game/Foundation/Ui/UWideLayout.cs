using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>
/// Moves a rect to another anchor and position while its canvas is wider than tall, and back when it is not, so a
/// layout drawn for a portrait window keeps clear of what stands in the middle of a landscape one.
/// </summary>
public sealed class UWideLayout : MonoBehaviour
{
    /// <summary>Where the rect is anchored in a wide window (both anchor corners).</summary>
    public Vector2 wideAnchor = new(0.5f, 0.5f);

    /// <summary>Its position from that anchor in a wide window, in canvas units.</summary>
    public Vector2 widePosition;

    private RectTransform? _rect;
    private Vector2 _tallAnchorMin, _tallAnchorMax, _tallPosition;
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
        bool wide = size.X > size.Y;
        if (_wide == wide)
        {
            return;
        }

        _wide = wide;
        if (wide)
        {
            _rect.anchorMin = _rect.anchorMax = wideAnchor;
            _rect.anchoredPosition = widePosition;
        }
        else
        {
            _rect.anchorMin = _tallAnchorMin;
            _rect.anchorMax = _tallAnchorMax;
            _rect.anchoredPosition = _tallPosition;
        }
    }
}
