using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Classic.Screens;

/// <summary>
/// Keeps the level-end card inside the window at any shape: anchored to the bottom, shrunk when the window is too
/// narrow or too flat, and slid up into place when it shows. The field keeps clear of it as of every control
/// (<see cref="UFieldRoom"/>), so the finished field stays in view above it.
/// </summary>
public sealed class ULevelEndLayout : MonoBehaviour
{
    /// <summary>The card's size at full scale, in canvas units.</summary>
    public Vector2 cardSize = new(940f, 520f);

    /// <summary>The card's size in a wide window (wider than <see cref="wideAspect"/> times its height), where its parts stand side by side.</summary>
    public Vector2 wideCardSize = new(1500f, 330f);

    public float wideAspect = 0.9f;

    /// <summary>Canvas units kept free between the card and the window's edges at a text size of 100 %; the same pixels at any other.</summary>
    public float margin = 60f;

    /// <summary>The largest share of the window's height the card may take.</summary>
    public float maxHeightShare = 0.4f;

    /// <summary>Seconds the card takes to slide up and the camera to reframe.</summary>
    public float slideSeconds = 0.45f;

    private RectTransform? _rect;
    private float _shownFor;

    /// <summary>The card's scale for the window as it is now.</summary>
    public float FitScale { get; private set; } = 1f;

    /// <summary>Where the card's top edge sits, as a share of the window's height from the bottom.</summary>
    public float TopShare { get; private set; }

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        _shownFor = 0f;
        Place();
    }

    protected override void LateUpdate()
    {
        _shownFor += Time.unscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        if (_rect is null || _rect.canvas is not { } canvas)
        {
            return;
        }

        var size = canvas.GetMapping().CanvasSize;
        var cardSize = size.X > size.Y * wideAspect ? wideCardSize : this.cardSize;
        float margin = this.margin / Canvas.GetUiScale(Loop);
        FitScale = MathF.Min(1f, MathF.Min((size.X - 2f * margin) / cardSize.X, (size.Y * maxHeightShare - margin) / cardSize.Y));
        FitScale = MathF.Max(FitScale, 0.05f);
        float height = cardSize.Y * FitScale;
        float t = slideSeconds > 0f ? Math.Clamp(_shownFor / slideSeconds, 0f, 1f) : 1f;
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        float restY = margin + height * 0.5f;
        float hiddenY = -height * 0.5f;

        _rect.anchorMin = _rect.anchorMax = new Vector2(0.5f, 0f);
        _rect.pivot = new Vector2(0.5f, 0.5f);
        _rect.sizeDelta = cardSize;
        _rect.anchoredPosition = new Vector2(0f, float.Lerp(hiddenY, restY, eased));
        transform.localScale = new Vector3(FitScale, FitScale, 1f);
        TopShare = (margin + height) / size.Y;
    }
}
