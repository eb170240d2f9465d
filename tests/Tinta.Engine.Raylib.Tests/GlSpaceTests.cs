using System.Numerics;
using Raylib_cs;

namespace Tinta.Engine.Raylib.Tests;

public class GlSpaceTests
{
    /// <summary>
    /// In the last row negating z may give −0, which still compares equal to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 2f, 3f, 1f, 2f, -3f)]
    [InlineData(-4f, 0.5f, -2f, -4f, 0.5f, 2f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    public void WorldPointsBecomeOpenGlPointsByAZFlip(float x, float y, float z, float gx, float gy, float gz) =>
        Assert.Equal(new Vector3(gx, gy, gz), GlSpace.ToGl(new Vector3(x, y, z)));

    public static TheoryData<Vector3, Vector3> Poses() => new()
    {
        { new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 0f) },
        { new Vector3(0f, 9.5f, -9f), new Vector3(46f, 0f, 0f) },
        { new Vector3(3f, 4f, 5f), new Vector3(30f, -120f, 0f) },
        { new Vector3(-2f, 12f, 1f), new Vector3(89f, 15f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void TheViewIsRaylibsLookAtOnZNegatedPointsAfterTheFlip(Vector3 position, Vector3 euler)
    {
        var rotation = MathUtil.Euler(euler);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Up turns with the rotation, so the look-at gets the engine's own up vector even when the
        // camera is pitched steeply.
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // The trick as raylib spells it: a camera built from z-negated vectors, then a z scale of −1 on the model-view.
        var lookAt = Raymath.MatrixLookAt(GlSpace.ToGl(position), GlSpace.ToGl(position + forward), GlSpace.ToGl(up));
        var expected = lookAt * GlSpace.FlipZ;
        // Raylib's matrix keeps the translation in the last column, while System.Numerics keeps it
        // in the last row, so one side is transposed before the elements are compared.
        var actual = Matrix4x4.Transpose(GlSpace.View(position, rotation));
        for (int i = 0; i < 4; i++)
        {
            for (int j = 0; j < 4; j++)
            {
                Assert.Equal(expected[i, j], actual[i, j], 1e-4f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void TheOpenGlPathPutsPointsWhereTheEngineSaysTheyAre(Vector3 position, Vector3 euler)
    {
        var rotation = MathUtil.Euler(euler);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920), (960, 540) })
        {
            // Row vectors are multiplied from the left, so the view comes before the projection.
            // The cast matters: 540 / 960 in integers would be 0.
            var viewProjection = GlSpace.View(position, rotation) * GlSpace.Projection(55f, (float)w / h, 0.3f, 1000f);
            // The points lie 8, 6 and 12 units ahead of the camera, so none falls behind it.
            foreach (var p in new[] { position + forward * 8f, position + forward * 6f + right * 2f, position + forward * 12f - up * 3f + right * -1f })
            {
                var engine = CameraMath.WorldToScreen(p, position, rotation, 55f, w, h);
                var window = GlSpace.ToWindow(p, viewProjection, w, h);
                Assert.Equal(engine.X, window.X, 0.05f);
                // Engine y counts up from the bottom and window y down from the top: 100 in a
                // window 960 high becomes 860.
                Assert.Equal(h - engine.Y, window.Y, 0.05f);
            }
        }
    }

    [Fact]
    public void FrontFacesComeOutClockwiseInOpenGlSoTheWorldPassCullsOpenGlsFrontFaces()
    {
        var position = new Vector3(1f, 3f, -6f);
        var rotation = Transform.LookRotation(-position, Vector3.UnitY);
        var vp = GlSpace.View(position, rotation) * GlSpace.Projection(60f, 9f / 16f, 0.3f, 100f);
        var mesh = PrimitiveMeshes.Cube;
        int facing = 0;
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            var a = mesh.vertices[mesh.triangles[i]];
            var n = mesh.normals[mesh.triangles[i]];
            bool towardsCamera = Vector3.Dot(n, position - a) > 0f;
            var pa = Ndc(a, vp);
            var pb = Ndc(mesh.vertices[mesh.triangles[i + 1]], vp);
            var pc = Ndc(mesh.vertices[mesh.triangles[i + 2]], vp);
            // The cross product of two edges is twice the triangle's area, and its sign gives the
            // winding as seen with y pointing up.
            float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
            // OpenGL calls counter-clockwise (positive area) front; ours are the other way round.
            Assert.Equal(towardsCamera, signedArea < 0f);
            facing += towardsCamera ? 1 : 0;
        }

        // From (1, 3, −6) the camera sees the +x, +y and −z sides of the cube, and three sides of
        // two triangles make 6. The count also shows that the loop met both kinds of triangle.
        Assert.Equal(6, facing);
        Assert.Equal(0, GlSpace.WorldCullFace);
    }

    /// <summary>
    /// Dividing by w gives the perspective position. Depth is dropped because winding depends on x
    /// and y alone.
    /// </summary>
    private static Vector2 Ndc(Vector3 p, Matrix4x4 vp)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), vp);
        return new Vector2(c.X / c.W, c.Y / c.W);
    }
}
