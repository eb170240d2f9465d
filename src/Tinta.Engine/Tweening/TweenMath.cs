/*
 * Supplies blending, difference and sum for floats, vectors, rotations and colours, as static
 * methods that ValueTween calls through its TMath type parameter, so no instance has to be passed.
 * The three must agree with each other: adding Delta(from, to) to from gives to, apart from
 * rounding, and incremental loops build on that.
 */
using System.Numerics;

namespace Tinta.Engine;

/// <summary>The arithmetic a value tween needs: blending, and a change that can be added again (relative and incremental tweens).</summary>
internal interface ITweenMath<T>
{
    /// <summary>
    /// The fraction is already eased and may leave 0 to 1 if the ease overshoots, so the linear
    /// versions do not clamp: from 0 to 10 at 1.1 gives 11.
    /// </summary>
    static abstract T Lerp(T from, T to, float t);

    static abstract T Delta(T from, T to);

    static abstract T Add(T value, T delta);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;

    public static float Delta(float from, float to) => to - from;

    public static float Add(float value, float delta) => value + delta;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

    public static Vector2 Delta(Vector2 from, Vector2 to) => to - from;

    public static Vector2 Add(Vector2 value, Vector2 delta) => value + delta;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    public static Vector3 Delta(Vector3 from, Vector3 to) => to - from;

    public static Vector3 Add(Vector3 value, Vector3 delta) => value + delta;
}

/// <summary>Rotations blend along the shorter arc; a change is a rotation applied in the local frame (value * delta).</summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);

    /// <summary>
    /// Add puts the change on the right, so the inverse belongs on the left: from * (Inverse(from)
    /// * to) gives to, which the swapped order in general does not.
    /// </summary>
    public static Quaternion Delta(Quaternion from, Quaternion to) => Quaternion.Inverse(from) * to;

    public static Quaternion Add(Quaternion value, Quaternion delta) => value * delta;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);

    public static Color Delta(Color from, Color to) => to - from;

    public static Color Add(Color value, Color delta) => value + delta;
}
