using System.Numerics;

namespace Tinta.Engine;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates (v = 0 at the bottom of a texture), vertex colours and
/// indices, with triangles wound clockwise when seen from their front. Every change bumps <see cref="Version"/>,
/// which is how the backend knows to upload it again; after editing the arrays in place call <see cref="MarkModified"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    /// <summary>Bumped by every change; starts at 1 so a backend's "never uploaded" 0 always differs.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Where a backend keeps its own handle for this mesh.</summary>
    public object? BackendHandle { get; set; }

    public int vertexCount => _vertices.Length;

    /// <summary>The positions themselves (not a copy); setting copies the values in.</summary>
    public Vector3[] vertices
    {
        get => _vertices;
        set => Assign(ref _vertices, value);
    }

    public Vector3[] normals
    {
        get => _normals;
        set => Assign(ref _normals, value);
    }

    public Vector2[] uv
    {
        get => _uv;
        set => Assign(ref _uv, value);
    }

    /// <summary>Vertex colours multiplied into the material colour; empty means white.</summary>
    public Color[] colors
    {
        get => _colors;
        set => Assign(ref _colors, value);
    }

    public int[] triangles
    {
        get => _triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException($"A triangle list needs a multiple of 3 indices; got {value.Length}.", nameof(value));
            }

            foreach (int i in value)
            {
                if ((uint)i >= (uint)_vertices.Length)
                {
                    throw new ArgumentException($"Index {i} is outside the {_vertices.Length} vertices; set the vertices first.", nameof(value));
                }
            }

            Assign(ref _triangles, value);
        }
    }

    public void MarkModified() => Version++;

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        Version++;
    }

    /// <summary>Smooth normals from the triangles: each vertex gets the area-weighted average of its faces.</summary>
    public void RecalculateNormals()
    {
        var n = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(n);
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }

        for (int i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }

        _normals = n;
        Version++;
    }

    /// <summary>A copy that shares nothing with this mesh.</summary>
    public Mesh Clone(string? newName = null)
    {
        var m = new Mesh(newName ?? name);
        m._vertices = (Vector3[])_vertices.Clone();
        m._normals = (Vector3[])_normals.Clone();
        m._uv = (Vector2[])_uv.Clone();
        m._colors = (Color[])_colors.Clone();
        m._triangles = (int[])_triangles.Clone();
        return m;
    }

    public override string ToString() => $"{name} ({vertexCount} vertices, {_triangles.Length / 3} triangles)";

    private void Assign<T>(ref T[] field, T[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (field.Length == value.Length && !ReferenceEquals(field, value))
        {
            // Same size: reuse the array, so a mesh deformed every frame allocates nothing.
            value.AsSpan().CopyTo(field);
        }
        else if (!ReferenceEquals(field, value))
        {
            field = (T[])value.Clone();
        }

        Version++;
    }
}
