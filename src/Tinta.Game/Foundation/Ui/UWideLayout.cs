using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>
/// Moves a rect to another anchor, position and scale while its canvas is wide, and back when it is not, so a layout
/// drawn for a portrait window keeps clear of what stands in the middle of a landscape or square one. A canvas that
/// is not wide but narrower than <see cref="narrowWidth"/> (a large text size in a portrait window) may have a third
/// placement, and in the wide one the rect may be kept to a column of the canvas (<see cref="wideColumn"/>).
/// </summary>
public sealed class UWideLayout : MonoBehaviour
{
    private enum Placement
    {
        Tall,
        Wide,
        Crowded,
        Narrow,
    }

    /// <summary>Where the rect is anchored in a wide window (both anchor corners).</summary>
    public Vector2 wideAnchor = new(0.5f, 0.5f);

    /// <summary>Its position from that anchor in a wide window, in canvas units.</summary>
    public Vector2 widePosition;

    /// <summary>Its scale in a wide window; at 1 the scale is left alone (it may be animated).</summary>
    public float wideScale = 1f;

    /// <summary>The canvas counts as wide when its width is more than this many times its height.</summary>
    public float wideAspect = 1f;

    /// <summary>Whether the rect has a wide placement at all.</summary>
    public bool useWide = true;

    /// <summary>
    /// With <see cref="wideContentWidth"/>, the share of the canvas's width the rect keeps to in a wide window: it
    /// shrinks below <see cref="wideScale"/> when its content would be wider, and stays a margin inside the edge it is near.
    /// </summary>
    public float wideColumn;

    /// <summary>How wide the rect's content is at scale 1, in canvas units, for <see cref="wideColumn"/>.</summary>
    public float wideContentWidth;

    /// <summary>Below this canvas width (in units; 0 for never) a wide canvas is crowded: the rect then stands at <see cref="crowdedPosition"/>.</summary>
    public float crowdedWidth;

    /// <summary>Its position from the wide anchor in a crowded wide canvas.</summary>
    public Vector2 crowdedPosition;

    /// <summary>Its scale in a crowded wide canvas; at 1, <see cref="wideScale"/>.</summary>
    public float crowdedScale = 1f;

    /// <summary>Canvas units kept free between a column's content and the canvas's edge.</summary>
    public float margin = 24f;

    /// <summary>Below this canvas width (in units; 0 for never) a canvas that is not wide takes the narrow placement.</summary>
    public float narrowWidth;

    /// <summary>Below this canvas height (in units; 0 for never) a canvas that is not wide takes the narrow placement too.</summary>
    public float shortHeight;

    /// <summary>Whether the narrow placement waits for a text size above 100 %, so the game's own look at 100 % stays as drawn.</summary>
    public bool narrowOnlyWhenEnlarged;

    public Vector2 narrowAnchor = new(0.5f, 1f);
    public Vector2 narrowPosition;

    /// <summary>The rect's pivot in the narrow placement.</summary>
    public Vector2 narrowPivot = new(0.5f, 0.5f);

    /// <summary>Its scale in the narrow placement; at 1 the scale is left alone.</summary>
    public float narrowScale = 1f;

    /// <summary>The alignment a label on the rect takes in the narrow placement; its own when unset.</summary>
    public TextAnchor? narrowAlignment;

    private RectTransform? _rect;
    private Vector2 _tallAnchorMin, _tallAnchorMax, _tallPosition, _tallPivot;
    private Vector3 _tallScale;
    private TextAnchor? _tallAlignment;
    private Placement? _placement;

    /// <summary>Whether the wide placement (crowded or not) is the one in use.</summary>
    public bool IsWide => _placement is Placement.Wide or Placement.Crowded;

    /// <summary>Whether the narrow placement is the one in use.</summary>
    public bool IsNarrow => _placement == Placement.Narrow;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is not null)
        {
            _tallAnchorMin = _rect.anchorMin;
            _tallAnchorMax = _rect.anchorMax;
            _tallPosition = _rect.anchoredPosition;
            _tallPivot = _rect.pivot;
            _tallScale = transform.localScale;
            _tallAlignment = GetComponent<Text>()?.alignment;
        }
    }

    protected override void OnEnable() => Place();

    // The window can be resized or made full screen, or the text size changed, at any time.
    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (_rect is null || _rect.canvas is not { } canvas)
        {
            return;
        }

        var size = canvas.GetMapping().CanvasSize;
        var placement = useWide && size.X > size.Y * wideAspect ? (crowdedWidth > 0f && size.X < crowdedWidth ? Placement.Crowded : Placement.Wide)
            : ((narrowWidth > 0f && size.X < narrowWidth) || (shortHeight > 0f && size.Y < shortHeight)) && (!narrowOnlyWhenEnlarged || Canvas.GetUiScale(Loop) > 1f) ? Placement.Narrow
            : Placement.Tall;
        if (_placement != placement)
        {
            _placement = placement;
            Switch(placement);
        }

        if (placement is Placement.Wide or Placement.Crowded && wideColumn > 0f && wideContentWidth > 0f)
        {
            KeepToColumn(size.X, placement == Placement.Crowded ? crowdedPosition : widePosition);
        }
    }

    private void Switch(Placement placement)
    {
        var rect = _rect!;
        var (anchorMin, anchorMax, pivot, position, scale) = placement switch
        {
            Placement.Wide => (wideAnchor, wideAnchor, _tallPivot, widePosition, wideScale),
            Placement.Crowded => (wideAnchor, wideAnchor, _tallPivot, crowdedPosition, crowdedScale != 1f ? crowdedScale : wideScale),
            Placement.Narrow => (narrowAnchor, narrowAnchor, narrowPivot, narrowPosition, narrowScale),
            _ => (_tallAnchorMin, _tallAnchorMax, _tallPivot, _tallPosition, 1f),
        };
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = position;

        // A rect whose placements all keep scale 1 is left to its animations.
        if (wideScale != 1f || crowdedScale != 1f || narrowScale != 1f || wideColumn > 0f)
        {
            transform.localScale = scale == 1f ? _tallScale : new Vector3(scale, scale, _tallScale.Z);
        }

        if (GetComponent<Text>() is { } text && narrowAlignment is { } narrowText && _tallAlignment is { } tallText)
        {
            text.alignment = placement == Placement.Narrow ? narrowText : tallText;
        }
    }

    // Shrinks the content to the column and keeps it a margin inside the canvas's edge.
    private void KeepToColumn(float canvasWidth, Vector2 position)
    {
        float room = wideColumn * canvasWidth - 2f * margin;
        float scale = MathF.Min(wideScale, MathF.Max(room, 1f) / wideContentWidth);
        if (MathF.Abs(transform.localScale.X - scale) > 1e-4f)
        {
            transform.localScale = new Vector3(scale, scale, _tallScale.Z);
        }

        float half = wideContentWidth * scale / 2f;
        float x = wideAnchor.X * canvasWidth + position.X;
        float kept = half * 2f + 2f * margin > canvasWidth ? x : Math.Clamp(x, margin + half, canvasWidth - margin - half);
        var at = new Vector2(position.X + kept - x, position.Y);
        if (_rect!.anchoredPosition != at)
        {
            _rect.anchoredPosition = at;
        }
    }
}
