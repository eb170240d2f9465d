/*
 * Generates primitive geometry in code and hands it out as shared Mesh objects. A shape property,
 * read directly or through Get, reads a Lazy field whose first read runs the matching Build
 * method. That method appends vertices and triangle indices to a fresh Builder, and ToMesh turns
 * them into a Mesh. Triangles are wound clockwise as seen from the side their normals point to, so
 * new geometry has to keep that order. Callers receive the same instance, so changing a returned
 * mesh changes it for its other users.
 */
using System.Numerics;

namespace Tinta.Engine;

/// <summary>
/// The built-in shapes, centred on the origin: a unit cube, a sphere of radius 0.5, a cylinder of radius 0.5 and height 2,
/// a 10 × 10 plane facing up, a unit quad facing −z (towards a default camera). One shared instance of each.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly Lazy<Mesh> CubeMesh = new(BuildCube);
    private static readonly Lazy<Mesh> SphereMesh = new(() => BuildSphere(24, 16));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => BuildCylinder(24));
    private static readonly Lazy<Mesh> PlaneMesh = new(() => BuildPlane(10));
    private static readonly Lazy<Mesh> QuadMesh = new(BuildQuad);
    /// <summary>
    /// Stretching the sphere by 0.5 each way moves its poles from y = ±0.5 to ±1, which gives the
    /// height of 2.
    /// </summary>
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => BuildSphere(24, 16, "Capsule", 0.5f));

    public static Mesh Cube => CubeMesh.Value;

    public static Mesh Sphere => SphereMesh.Value;

    public static Mesh Cylinder => CylinderMesh.Value;

    public static Mesh Plane => PlaneMesh.Value;

    public static Mesh Quad => QuadMesh.Value;

    /// <summary>Radius 0.5, height 2: a sphere split at its equator with a cylinder between the halves.</summary>
    public static Mesh Capsule => CapsuleMesh.Value;

    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube,
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Plane => Plane,
        PrimitiveType.Quad => Quad,
        PrimitiveType.Capsule => Capsule,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive."),
    };

    private static Mesh BuildCube()
    {
        var b = new Builder();
        // Each face: its normal, its up, and its right as a viewer facing it sees it (up × −normal).
        Face(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(b, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(b, -Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX);
        Face(b, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return b.ToMesh("Cube");

        // Adds four vertices per face instead of sharing cube corners, because a corner needs a
        // different normal on each of its three faces: 6 × 4 = 24 vertices.
        static void Face(Builder b, Vector3 n, Vector3 up, Vector3 right)
        {
            var c = n * 0.5f;
            int i = b.Count;
            b.Add(c - right * 0.5f - up * 0.5f, n, new Vector2(0, 0));
            b.Add(c + right * 0.5f - up * 0.5f, n, new Vector2(1, 0));
            b.Add(c - right * 0.5f + up * 0.5f, n, new Vector2(0, 1));
            b.Add(c + right * 0.5f + up * 0.5f, n, new Vector2(1, 1));
            b.Quad(i, i + 1, i + 2, i + 3);
        }
    }

    private static Mesh BuildQuad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        b.Quad(0, 1, 2, 3);
        return b.ToMesh("Quad");
    }

    /// <summary>
    /// The side stays 10 units whatever the count; segments, which must be above zero, only sets
    /// the density. With 10 it makes 11 × 11 = 121 vertices and 200 triangles.
    /// </summary>
    private static Mesh BuildPlane(int segments)
    {
        var b = new Builder();
        for (int z = 0; z <= segments; z++)
        {
            for (int x = 0; x <= segments; x++)
            {
                float u = (float)x / segments, v = (float)z / segments;
                b.Add(new Vector3((u - 0.5f) * 10f, 0f, (v - 0.5f) * 10f), Vector3.UnitY, new Vector2(u, v));
            }
        }

        int row = segments + 1;
        for (int z = 0; z < segments; z++)
        {
            for (int x = 0; x < segments; x++)
            {
                int i = z * row + x;
                // Seen from above (+y) with x right and z up the page, (x, z) → (x+1, z) → (x, z+1) must turn clockwise.
                b.Tri(i, i + row, i + 1);
                b.Tri(i + 1, i + row, i + row + 1);
            }
        }

        return b.ToMesh("Plane");
    }

    /// <summary>
    /// Rings run from the bottom pole (theta 0) to the top (theta π); halfStretch pushes the lower
    /// half down and the upper half up. A ring falls on the equator, to be doubled, only when
    /// latitudes is even.
    /// </summary>
    private static Mesh BuildSphere(int longitudes, int latitudes, string name = "Sphere", float halfStretch = 0f)
    {
        var b = new Builder();
        int rings = 0;
        for (int lat = 0; lat <= latitudes; lat++)
        {
            // A capsule repeats the equator ring: once for the lower half, once for the upper.
            int copies = halfStretch > 0f && lat * 2 == latitudes ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float theta = (float)lat / latitudes * MathF.PI;
                float offset = lat * 2 < latitudes || (lat * 2 == latitudes && copy == 0) ? -halfStretch : halfStretch;
                // Maps height to 0..1 over the whole shape; the sine term equals −cos(theta). For
                // the capsule the two equator rings get (0 − 0.5 + 1) / 2 = 0.25 and (0 + 0.5 + 1)
                // / 2 = 0.75, so the straight wall takes the middle half of the texture.
                float v = (MathF.Sin(theta - MathF.PI / 2f) * 0.5f + offset + 0.5f + halfStretch) / (1f + 2f * halfStretch);
                // The inclusive bound repeats the first column at the seam with u = 1; without it
                // the last strip would have no column to close on.
                for (int lon = 0; lon <= longitudes; lon++)
                {
                    float u = (float)lon / longitudes;
                    float phi = u * MathF.Tau;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    b.Add(n * 0.5f + new Vector3(0f, offset, 0f), n, new Vector2(u, v));
                }

                rings++;
            }
        }

        int row = longitudes + 1;
        // Uses the counted rings, 17 for the sphere but 18 for the capsule, whose two equator
        // rings bound the straight wall.
        for (int lat = 0; lat < rings - 1; lat++)
        {
            for (int lon = 0; lon < longitudes; lon++)
            {
                int i = lat * row + lon;
                b.Tri(i, i + row, i + 1);
                b.Tri(i + 1, i + row, i + row + 1);
            }
        }

        return b.ToMesh(name);
    }

    private static Mesh BuildCylinder(int segments)
    {
        var b = new Builder();
        for (int s = 0; s <= segments; s++)
        {
            float u = (float)s / segments;
            float phi = u * MathF.Tau;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            b.Add(n * 0.5f + new Vector3(0, -1f, 0), n, new Vector2(u, 0));
            b.Add(n * 0.5f + new Vector3(0, 1f, 0), n, new Vector2(u, 1));
        }

        for (int s = 0; s < segments; s++)
        {
            // Even indices lie on the bottom edge and odd ones on the top, so i to i + 3 are
            // bottom, top, next bottom, next top.
            int i = s * 2;
            b.Tri(i, i + 1, i + 2);
            b.Tri(i + 2, i + 1, i + 3);
        }

        Cap(b, segments, 1f);
        Cap(b, segments, -1f);
        return b.ToMesh("Cylinder");

        // Repeats the rim vertices because a cap needs a vertical normal where the wall has a
        // radial one. y is both height and normal, so it has to be 1 or −1 to keep the normal at
        // unit length.
        static void Cap(Builder b, int segments, float y)
        {
            var n = new Vector3(0, y, 0);
            int centre = b.Count;
            b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= segments; s++)
            {
                float phi = (float)s / segments * MathF.Tau;
                var p = new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f);
                b.Add(p, n, new Vector2(0.5f + p.X, 0.5f + p.Z));
            }

            for (int s = 0; s < segments; s++)
            {
                // Rim point s sits at centre + 1 + s. Increasing phi turns counter-clockwise seen
                // from above but clockwise from below, hence the swapped order.
                if (y > 0)
                {
                    b.Tri(centre, centre + s + 2, centre + s + 1);
                }
                else
                {
                    b.Tri(centre, centre + s + 1, centre + s + 2);
                }
            }
        }
    }

    /// <summary>
    /// Collects one mesh: Add grows the three vertex lists together, so an index means the same
    /// vertex in each, and Count is the index the next vertex will get.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _indices = new();

        public int Count => _positions.Count;

        public void Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(n);
            _uv.Add(uv);
        }

        public void Tri(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>Corners bottom-left, bottom-right, top-left, top-right as seen from the front.</summary>
        public void Quad(int bl, int br, int tl, int tr)
        {
            // Splits along the bl–tr diagonal, with both halves clockwise from the front.
            Tri(bl, tr, br);
            Tri(tr, bl, tl);
        }

        public Mesh ToMesh(string name)
        {
            var m = new Mesh(name) { vertices = [.. _positions], normals = [.. _normals], uv = [.. _uv] };
            m.triangles = [.. _indices];
            return m;
        }
    }
}
