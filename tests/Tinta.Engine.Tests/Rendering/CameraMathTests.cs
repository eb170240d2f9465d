using System.Numerics;

namespace Tinta.Engine.Tests.Rendering;

public class CameraMathTests
{
    private const int Width = 1080;
    private const int Height = 1920;

    // A camera at the origin looking along +z (x right, y up), 60° vertical field of view on a portrait screen.
    // tan(30°) = 0.57735; at distance 10 the half-height is 5.7735 and the half-width 5.7735 × 1080/1920 = 3.2476.
    [Theory]
    [InlineData(0f, 0f, 10f, 540f, 960f)]
    [InlineData(0f, 5.7735f, 10f, 540f, 1920f)]
    [InlineData(0f, -5.7735f, 10f, 540f, 0f)]
    [InlineData(3.2476f, 0f, 10f, 1080f, 960f)]
    [InlineData(-3.2476f, 0f, 10f, 0f, 960f)]
    [InlineData(1f, 1f, 5f, 540f + 1f / (5f * 0.57735f * 0.5625f) * 540f, 960f + 1f / (5f * 0.57735f) * 960f)]
    public void ProjectsOntoPixelsFromTheBottomLeft(float x, float y, float z, float screenX, float screenY)
    {
        var p = CameraMath.WorldToScreen(new Vector3(x, y, z), Vector3.Zero, Quaternion.Identity, 60f, Width, Height);
        Assert.Equal(screenX, p.X, 0.5f);
        Assert.Equal(screenY, p.Y, 0.5f);
        Assert.Equal(z, p.Z, 1e-3f);
    }

    /// <summary>
    /// Each row is a camera position, its Euler angles in degrees and a point in view. The first
    /// two points lie on the view axis. The third is off it: from the camera it is (10, −3, 0.5)
    /// away, while a 20° pitch drops about 3.64 over 10 units.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses() => new()
    {
        { new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f), new Vector3(0f, 0f, 0f) },
        { new Vector3(0f, 9f, -9f), new Vector3(45f, 0f, 0f), new Vector3(0f, 0f, 0f) },
        { new Vector3(-4f, 3f, 2f), new Vector3(20f, 90f, 0f), new Vector3(6f, 0f, 2.5f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ThePointAheadLandsInTheCentreAndTheRayThroughAPixelHitsItsPoint(Vector3 position, Vector3 euler, Vector3 ahead)
    {
        var rotation = MathUtil.Euler(euler);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var centre = position + forward * 7f;
        var onScreen = CameraMath.WorldToScreen(centre, position, rotation, 60f, Width, Height);
        Assert.Equal(540f, onScreen.X, 0.01f);
        Assert.Equal(960f, onScreen.Y, 0.01f);

        var s = CameraMath.WorldToScreen(ahead, position, rotation, 60f, Width, Height);
        var ray = CameraMath.ScreenToRay(new Vector2(s.X, s.Y), position, rotation, 60f, 0.3f, Width, Height);
        // For a unit direction the dot product is the distance along the ray to the place nearest
        // the point, so the gap measured there is the ray's true miss.
        float along = Vector3.Dot(ahead - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), ahead) < 1e-3f, $"the ray misses {ahead} by {Vector3.Distance(ray.GetPoint(along), ahead)}");
        // The point must still carry its depth in Z, because a pixel alone fixes only a ray.
        Assert.Equal(ahead.X, CameraMath.ScreenToWorld(s, position, rotation, 60f, Width, Height).X, 1e-3f);
    }

    [Fact]
    public void ALookingDownCameraSeesWorldRightAsScreenRightAndWorldForwardAsScreenUp()
    {
        // Turned by (90, 0, 0) the camera's forward is −y and its up is +z.
        var rotation = MathUtil.Euler(90f, 0f, 0f);
        var position = new Vector3(0f, 10f, 0f);
        // From 10 units up, one unit covers 1 / 5.7735 × 960 ≈ 166 pixels in either direction, so
        // right lands near x = 706 and farther near y = 1126.
        var right = CameraMath.WorldToScreen(new Vector3(1f, 0f, 0f), position, rotation, 60f, Width, Height);
        var farther = CameraMath.WorldToScreen(new Vector3(0f, 0f, 1f), position, rotation, 60f, Width, Height);
        Assert.True(right.X > 540f && MathF.Abs(right.Y - 960f) < 0.01f);
        Assert.True(farther.Y > 960f && MathF.Abs(farther.X - 540f) < 0.01f);
    }
}
