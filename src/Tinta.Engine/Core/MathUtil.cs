using System.Numerics;

namespace Tinta.Engine;

/// <summary>Angles and rotations of the left-handed, y-up world; degrees in, degrees out.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation applied z first, then x, then y (Y * X * Z), angles in degrees.</summary>
    public static Quaternion Euler(float xDegrees, float yDegrees, float zDegrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, xDegrees * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yDegrees * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, zDegrees * Deg2Rad);
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The Euler angles (0..360) that <see cref="Euler(float, float, float)"/> turns back into <paramref name="q"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector matrices: row 3 is the rotated z axis, (cos x sin y, -sin x, cos x cos y).
        float sinX = Math.Clamp(-m.M32, -1f, 1f);
        float cosX = MathF.Sqrt(m.M31 * m.M31 + m.M33 * m.M33);
        // atan2 stays exact near ±90°, where asin loses half its digits.
        float x = MathF.Atan2(sinX, cosX);
        float y;
        float z;
        if (cosX > 1e-4f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // Gimbal lock: fold the whole turn into y.
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }

        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 359.9999f ? 0f : d;
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Math.Clamp((value - a) / (b - a), 0f, 1f);

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    public static Vector3 MultiplyPoint(Quaternion rotation, Vector3 point) => Vector3.Transform(point, rotation);
}
