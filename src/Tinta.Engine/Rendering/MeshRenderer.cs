namespace Tinta.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh to draw, or null when the object has no filter or it holds no mesh.</summary>
    public Mesh? DrawnMesh
    {
        get
        {
            if (!_filter.IsAlive())
            {
                _filter = GetComponent<MeshFilter>();
            }

            return _filter?.sharedMesh;
        }
    }
}
