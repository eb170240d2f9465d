using System.Numerics;

namespace Tinta.Engine;

/// <summary>How a canvas grows with the screen; without a scaler a canvas uses its own scale factor.</summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    public enum ScreenMatchMode
    {
        /// <summary>Blends between fitting the width (0) and fitting the height (1) by <see cref="matchWidthOrHeight"/>.</summary>
        MatchWidthOrHeight,

        /// <summary>The whole reference area stays visible; the canvas grows on one axis.</summary>
        Expand,

        /// <summary>The canvas never exceeds the reference area on either axis; it is cropped on one.</summary>
        Shrink,
    }

    public static readonly Vector2 PortraitReference = new(1080f, 1920f);

    private float _match;

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    public Vector2 referenceResolution { get; set; } = PortraitReference;

    /// <summary>0 fits the reference width, 1 the reference height; between them the blend is logarithmic.</summary>
    public float matchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? _match : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Screen pixels per canvas unit in constant pixel size mode.</summary>
    public float scaleFactor { get; set; } = 1f;

    /// <summary>
    /// The fewest canvas units the canvas may span on each axis (0: no limit): the game's interface scale
    /// (<see cref="Canvas.GetUiScale"/>) gives way before the canvas grows too small for what it holds, though never
    /// below the scaler's own scale. For a canvas holding one card of a known size.
    /// </summary>
    public Vector2 minimumSize { get; set; }

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFactorFor(Vector2 screenSize) => uiScaleMode == ScaleMode.ConstantPixelSize
        ? Math.Max(scaleFactor, 1e-4f)
        : ScaleWithScreenSize(screenSize, referenceResolution, screenMatchMode, matchWidthOrHeight);

    /// <summary>The scale-with-screen-size rule as a pure function of the screen and the settings.</summary>
    public static float ScaleWithScreenSize(Vector2 screenSize, Vector2 referenceResolution, ScreenMatchMode mode, float matchWidthOrHeight)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
        {
            return 1f;
        }

        float widthRatio = screenSize.X / referenceResolution.X;
        float heightRatio = screenSize.Y / referenceResolution.Y;
        return mode switch
        {
            ScreenMatchMode.Expand => MathF.Min(widthRatio, heightRatio),
            ScreenMatchMode.Shrink => MathF.Max(widthRatio, heightRatio),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(widthRatio), MathF.Log2(heightRatio), Math.Clamp(matchWidthOrHeight, 0f, 1f))),
        };
    }
}
