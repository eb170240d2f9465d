using System.Numerics;
using RMesh = Raylib_cs.Mesh;

namespace Tinta.Engine.Raylib;

/// <summary>A mesh on the GPU, uploaded again when the engine mesh's version moves on.</summary>
internal sealed class GpuMesh
{
    public RMesh Native;
    public int Version;
    public int IndexCount;
    public bool Valid;

    /// <summary>Bytes of the vertex and index buffers (raylib keeps a copy of the same size in main memory).</summary>
    public long Bytes => Valid ? ((long)Native.VertexCount * BytesPerVertex) + ((long)IndexCount * sizeof(ushort)) : 0;

    // Position, normal, texture coordinate, colour.
    private const int BytesPerVertex = 12 + 12 + 8 + 4;
}

/// <summary>Uploads engine meshes on first use and after changes; frees the GPU copy of meshes nothing references any more.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>
    /// Indices are stored as ushort, so the highest vertex they can name is 65535, which makes
    /// 65536 vertices.
    /// </summary>
    private const int MaxVertices = ushort.MaxValue + 1;

    private readonly GpuResidents<Mesh, GpuMesh> _residents = new(Free);
    private readonly HashSet<Mesh> _reportedTooLarge = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Returns null for a mesh that is empty, too large or failed to upload. That result is
    /// remembered with the version, so the upload is not tried again until the version changes.
    /// </summary>
    public GpuMesh? Get(Mesh mesh)
    {
        var gpu = mesh.BackendHandle as GpuMesh;
        if (gpu is not null && gpu.Version == mesh.Version)
        {
            return gpu.Valid ? gpu : null;
        }

        if (gpu is null)
        {
            gpu = new GpuMesh();
            // The same GpuMesh object serves later uploads too, so holders such as SceneDrawer's
            // batch keys stay valid when the mesh changes.
            mesh.BackendHandle = gpu;
            _residents.Track(mesh, gpu);
        }

        Upload(mesh, gpu);
        return gpu.Valid ? gpu : null;
    }

    /// <summary>Frees GPU copies whose engine side is gone; cheap enough to call every frame.</summary>
    public void Sweep() => _residents.Sweep();

    /// <summary>Frees the GPU copy of <paramref name="mesh"/> now; a later draw uploads it again.</summary>
    public static void Release(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh gpu)
        {
            Free(gpu);
            gpu.Version = 0;
        }
    }

    /// <summary>Meshes with a copy on the GPU now.</summary>
    public int Live => (int)_residents.Sum(static g => g.Valid ? 1 : 0);

    public long Bytes => _residents.Sum(static g => g.Bytes);

    public void Dispose() => _residents.Dispose();

    private void Upload(Mesh mesh, GpuMesh gpu)
    {
        // Frees the old buffers first; the early returns below then leave the copy invalid instead
        // of showing outdated geometry.
        Free(gpu);
        gpu.Version = mesh.Version;
        int n = mesh.vertexCount;
        var tris = mesh.triangles;
        if (n == 0 || tris.Length == 0)
        {
            return;
        }

        if (n > MaxVertices)
        {
            if (_reportedTooLarge.Add(mesh))
            {
                Log.Error($"Mesh \"{mesh.name}\" has {n} vertices; the backend draws meshes of up to {MaxVertices}. Split it.");
            }

            return;
        }

        var native = new RMesh(n, tris.Length / 3);
        native.AllocVertices();
        native.AllocNormals();
        native.AllocTexCoords();
        native.AllocColors();
        native.AllocIndices();
        var pos = native.VerticesAs<Vector3>();
        var nor = native.NormalsAs<Vector3>();
        var uv = native.TexCoordsAs<Vector2>();
        var col = native.ColorsAs<Raylib_cs.Color>();
        var idx = native.IndicesAs<ushort>();
        mesh.vertices.AsSpan().CopyTo(pos);
        var normals = mesh.normals;
        var uvs = mesh.uv;
        var colors = mesh.colors;
        for (int i = 0; i < n; i++)
        {
            // Attribute arrays shorter than the vertex list are filled up: normals point up,
            // texture coordinates are zero and colours white.
            nor[i] = i < normals.Length ? normals[i] : Vector3.UnitY;
            uv[i] = i < uvs.Length ? uvs[i] : Vector2.Zero;
            col[i] = i < colors.Length ? Colors.ToNative(colors[i]) : Raylib_cs.Color.White;
        }

        for (int i = 0; i < tris.Length; i++)
        {
            idx[i] = (ushort)tris[i];
        }

        RL.UploadMesh(ref native, false);
        gpu.Native = native;
        gpu.IndexCount = tris.Length;
        gpu.Valid = native.VaoId != 0;
    }

    private static void Free(GpuMesh gpu)
    {
        if (gpu.Valid || gpu.Native.VaoId != 0)
        {
            RL.UnloadMesh(gpu.Native);
        }

        gpu.Native = default;
        gpu.Valid = false;
    }
}
