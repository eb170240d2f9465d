namespace Tinta.Engine;

/// <summary>The size of the drawing surface in pixels and its density.</summary>
public sealed class Screen
{
    /// <summary>Density assumed when the platform reports none (a typical desktop monitor).</summary>
    public const float FallbackDpi = 96f;

    public int width { get; private set; } = 1080;

    public int height { get; private set; } = 1920;

    /// <summary>Dots per inch; <see cref="FallbackDpi"/> when the platform reports none.</summary>
    public float dpi { get; private set; } = FallbackDpi;

    /// <summary>True when <see cref="dpi"/> came from the platform rather than the fallback.</summary>
    public bool dpiReported { get; private set; }

    public bool fullScreen { get; set; }

    internal void Update(int w, int h, float reportedDpi)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        dpiReported = reportedDpi > 0f && float.IsFinite(reportedDpi);
        dpi = dpiReported ? reportedDpi : FallbackDpi;
    }
}
