namespace Tinta.Engine;

/// <summary>What one running game draws: its enabled cameras, renderers, lights and particle systems, and the scene's light and sky settings.</summary>
public sealed class RenderWorld
{
    public const string MainCameraTag = "MainCamera";

    private readonly List<Renderer> _changed = new();
    private Color _ambientLight = new(0.42f, 0.42f, 0.46f, 1f);

    public ComponentRegistry<Camera> Cameras { get; } = new();

    public ComponentRegistry<Renderer> Renderers { get; } = new();

    public ComponentRegistry<Light> Lights { get; } = new();

    public ComponentRegistry<ParticleSystem> ParticleSystems { get; } = new();

    /// <summary>The meshes and textures the renderers draw, and those the backend may free.</summary>
    public RenderResources Resources { get; } = new();

    /// <summary>
    /// Renderers whose place, look or drawn state changed since the last frame was rendered, each once: a backend
    /// that keeps its draw buffers rewrites only these. Emptied after each frame's rendering.
    /// </summary>
    public IReadOnlyList<Renderer> ChangedRenderers => _changed;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color ambientLight
    {
        get => _ambientLight;
        set => _ambientLight = value;
    }

    /// <summary>The sky drawn behind cameras that clear to the sky; a material made with <see cref="Material.CreateSky"/>.</summary>
    public Material? skybox { get; set; }

    internal void QueueChanged(Renderer renderer)
    {
        renderer.DrawChangeQueued = true;
        _changed.Add(renderer);
    }

    /// <summary>Counts the frames whose changes have been handed to the backend.</summary>
    internal int Generation { get; private set; }

    internal void ClearChanged()
    {
        Generation++;
        for (int i = 0; i < _changed.Count; i++)
        {
            var renderer = _changed[i];
            renderer.DrawChangeQueued = false;
            if (renderer.DrawSourceChanged)
            {
                renderer.DrawSourceChanged = false;
                Resources.Recount(renderer);
            }
        }

        _changed.Clear();
        Resources.EndFrame();
    }

    /// <summary>The enabled camera tagged "MainCamera" (the first one enabled if none carries the tag).</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.CompareTag(MainCameraTag))
                {
                    return c;
                }

                first ??= c;
            }

            return first;
        }
    }

    /// <summary>The directional light that lights the scene: the brightest enabled one.</summary>
    public Light? SunLight
    {
        get
        {
            Light? best = null;
            for (int i = 0; i < Lights.Count; i++)
            {
                var l = Lights[i];
                if (best is null || l.intensity > best.intensity)
                {
                    best = l;
                }
            }

            return best;
        }
    }
}
