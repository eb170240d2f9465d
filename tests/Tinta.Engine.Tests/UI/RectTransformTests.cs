/*
 * Checks how anchors, pivot, anchored position and size delta become a rectangle in canvas units,
 * and how parent scale, rotation and window size affect it. Each test opens its own headless host,
 * makes a canvas, builds elements through the Element helper and reads their canvas rectangles.
 * The fixed numbers rest on a canvas of 1080 by 1920 units with its origin at the bottom left.
 */
using System.Numerics;
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The size is added to the span between the anchors, so it equals the real size only on an
    /// axis where both anchors meet. With anchors at 0 and 1 on the 1080-unit width, -40 gives a
    /// width of 1040.
    /// </summary>
    private static RectTransform Element(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create("element", parent);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts() => new()
    {
        // centre anchor and pivot
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100), new Rect(440, 910, 200, 100) },
        // top-right corner, inset by (20, 30)
        { Vector2.One, Vector2.One, Vector2.One, new(-20, -30), new(100, 50), new Rect(960, 1840, 100, 50) },
        // bottom-left pivot on the centre anchor
        { new(0.5f), new(0.5f), Vector2.Zero, new(10, 0), new(100, 100), new Rect(550, 960, 100, 100) },
        // full stretch with a 20-unit margin
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40, -40), new Rect(20, 20, 1040, 1880) },
        // a bar stretched along the bottom, 100 up
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 100), new(0, 200), new Rect(0, 100, 1080, 200) },
        // the upper half, with a pivot at its top
        { new(0, 0.5f), Vector2.One, new(0.5f, 1), Vector2.Zero, Vector2.Zero, new Rect(0, 960, 1080, 960) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndOffsetsPlaceTheRectangleOnTheCanvas(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();

        var rt = Element(canvas.transform, anchorMin, anchorMax, pivot, position, size);

        AssertRect(expected, rt.CanvasRect);
        Assert.Equal(expected.size, rt.rect.size);
        // The local rectangle has the pivot as its origin, so a 200 by 100 element with a centred
        // pivot starts at (-100, -50).
        Assert.Equal(-pivot * expected.size, rt.rect.position);
    }

    [Fact]
    public void ChildrenAreLaidOutInTheirParentAndFollowItsScale()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var panel = Element(canvas.transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(400, 400));
        var child = Element(panel.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 50));

        // The panel's lower left corner is at (540 - 200, 960 - 200) = (340, 760), and the child
        // starts (10, 20) from it.
        AssertRect(new Rect(350, 780, 50, 50), child.CanvasRect);

        panel.transform.localScale = new Vector3(2, 2, 1);
        // The panel grows around its centred pivot, which moves its corner to (140, 560); the
        // child's offset doubles to (20, 40) and its size to 100.
        AssertRect(new Rect(160, 600, 100, 100), child.CanvasRect);
    }

    [Fact]
    public void ATurnAboutZTurnsTheRectangleAroundItsPivot()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var bar = Element(canvas.transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100));

        bar.transform.localRotation = MathUtil.Euler(0, 0, 90);

        AssertRect(new Rect(490, 860, 100, 200), bar.CanvasRect);
        Assert.True(bar.ContainsCanvasPoint(new Vector2(540, 1050)));
        // This point is inside the unturned bar, which reaches x = 640, but outside the turned
        // one, which ends at x = 590.
        Assert.False(bar.ContainsCanvasPoint(new Vector2(630, 960)));
    }

    /// <summary>
    /// The last row changes the aspect ratio: its scale agrees with the geometric mean of 1125/1080
    /// and 2436/1920, about 1.1496, so neither axis sets it alone.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1125, 2436, 1.149606f)]
    public void AResizedWindowKeepsCanvasLayoutAndScalesPixels(int width, int height, float scale)
    {
        using var host = new HeadlessHost();
        host.SetScreen(width, height);
        host.Tick();
        var canvas = Canvas.Create();
        var corner = Element(canvas.transform, Vector2.One, Vector2.One, Vector2.One, new(-20, -30), new(100, 50));

        var mapping = canvas.GetMapping();
        var screen = mapping.ToScreen(corner.CanvasRect);

        Assert.Equal(scale, mapping.ScaleFactor, 1e-4f);
        // The margin scales with the content: in a window 540 pixels wide the right edge lies at
        // 540 - 10 = 530.
        Assert.Equal(width - 20 * scale, screen.xMax, 0.01f);
        Assert.Equal(height - 30 * scale, screen.yMax, 0.01f);
        Assert.Equal(100 * scale, screen.width, 0.01f);
    }

    [Fact]
    public void OffsetsAndSizeSettersKeepTheOtherEdges()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var rt = Element(canvas.transform, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);

        rt.offsetMin = new Vector2(10, 20);
        // Moving the upper corner must leave the lower one at (10, 20), which gives 1080 - 10 - 30
        // = 1040 by 1920 - 20 - 40 = 1860.
        rt.offsetMax = new Vector2(-30, -40);
        AssertRect(new Rect(10, 20, 1040, 1860), rt.CanvasRect);

        // Once the anchors meet, the size delta is the whole size, so the horizontal setter must
        // turn the width from 10 into 300 and leave the height at 10.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f);
        rt.sizeDelta = new Vector2(10, 10);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300);
        Assert.Equal(new Vector2(300, 10), rt.rect.size);

        rt.anchoredPosition3D = new Vector3(5, 6, 7);
        Assert.Equal(7f, rt.transform.localPosition.Z);
        Assert.Equal(new Vector2(5, 6), rt.anchoredPosition);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f
            && MathF.Abs(expected.width - actual.width) < 0.01f && MathF.Abs(expected.height - actual.height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
