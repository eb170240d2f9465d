using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Classic.Play.View;

/// <summary>
/// Deforms its object's mesh from the "_Squash" and "_Radius" overrides of a renderer, as a ball shader would:
/// positive squash flattens the ball against what is in front of it (+z), negative squash stretches it along the
/// motion, keeping its volume and its bottom on the floor.
/// </summary>
public sealed class JellyDeformer : MonoBehaviour
{
    /// <summary>The renderer whose overrides drive the deformation; this object's own when unset.</summary>
    public Renderer? source;

    /// <summary>The squash is clamped to this range so a hard stop never turns the ball inside out.</summary>
    public float maxSquash = 0.45f;

    private readonly MaterialPropertyBlock _block = new();
    private MeshFilter? _filter;
    private Vector3[] _baseVertices = [];
    private Vector3[] _baseNormals = [];
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private float _applied;

    /// <summary>The squash the mesh shows now.</summary>
    public float AppliedSquash => _applied;

    /// <summary>Where a point of the undeformed ball goes under squash <paramref name="squash"/> of a ball of <paramref name="radius"/>.</summary>
    public static Vector3 Deform(Vector3 p, float squash, float radius)
    {
        float along = 1f - squash;
        float across = 1f / MathF.Sqrt(along);
        return new Vector3(p.X * across, -radius + (p.Y + radius) * across, radius - (radius - p.Z) * along);
    }

    protected override void Start()
    {
        source ??= GetComponent<Renderer>();
        _filter = GetComponent<MeshFilter>();
        var mesh = _filter?.mesh;
        if (mesh is null)
        {
            return;
        }

        _baseVertices = (Vector3[])mesh.vertices.Clone();
        _baseNormals = (Vector3[])mesh.normals.Clone();
        _vertices = new Vector3[_baseVertices.Length];
        _normals = new Vector3[_baseNormals.Length];
    }

    protected override void LateUpdate()
    {
        if (!source.IsAlive() || !_filter.IsAlive() || _filter.sharedMesh is not { } mesh || _baseVertices.Length == 0)
        {
            return;
        }

        source.GetPropertyBlock(_block);
        float squash = Math.Clamp(_block.GetFloat(SquashAndStretch.SquashID), -maxSquash, maxSquash);
        float radius = _block.HasProperty(SquashAndStretch.RadiusID) ? _block.GetFloat(SquashAndStretch.RadiusID) : 0.5f;
        if (MathF.Abs(squash - _applied) < 1e-4f)
        {
            return;
        }

        _applied = squash;
        float along = 1f - squash;
        float across = 1f / MathF.Sqrt(along);
        for (int i = 0; i < _baseVertices.Length; i++)
        {
            _vertices[i] = Deform(_baseVertices[i], squash, radius);
        }

        // Normals follow the inverse of the stretch.
        for (int i = 0; i < _baseNormals.Length; i++)
        {
            var n = _baseNormals[i];
            _normals[i] = Vector3.Normalize(new Vector3(n.X / across, n.Y / across, n.Z / along));
        }

        mesh.vertices = _vertices;
        mesh.normals = _normals;
    }
}
