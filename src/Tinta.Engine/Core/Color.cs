/*
 * A mutable four-float value with blending, per-channel arithmetic, exact comparison and implicit
 * conversion to and from Vector4 in r, g, b, a order. Nothing here clamps a channel, so sums,
 * differences and scaling can leave 0 to 1. Lerp limits only the blend factor, then hands over to
 * LerpUnclamped.
 */
using System.Numerics;

namespace Tinta.Engine;

/// <summary>A colour with red, green, blue and alpha channels from 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    /// <summary>
    /// The default alpha of 1 applies only when r, g and b are passed; new Color() and default give
    /// all zeros, equal to clear.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);

    public static Color black => new(0f, 0f, 0f, 1f);

    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>Blends from <paramref name="from"/> to <paramref name="to"/>, with <paramref name="t"/> clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// A factor outside 0 to 1 extrapolates, alpha included: from 0.2 to 0.6 at 1.5 gives 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color from, Color to, float t) => new(
        from.r + (to.r - from.r) * t,
        from.g + (to.g - from.g) * t,
        from.b + (to.b - from.b) * t,
        from.a + (to.a - from.a) * t);

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);

    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);

    /// <summary>
    /// Scales alpha too, so white * 0.5f is half transparent; follow with WithAlpha to keep the
    /// opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Compares exactly, without tolerance, so colours reached by different arithmetic may differ;
    /// a NaN channel makes a colour unequal even to itself.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
