namespace Tinta.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _ownsMesh;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _ownsMesh = false;
            SwapMesh(value);
        }
    }

    /// <summary>This object's own mesh: the first read replaces a shared mesh with a copy that is safe to change.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_mesh is not null && !_ownsMesh)
            {
                SwapMesh(_mesh.Clone(_mesh.name + " (Instance)"));
                _ownsMesh = true;
            }

            return _mesh;
        }
        set => sharedMesh = value;
    }

    private void SwapMesh(Mesh? next)
    {
        if (ReferenceEquals(next, _mesh))
        {
            return;
        }

        _mesh = next;
        if (!IsDestroyed)
        {
            gameObject.GetComponent<MeshRenderer>()?.MarkDrawChanged();
        }
    }
}
