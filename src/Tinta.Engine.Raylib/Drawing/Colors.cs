/*
 * Converts engine colours to raylib's byte colours, channel by channel, through one rounding
 * helper.
 */
namespace Tinta.Engine.Raylib;

/// <summary>Engine colours (floats 0..1) to raylib's bytes.</summary>
public static class Colors
{
    public static Raylib_cs.Color ToNative(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Raylib_cs.Color ToNative(Color c, float alphaScale) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alphaScale));

    /// <summary>
    /// Adding half before the cast rounds to nearest: 0.5 gives 128, while 1.2 clamps to 255.
    /// </summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
