/*
 * Reduces two engine colours to one number for how different they look to a given kind of sight.
 * Difference runs the chain: Seen linearises the channels and applies the matrix of the
 * deficiency, Lab converts the result to CIELAB, and DeltaE2000 compares the two. The functions
 * keep no state and only read the constant tables, so they can be called in any order. Alpha plays
 * no part.
 */
using Tinta.Engine;

namespace Tinta.Game.Tests.Looks;

/// <summary>
/// A new member needs a matrix in Seen, where an unlisted value is treated as normal sight, and a
/// place in ColourVision.All, or the palette tests will not measure it.
/// </summary>
public enum Vision
{
    Normal,
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>
/// How a colour looks with a colour-vision deficiency, and how far apart two colours look: the simulation of Machado,
/// Oliveira and Fernandes (2009) at severity 1.0, applied to linear sRGB, and the CIEDE2000 colour difference on CIELAB
/// (D65 white).
/// </summary>
internal static class ColourVision
{
    public static readonly Vision[] All = [Vision.Normal, Vision.Protanopia, Vision.Deuteranopia, Vision.Tritanopia];

    // The published severity-1.0 matrices, rows giving linear red, green and blue.
    private static readonly double[,] Protan = { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } };
    private static readonly double[,] Deutan = { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } };
    private static readonly double[,] Tritan = { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } };

    /// <summary>The colour's linear sRGB as seen with <paramref name="vision"/>, clamped to the gamut.</summary>
    public static (double R, double G, double B) Seen(Color c, Vision vision)
    {
        // The matrices apply to linear light, so the sRGB curve has to be undone first.
        double r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        var m = vision switch
        {
            Vision.Protanopia => Protan,
            Vision.Deuteranopia => Deutan,
            Vision.Tritanopia => Tritan,
            _ => null,
        };
        if (m is null)
        {
            return (r, g, b);
        }

        // The products can leave the gamut: with Protan, pure green gives red 1.052583, cut to 1,
        // and pure blue gives red -0.204868, raised to 0.
        static double Clamp(double v) => Math.Clamp(v, 0.0, 1.0);
        return (Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b), Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b), Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    /// <summary>CIELAB (D65) of a linear sRGB colour.</summary>
    public static (double L, double A, double B) Lab((double R, double G, double B) linear)
    {
        var (r, g, b) = linear;
        // The rows for x and z sum to 0.95047 and 1.08883, the white point divided out below, so
        // white comes out as L 100 with a and b at 0.
        double x = 0.4124564 * r + 0.3575761 * g + 0.1804375 * b;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = 0.0193339 * r + 0.1191920 * g + 0.9503041 * b;
        // The straight piece replaces the cube root near zero, where that is too steep. At t = 0
        // it gives 16/116, which makes L exactly 0 for black.
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : (24389.0 / 27.0 * t + 16.0) / 116.0;
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return (116.0 * fy - 16.0, 500.0 * (fx - fy), 200.0 * (fy - fz));
    }

    /// <summary>How far apart two colours look with <paramref name="vision"/>, as CIEDE2000.</summary>
    public static double Difference(Color a, Color b, Vision vision) => DeltaE2000(Lab(Seen(a, vision)), Lab(Seen(b, vision)));

    /// <summary>The CIEDE2000 difference of two CIELAB colours (kL = kC = kH = 1).</summary>
    public static double DeltaE2000((double L, double A, double B) one, (double L, double A, double B) two)
    {
        static double Rad(double degrees) => degrees * Math.PI / 180.0;
        static double Deg(double radians) => radians * 180.0 / Math.PI;
        static double HueAngle(double b, double a)
        {
            if (a == 0 && b == 0)
            {
                return 0;
            }

            double h = Deg(Math.Atan2(b, a));
            // Atan2 returns -180 to 180, and the hue formulas below expect 0 to 360: -90 becomes
            // 270.
            return h < 0 ? h + 360 : h;
        }

        double c1 = Math.Sqrt(one.A * one.A + one.B * one.B), c2 = Math.Sqrt(two.A * two.A + two.B * two.B);
        double cBar7 = Math.Pow((c1 + c2) / 2, 7);
        // Stretches a for weak colours: the factor 1 + g is 1.5 at zero chroma and falls towards 1
        // as chroma grows.
        double g = 0.5 * (1 - Math.Sqrt(cBar7 / (cBar7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * one.A, a2 = (1 + g) * two.A;
        double c1p = Math.Sqrt(a1 * a1 + one.B * one.B), c2p = Math.Sqrt(a2 * a2 + two.B * two.B);
        double h1p = HueAngle(one.B, a1), h2p = HueAngle(two.B, a2);

        double dLp = two.L - one.L, dCp = c2p - c1p;
        double dhp = 0;
        if (c1p * c2p != 0)
        {
            dhp = h2p - h1p;
            // Takes the short way round the circle: from 350 to 10 is -340, which becomes +20. A
            // grey has no hue, so its difference stays 0.
            dhp = dhp > 180 ? dhp - 360 : dhp < -180 ? dhp + 360 : dhp;
        }

        double dHp = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dhp / 2));

        double lBar = (one.L + two.L) / 2, cBarP = (c1p + c2p) / 2;
        // The mean must lie on the short arc too: 350 and 10 give 0, and 200 and 10 give (210 +
        // 360) / 2 = 285. If one colour is grey its hue is 0, so the sum is the other's hue.
        double hBarP = c1p * c2p == 0 ? h1p + h2p
            : Math.Abs(h1p - h2p) <= 180 ? (h1p + h2p) / 2
            : h1p + h2p < 360 ? (h1p + h2p + 360) / 2
            : (h1p + h2p - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hBarP - 30)) + 0.24 * Math.Cos(Rad(2 * hBarP)) + 0.32 * Math.Cos(Rad(3 * hBarP + 6)) - 0.20 * Math.Cos(Rad(4 * hBarP - 63));
        // Peaks at 30 for a mean hue of 275, in the blues, and fades quickly on both sides, so the
        // rotation term rt matters only there.
        double dTheta = 30 * Math.Exp(-Math.Pow((hBarP - 275) / 25, 2));
        double cBarP7 = Math.Pow(cBarP, 7);
        double rc = 2 * Math.Sqrt(cBarP7 / (cBarP7 + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * Math.Pow(lBar - 50, 2) / Math.Sqrt(20 + Math.Pow(lBar - 50, 2));
        double sc = 1 + 0.045 * cBarP;
        double sh = 1 + 0.015 * cBarP * t;
        double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        // The last term is signed: rt is not positive, so chroma and hue differences of the same
        // sign lower the result.
        return Math.Sqrt(Math.Pow(dLp / sl, 2) + Math.Pow(dCp / sc, 2) + Math.Pow(dHp / sh, 2) + rt * (dCp / sc) * (dHp / sh));
    }

    private static double Linear(float v)
    {
        double c = Math.Clamp(v, 0f, 1f);
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
