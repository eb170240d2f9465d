namespace Tinta.Engine.Raylib;

/// <summary>Turns what a monitor reports into dots per inch.</summary>
public static class DpiEstimate
{
    public const float NominalDpi = 96f;

    /// <summary>
    /// The density from the monitor's pixel and millimetre widths when they are plausible; else the nominal density
    /// times the desktop's scale; else 0, which the engine replaces with its fallback.
    /// </summary>
    public static float From(int monitorWidthPixels, int monitorWidthMillimetres, float contentScale)
    {
        if (monitorWidthPixels > 0 && monitorWidthMillimetres > 0)
        {
            float dpi = monitorWidthPixels * 25.4f / monitorWidthMillimetres;
            if (dpi is >= 50f and <= 1000f)
            {
                return dpi;
            }
        }

        return contentScale > 0f && float.IsFinite(contentScale) ? NominalDpi * contentScale : 0f;
    }
}
