/*
 * Checks that re-parenting a turned child under an unevenly scaled parent, with world values kept,
 * leaves its grandchild at the same world position.
 */
using System.Numerics;
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Core;

public sealed class ReparentScaleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(-90f, 0f, 0f)]
    [InlineData(-90f, -90f, 0f)]
    [InlineData(-90f, 180f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void ATurnedChildKeepsItsWorldSizeUnderAParentScaledUnevenly(float x, float y, float z)
    {
        var parent = new GameObject("Box");
        parent.transform.localScale = new Vector3(7f, 6f, 5f);
        var child = new GameObject("Wall");
        child.transform.localRotation = MathUtil.Euler(x, y, z);
        child.transform.localScale = new Vector3(1f, 2f, 3f);
        // The tile's offset of (1, 1, 1) carries the wall's turn and scale into a world position;
        // the wall's own position would not show a scale put on the wrong axis.
        var grandchild = new GameObject("Tile");
        grandchild.transform.SetParent(child.transform, worldPositionStays: false);
        grandchild.transform.localPosition = new Vector3(1f, 1f, 1f);
        var before = grandchild.transform.position;

        // At x = -90 the wall's local Z lies along the box's Y, so a world size of 3 there needs a
        // local scale of 3 / 6 = 0.5, not 3 / 5.
        child.transform.SetParent(parent.transform, worldPositionStays: true);

        var after = grandchild.transform.position;
        Assert.True(Vector3.Distance(before, after) < 1e-4f, $"{before} moved to {after}");
    }
}
