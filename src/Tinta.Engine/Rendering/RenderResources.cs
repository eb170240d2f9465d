using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tinta.Engine;

/// <summary>
/// Which meshes and textures one game's enabled renderers draw, counted from the renderers reported changed each frame.
/// One that no renderer has drawn for <see cref="ReleaseDelayFrames"/> frames is handed to the backend once, in
/// <see cref="ReleasedMeshes"/> or <see cref="ReleasedTextures"/>, to free its GPU copy: so a scene torn down by a load
/// lets go of what it uploaded half a second later, whether or not the garbage collector has run. The short wait keeps
/// a surface switched off and on again (a hint, a blink) from being uploaded each time. The counts are the game's own:
/// a shared mesh (the primitives) drawn by two games in one process is counted by each.
/// </summary>
public sealed class RenderResources
{
    /// <summary>Frames a mesh or texture stays on the GPU after its last renderer lets go of it.</summary>
    public const int ReleaseDelayFrames = 30;

    private readonly Uses<Mesh> _meshes = new();
    private readonly Uses<Texture2D> _textures = new();
    private int _frame;

    /// <summary>Meshes at least one enabled renderer draws.</summary>
    public int DrawnMeshes => _meshes.Drawn;

    /// <summary>Textures at least one enabled renderer draws.</summary>
    public int DrawnTextures => _textures.Drawn;

    /// <summary>Meshes no renderer has drawn for the delay, handed over at the end of the last frame; the backend frees their GPU copies.</summary>
    public IReadOnlyList<Mesh> ReleasedMeshes => _meshes.Released;

    /// <summary>Textures no renderer has drawn for the delay, as <see cref="ReleasedMeshes"/>.</summary>
    public IReadOnlyList<Texture2D> ReleasedTextures => _textures.Released;

    /// <summary>True while an enabled renderer of this game draws <paramref name="mesh"/>.</summary>
    public bool IsDrawn(Mesh mesh) => _meshes.IsDrawn(mesh);

    /// <summary>True while an enabled renderer of this game draws <paramref name="texture"/>.</summary>
    public bool IsDrawn(Texture2D texture) => _textures.IsDrawn(texture);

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
            _meshes.Swap(renderer.CountedMesh, mesh, _frame);
            renderer.CountedMesh = mesh;
        }

        if (!ReferenceEquals(texture, renderer.CountedTexture))
        {
            _textures.Swap(renderer.CountedTexture, texture, _frame);
            renderer.CountedTexture = texture;
        }
    }

    /// <summary>Ends a frame: what has been idle for the delay becomes released (and last frame's released list is emptied).</summary>
    internal void EndFrame()
    {
        _frame++;
        _meshes.Expire(_frame);
        _textures.Expire(_frame);
    }

    /// <summary>The renderers drawing each mesh (or texture), and those none has drawn since some frame.</summary>
    private sealed class Uses<T>
        where T : class
    {
        private readonly Dictionary<T, Use> _uses = new(ReferenceEqualityComparer.Instance);
        private readonly List<T> _idle = new();
        private readonly List<T> _released = new();

        public int Drawn { get; private set; }

        public List<T> Released => _released;

        public bool IsDrawn(T item) => _uses.TryGetValue(item, out var use) && use.Users > 0;

        public void Swap(T? old, T? now, int frame)
        {
            // The new one first: a renderer drawing the same thing again never lets it go in between.
            if (now is not null)
            {
                ref var use = ref CollectionsMarshal.GetValueRefOrAddDefault(_uses, now, out _);
                if (use.Users++ == 0)
                {
                    Drawn++;
                }
            }

            if (old is not null)
            {
                ref var use = ref CollectionsMarshal.GetValueRefOrNullRef(_uses, old);
                if (!Unsafe.IsNullRef(ref use) && --use.Users == 0)
                {
                    Drawn--;
                    use.IdleSince = frame;
                    if (!use.Waiting)
                    {
                        use.Waiting = true;
                        _idle.Add(old);
                    }
                }
            }
        }

        // Walks the idle list once, keeping in place those still waiting; one drawn again meanwhile just leaves it.
        public void Expire(int frame)
        {
            _released.Clear();
            int kept = 0;
            for (int i = 0; i < _idle.Count; i++)
            {
                var item = _idle[i];
                ref var use = ref CollectionsMarshal.GetValueRefOrNullRef(_uses, item);
                if (use.Users > 0)
                {
                    use.Waiting = false;
                }
                else if (frame - use.IdleSince >= ReleaseDelayFrames)
                {
                    // Forgotten once released: the table holds nothing no renderer draws.
                    _uses.Remove(item);
                    _released.Add(item);
                }
                else
                {
                    _idle[kept++] = item;
                }
            }

            _idle.RemoveRange(kept, _idle.Count - kept);
        }
    }

    private struct Use
    {
        public int Users;
        public int IdleSince;
        public bool Waiting;
    }
}
