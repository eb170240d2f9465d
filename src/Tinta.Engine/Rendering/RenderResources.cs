namespace Tinta.Engine;

/// <summary>
/// Which meshes and textures the enabled renderers draw, counted per mesh and texture from the renderers reported
/// changed each frame. One that no renderer has drawn for <see cref="ReleaseDelayFrames"/> frames is handed to the
/// backend once, in <see cref="ReleasedMeshes"/> or <see cref="ReleasedTextures"/>, to free its GPU copy: so a scene
/// torn down by a load lets go of what it uploaded half a second later, whether or not the garbage collector has run.
/// The short wait keeps a surface switched off and on again (a hint, a blink) from being uploaded each time.
/// </summary>
public sealed class RenderResources
{
    /// <summary>Frames a mesh or texture stays on the GPU after its last renderer lets go of it.</summary>
    public const int ReleaseDelayFrames = 30;

    private readonly List<Mesh> _idleMeshes = new();
    private readonly List<Texture2D> _idleTextures = new();
    private readonly List<Mesh> _releasedMeshes = new();
    private readonly List<Texture2D> _releasedTextures = new();
    private int _frame;

    /// <summary>Meshes at least one enabled renderer draws.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Textures at least one enabled renderer draws.</summary>
    public int DrawnTextures { get; private set; }

    /// <summary>Meshes no renderer has drawn for the delay, handed over at the end of the last frame; the backend frees their GPU copies.</summary>
    public IReadOnlyList<Mesh> ReleasedMeshes => _releasedMeshes;

    /// <summary>Textures no renderer has drawn for the delay, as <see cref="ReleasedMeshes"/>.</summary>
    public IReadOnlyList<Texture2D> ReleasedTextures => _releasedTextures;

    /// <summary>True while an enabled renderer draws <paramref name="mesh"/>.</summary>
    public static bool IsDrawn(Mesh mesh) => mesh.DrawUsers > 0;

    /// <summary>True while an enabled renderer draws <paramref name="texture"/>.</summary>
    public static bool IsDrawn(Texture2D texture) => texture.DrawUsers > 0;

    /// <summary>Counts what <paramref name="renderer"/> draws now in place of what it drew when last counted.</summary>
    internal void Recount(Renderer renderer)
    {
        Mesh? mesh = null;
        Texture2D? texture = null;
        if (!renderer.IsDestroyed && renderer.isActiveAndEnabled && renderer is MeshRenderer mr)
        {
            mesh = mr.DrawnMesh;
            if (mesh is not null)
            {
                texture = mr.ResolveLook().Texture;
            }
        }

        if (!ReferenceEquals(mesh, renderer.CountedMesh))
        {
            if (mesh is not null)
            {
                Use(mesh);
            }

            if (renderer.CountedMesh is { } old)
            {
                LetGo(old);
            }

            renderer.CountedMesh = mesh;
        }

        if (!ReferenceEquals(texture, renderer.CountedTexture))
        {
            if (texture is not null)
            {
                Use(texture);
            }

            if (renderer.CountedTexture is { } old)
            {
                LetGo(old);
            }

            renderer.CountedTexture = texture;
        }
    }

    /// <summary>Ends a frame: what has been idle for the delay becomes released (and last frame's released list is emptied).</summary>
    internal void EndFrame()
    {
        _frame++;
        _releasedMeshes.Clear();
        _releasedTextures.Clear();
        Expire(_idleMeshes, _releasedMeshes, _frame);
        Expire(_idleTextures, _releasedTextures, _frame);
    }

    private void Use(Mesh mesh)
    {
        if (mesh.DrawUsers++ == 0)
        {
            DrawnMeshes++;
        }
    }

    private void Use(Texture2D texture)
    {
        if (texture.DrawUsers++ == 0)
        {
            DrawnTextures++;
        }
    }

    private void LetGo(Mesh mesh)
    {
        if (--mesh.DrawUsers > 0)
        {
            return;
        }

        DrawnMeshes--;
        mesh.IdleSince = _frame;
        if (!mesh.WaitsForRelease)
        {
            mesh.WaitsForRelease = true;
            _idleMeshes.Add(mesh);
        }
    }

    private void LetGo(Texture2D texture)
    {
        if (--texture.DrawUsers > 0)
        {
            return;
        }

        DrawnTextures--;
        texture.IdleSince = _frame;
        if (!texture.WaitsForRelease)
        {
            texture.WaitsForRelease = true;
            _idleTextures.Add(texture);
        }
    }

    // Walks the idle list once, keeping in place those still waiting; one drawn again meanwhile just leaves it.
    private static void Expire<T>(List<T> idle, List<T> released, int frame) where T : class, IDrawCounted
    {
        int kept = 0;
        for (int i = 0; i < idle.Count; i++)
        {
            var item = idle[i];
            if (item.DrawUsers > 0)
            {
                item.WaitsForRelease = false;
            }
            else if (frame - item.IdleSince >= ReleaseDelayFrames)
            {
                item.WaitsForRelease = false;
                released.Add(item);
            }
            else
            {
                idle[kept++] = item;
            }
        }

        idle.RemoveRange(kept, idle.Count - kept);
    }
}

/// <summary>A mesh or texture counted by <see cref="RenderResources"/>.</summary>
internal interface IDrawCounted
{
    int DrawUsers { get; }

    int IdleSince { get; }

    bool WaitsForRelease { get; set; }
}
