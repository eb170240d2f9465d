/*
 * Checks points on a quadratic Bézier curve, its eased parameter and the handling of its control
 * points. The curve from (0, 0) over (1, 2) to (2, 0) gives simple expected values: at t = 0.5 the
 * weights 0.25, 0.5 and 0.25 yield (1, 1).
 */
using System.Numerics;
using Tinta.Game.Foundation.Cameras;

namespace Tinta.Game.Tests.Foundation.CameraHelpers;

public sealed class QuadraticBezierCurveTests
{
    private static readonly Vector3[] Points = [Vector3.Zero, new(1, 2, 0), new(2, 0, 0)];

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(0.25f, 0.5f, 0.75f)]
    [InlineData(0.875f, 1.75f, 0.4375f)]
    public void PointFollowsTheQuadraticCurve(float t, float x, float y) =>
        AssertNear(new Vector3(x, y, 0), new QuadraticBezierCurve(Points).GetPoint(t));

    [Theory]
    [InlineData(0.5f, true, 0.875f)]
    [InlineData(0.5f, false, 0.25f)]
    [InlineData(0f, true, 0f)]
    [InlineData(1f, false, 1f)]
    public void EasedPointEvaluatesTheCurveAtTheEasedParameter(float t, bool easeOut, float curveT)
    {
        var curve = new QuadraticBezierCurve(Points);

        // Easing changes only the parameter. For t = 0.5, easing out gives 1 - 0.5³ = 0.875 and
        // the other mode 0.5² = 0.25.
        AssertNear(curve.GetPoint(curveT), curve.GetPointEase(t, easeOut));
    }

    [Fact]
    public void KeepsItsOwnCopyOfTheFirstThreePoints()
    {
        var source = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(9, 9, 9) };
        var curve = new QuadraticBezierCurve(source);
        // Changing the source after construction must not reach the curve, and the fourth point is
        // ignored.
        source[2] = new Vector3(5, 5, 5);

        Assert.Equal([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], curve.controlVerts);
    }

    [Fact]
    public void FewerThanThreePointsIsAnArgumentError() =>
        Assert.Throws<ArgumentException>(() => new QuadraticBezierCurve([Vector3.Zero, Vector3.One]));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
