using Tinta.Engine;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>
/// The classic look for colour-blind players (the colour-safe option): the paint, the bare floor and the walls stay
/// far apart in lightness and in the blue–yellow and red–teal contrasts every common deficiency keeps. The floors
/// stay as they are; the dark look's walls are lighter; each level's paint becomes the entry of the look's
/// palette nearest its own hue, so a level keeps its colour family.
/// </summary>
public static class ClassicSafeLook
{
    public static readonly Color DarkWall = ClassicLook.Hex(0x6B7196);

    /// <summary>Paints for the light look, by hue: deep, so they stand off the pale floor and the slate walls alike.</summary>
    public static readonly Color[] LightPaints =
    [
        ClassicLook.Hex(0xDB000B), ClassicLook.Hex(0xC72E00), ClassicLook.Hex(0xBD6B00), ClassicLook.Hex(0x6EBD00), ClassicLook.Hex(0x00BD26),
        ClassicLook.Hex(0x0DA57D), ClassicLook.Hex(0x0FB7FF), ClassicLook.Hex(0x619EFF), ClassicLook.Hex(0xB061FF), ClassicLook.Hex(0xFF61FA),
    ];

    /// <summary>Paints for the dark look, by hue: bright, so they stand off the night floor and the walls.</summary>
    public static readonly Color[] DarkPaints =
    [
        ClassicLook.Hex(0xFF2014), ClassicLook.Hex(0xFF9A3D), ClassicLook.Hex(0xFFC67A), ClassicLook.Hex(0xDCFF85), ClassicLook.Hex(0x5CFF7A),
        ClassicLook.Hex(0x00FFBB), ClassicLook.Hex(0x7FE0FF), ClassicLook.Hex(0x9FC2FF), ClassicLook.Hex(0xC9A8FF), ClassicLook.Hex(0xFF9EF5),
    ];

    public static Color Floor(bool dark) => dark ? ClassicLook.DarkFloor : ClassicLook.LightFloor;

    public static Color Wall(bool dark) => dark ? DarkWall : ClassicLook.LightWall;

    /// <summary>The colour-safe paint that stands for a level's <paramref name="paint"/> in a look: the palette's entry nearest in hue.</summary>
    public static Color Paint(Color paint, bool dark)
    {
        var palette = dark ? DarkPaints : LightPaints;
        float hue = Hue(paint);
        var best = palette[0];
        float nearest = float.MaxValue;
        foreach (var candidate in palette)
        {
            float d = MathF.Abs(Hue(candidate) - hue);
            d = MathF.Min(d, 360f - d);
            if (d < nearest)
            {
                nearest = d;
                best = candidate;
            }
        }

        return best;
    }

    /// <summary>The hue of a colour in degrees, as its HSV hue.</summary>
    public static float Hue(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float span = max - min;
        if (span <= 0f)
        {
            return 0f;
        }

        float h = max == c.r ? (c.g - c.b) / span : max == c.g ? 2f + (c.b - c.r) / span : 4f + (c.r - c.g) / span;
        h *= 60f;
        return h < 0f ? h + 360f : h;
    }
}
