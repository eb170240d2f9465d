/*
 * Pins down the rotation conventions of MathUtil and the way Transform combines local values with
 * those of its parents. The rotation tests compare turned vectors, because different angles or
 * quaternions can describe the same rotation. The hierarchy tests build small trees, change one
 * side and read the other back, covering world and local values, sibling order, activation and a
 * parent scaled to zero. Vectors are compared by distance through AssertNear.
 */
using System.Numerics;
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private const float Eps = 1e-4f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the objects of one test do
    /// not add to the root count seen by another.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The first three numbers are degrees and the last three are where +Z ends up: a positive X
    /// turn tips it down to -Y, a positive Y turn swings it to +X, and a Z turn leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerTurnsForwardAsTheWorldConventionsSay(float x, float y, float z, float ex, float ey, float ez)
    {
        AssertNear(new Vector3(ex, ey, ez), Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(x, y, z)));
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var q = MathUtil.Euler(30, 40, 50);
        var v = new Vector3(0.3f, -1.2f, 2f);
        // The innermost call acts first, so the vector is turned by Z = 50, then X = 30, then Y =
        // 40, about the fixed axes.
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, MathUtil.Euler(0, 0, 50)), MathUtil.Euler(30, 0, 0)), MathUtil.Euler(0, 40, 0));
        AssertNear(stepwise, Vector3.Transform(v, q));
    }

    /// <summary>
    /// At X = 90 or -90 the Y and Z turns share one axis, so the input angles cannot be recovered
    /// uniquely. Angles such as 170 or 720 also have equivalents, so the test compares rotations
    /// and not numbers.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-90, 0, 0)]
    [InlineData(90, 30, 0)]
    [InlineData(-45, 270, 10)]
    [InlineData(170, 10, 200)]
    [InlineData(89.5f, 20, 35)]
    [InlineData(0, 359.99f, 0)]
    [InlineData(720, -30, 5)]
    public void ToEulerGivesAnglesThatMakeTheSameRotation(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.ToEuler(q);

        foreach (float a in new[] { back.X, back.Y, back.Z })
        {
            Assert.InRange(a, 0f, 360f);
        }

        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            // Three axes fix a rotation completely. The tolerance is wider than Eps because angles
            // recovered near the pole, such as 89.5, magnify float rounding.
            AssertNear(Vector3.Transform(axis, q), Vector3.Transform(axis, MathUtil.Euler(back)), 2e-3f);
        }
    }

    [Fact]
    public void ChildWorldValuesComposeWithTheParents()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(0, 0, 1);
        child.localEulerAngles = new Vector3(90, 0, 0);

        // Scale comes first, then turn, then offset: (0, 0, 1) doubles to (0, 0, 2), turns to (2,
        // 0, 0) and lands at 10 + 2 = 12.
        AssertNear(new Vector3(12, 0, 0), child.position);
        // The child's own X turn sends forward to -Y, and the parent's turn about Y leaves that
        // direction unchanged.
        AssertNear(new Vector3(0, -1, 0), child.forward);
        AssertNear(new Vector3(2, 2, 2), child.lossyScale);

        child.position = new Vector3(10, 4, 0);
        // The world offset from the parent is (0, 4, 0); the Y turn does not affect it and the
        // scale of 2 halves it.
        AssertNear(new Vector3(0, 2, 0), child.localPosition);

        parent.position = new Vector3(0, 0, 0);
        // The local position stays (0, 2, 0) when the parent moves, so the world position follows
        // as 0 + 2 * 2 = 4.
        AssertNear(new Vector3(0, 4, 0), child.position);
        AssertNear(child.position, parent.TransformPoint(child.localPosition));
        AssertNear(child.localPosition, parent.InverseTransformPoint(child.position));
    }

    [Fact]
    public void SetParentKeepsWorldValuesOrLocalValuesAsAsked()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5, 1, 0);
        parent.eulerAngles = new Vector3(0, 0, 90);
        parent.localScale = new Vector3(2, 1, 1);

        var staying = new GameObject("staying").transform;
        staying.position = new Vector3(1, 2, 3);
        staying.eulerAngles = new Vector3(0, 30, 0);
        var worldRot = staying.rotation;
        staying.SetParent(parent, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 3), staying.position);
        // Compares directions because a quaternion and its negation are the same rotation but
        // differ as numbers.
        AssertNear(Vector3.Transform(Vector3.UnitZ, worldRot), staying.forward);

        var moving = new GameObject("moving").transform;
        moving.position = new Vector3(1, 2, 3);
        moving.SetParent(parent, worldPositionStays: false);
        // Here the local numbers are kept, so the parent's scale, turn and position now move the
        // object in the world.
        AssertNear(new Vector3(1, 2, 3), moving.localPosition);
        AssertNear(parent.TransformPoint(new Vector3(1, 2, 3)), moving.position);

        staying.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 3), staying.position);
        // Without a parent, local and world positions are the same thing.
        AssertNear(new Vector3(1, 2, 3), staying.localPosition);
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndCyclesAreRefused()
    {
        var parent = new GameObject("p").transform;
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.SetParent(parent);
        b.SetParent(parent);
        Assert.Equal([a, b], parent.Children);
        b.SetSiblingIndex(0);
        Assert.Equal([b, a], parent.Children);
        Assert.Same(a, parent.Find("a"));
        Assert.Same(parent, a.root);

        // "a" is already below parent, so this would close a loop. The call must throw before
        // changing anything: parent stays a root, and the single one, as "a" and "b" hang under
        // it.
        Assert.Throws<ArgumentException>(() => parent.SetParent(a));
        Assert.Null(parent.parent);
        Assert.Equal(1, _host.Loop.Scenes.ActiveScene.rootCount);
    }

    [Fact]
    public void ParentActivationReachesTheWholeTree()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        parent.SetActive(false);
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        // The child's own flag was never cleared, so leaving the inactive parent makes it active
        // again.
        child.transform.SetParent(null);
        Assert.True(child.activeInHierarchy);
    }

    [Fact]
    public void ParentScaledToZeroLeavesChildValuesFinite()
    {
        var parent = new GameObject("popup").transform;
        parent.position = new Vector3(1, 1, 0);
        parent.localScale = Vector3.Zero; // a scale-in tween starts here
        var child = new GameObject("label").transform;
        child.position = new Vector3(4, 5, 6);
        // A scale of zero has no inverse, so a plain division here would give infinity or NaN and
        // spoil the child's values for good.
        child.SetParent(parent, worldPositionStays: true);
        AssertFinite(child.localPosition);
        AssertFinite(child.localScale);

        child.position = new Vector3(2, 3, 0);
        AssertFinite(child.localPosition);
        AssertFinite(parent.InverseTransformPoint(new Vector3(2, 3, 0)));

        parent.localScale = Vector3.One;
        AssertFinite(child.position);
        // The position set under zero scale must come back once the scale is one, which takes a
        // stored local offset of (2, 3, 0) - (1, 1, 0) = (1, 2, 0).
        AssertNear(new Vector3(2, 3, 0), child.position);
    }

    private static void AssertFinite(Vector3 v) =>
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"not finite: {v}");

    private static void AssertNear(Vector3 expected, Vector3 actual, float eps = Eps)
    {
        // A NaN distance fails this comparison, so broken values cannot pass as near.
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
    }
}
