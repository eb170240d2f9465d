using System.Numerics;

namespace Tinta.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added shape is tested for winding without a new row.
    /// </summary>
    public static TheoryData<PrimitiveType> Types() => new(Enum.GetValues<PrimitiveType>());

    [Theory]
    [MemberData(nameof(Types))]
    public void EveryTriangleWindsClockwiseSeenFromItsFront(PrimitiveType type)
    {
        var mesh = PrimitiveMeshes.Get(type);
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
        var v = mesh.vertices;
        var t = mesh.triangles;
        Assert.True(t.Length >= 6 && t.Length % 3 == 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            // With this vertex order the cross product points out of the front. For corners
            // (0,0,0), (1,1,0), (1,0,0) it is (1,1,0) × (1,0,0) = (0,0,−1), a triangle facing −z.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-12f)
            {
                continue; // the sphere's poles have slivers
            }

            var normal = mesh.normals[t[i]] + mesh.normals[t[i + 1]] + mesh.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{type} triangle {i / 3} faces away from its normals");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Cylinder, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Capsule, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Plane, 5f, 0f, 5f)]
    [InlineData(PrimitiveType.Quad, 0.5f, 0.5f, 0f)]
    public void ShapesHaveTheirUsualExtents(PrimitiveType type, float x, float y, float z)
    {
        // Vector3.Max works on each component separately, so the result is the corner of the
        // bounding box and need not be a vertex, as on the sphere.
        var max = PrimitiveMeshes.Get(type).vertices.Aggregate(Vector3.Max);
        var min = PrimitiveMeshes.Get(type).vertices.Aggregate(Vector3.Min);
        Assert.Equal(new Vector3(x, y, z), max, (a, b) => Vector3.Distance(a, b) < 1e-4f);
        Assert.Equal(new Vector3(-x, -y, -z), min, (a, b) => Vector3.Distance(a, b) < 1e-4f);
    }

    [Fact]
    public void TheQuadFacesADefaultCamera()
    {
        // An unrotated camera looks along +z, so a surface facing it has its normals along −z.
        Assert.All(PrimitiveMeshes.Quad.normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void ChangesBumpTheVersionAndSameSizedWritesReuseTheArray()
    {
        // Works on a clone, because the other tests expect the cube itself to keep its extents of
        // 0.5.
        var mesh = PrimitiveMeshes.Cube.Clone();
        int before = mesh.Version;
        var array = mesh.vertices;
        mesh.vertices = array.Select(p => p * 2f).ToArray();
        // A write of the same length goes into the existing array, so anyone holding that array
        // sees the new values. The version number is what tells them it changed.
        Assert.Same(array, mesh.vertices);
        Assert.True(mesh.Version > before);
        Assert.Equal(1f, mesh.vertices.Max(p => p.X), 1e-5f);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 999]);
    }

    [Fact]
    public void RecalculatedNormalsOfAFlatSquarePointAtItsFront()
    {
        var mesh = new Mesh { vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0)] };
        mesh.triangles = [0, 3, 1, 3, 0, 2];
        mesh.RecalculateNormals();
        Assert.All(mesh.normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }
}
