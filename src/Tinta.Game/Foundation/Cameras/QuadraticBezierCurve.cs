using System.Numerics;

namespace Tinta.Game.Foundation.Cameras;

/// <summary>A three-point curve from p0 through the pull of p1 to p2, with optional easing of the parameter.</summary>
public sealed class QuadraticBezierCurve
{
    public readonly Vector3[] controlVerts = new Vector3[3];

    /// <summary>Copies the first three points of <paramref name="cvs"/>.</summary>
    public QuadraticBezierCurve(IReadOnlyList<Vector3> cvs)
    {
        ArgumentNullException.ThrowIfNull(cvs);
        if (cvs.Count < 3)
        {
            throw new ArgumentException($"A quadratic curve needs three control points; {cvs.Count} given.", nameof(cvs));
        }

        for (int i = 0; i < 3; i++)
        {
            controlVerts[i] = cvs[i];
        }
    }

    public Vector3 GetPoint(float t)
    {
        float u = 1f - t;
        return u * u * controlVerts[0] + 2f * u * t * controlVerts[1] + t * t * controlVerts[2];
    }

    /// <summary>The curve at (t − 1)³ + 1 with <paramref name="useEaseOut"/>, else at t².</summary>
    public Vector3 GetPointEase(float t, bool useEaseOut) => GetPoint(useEaseOut ? easeOut(0f, 1f, t) : easeInCubic(0f, 1f, t));

    // A square, whatever the name says; kept so the curve's feel stays as tuned.
    private static float easeInCubic(float start, float end, float value) => (end - start) * value * value + start;

    private static float easeOut(float start, float end, float value)
    {
        value -= 1f;
        return (end - start) * (value * value * value + 1f) + start;
    }
}
