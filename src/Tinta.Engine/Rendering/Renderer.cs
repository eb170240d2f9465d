using System.Numerics;

namespace Tinta.Engine;

/// <summary>Draws something with a material; the backend draws every enabled renderer on an active object.</summary>
public abstract class Renderer : MonoBehaviour, IRegistered
{
    private static readonly Material DefaultMaterial = new("Default-Material") { color = new Color(0.85f, 0.85f, 0.85f, 1f) };

    // Made on the first override: most renderers never get one, and a field holds thousands of renderers.
    private MaterialPropertyBlock? _block;
    private int _registryIndex = -1;
    private Material? _shared;
    private bool _ownsMaterial;
    private bool _listening;

    /// <summary>The material as assigned, shared with everything else that uses it.</summary>
    public Material? sharedMaterial
    {
        get => _shared;
        set
        {
            SwapMaterial(value);
            _ownsMaterial = false;
        }
    }

    /// <summary>Set while this renderer waits in <see cref="RenderWorld.ChangedRenderers"/>.</summary>
    internal bool DrawChangeQueued { get; set; }

    // What RenderResources last counted this renderer as drawing, and whether that may have changed since (a move
    // alone leaves it, and a field of tiles moving together is not counted again).
    internal Mesh? CountedMesh { get; set; }

    internal bool DrawSourceChanged { get; set; }

    internal Texture2D? CountedTexture { get; set; }

    /// <summary>This renderer's own material: the first read replaces the shared one with a copy that only this renderer uses.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                var source = _shared ?? DefaultMaterial;
                SwapMaterial(new Material(source) { name = source.name + " (Instance)" });
                _ownsMaterial = true;
            }

            return _shared!;
        }
        set => sharedMaterial = value;
    }

    public bool HasPropertyBlock() => _block is { isEmpty: false };

    /// <summary>Copies <paramref name="properties"/> in as this renderer's overrides; null clears them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null)
        {
            _block?.Clear();
        }
        else
        {
            (_block ??= new MaterialPropertyBlock()).Sheet.CopyFrom(properties.Sheet);
        }

        MarkDrawChanged();
    }

    /// <summary>Copies this renderer's overrides into <paramref name="destination"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (_block is null)
        {
            destination.Clear();
            return;
        }

        destination.Sheet.CopyFrom(_block.Sheet);
    }

    /// <summary>The look to draw with: the material, then the property block's "_Color", "_MainTex" and "_MainTex_ST".</summary>
    public SurfaceLook ResolveLook()
    {
        var m = _shared ?? DefaultMaterial;
        var color = m.color;
        var texture = m.mainTexture;
        var st = new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y);
        if (_block is { isEmpty: false })
        {
            if (_block.TryGet(Material.ColorProperty, out var c))
            {
                color = c;
            }

            if (_block.TryGetTexture(Material.MainTextureProperty, out var t))
            {
                texture = t;
            }

            if (_block.TryGet(Material.MainTextureStProperty, out var s))
            {
                st = s;
            }
        }

        return new SurfaceLook(color, texture, st, m.transparent, m.lit, m.renderQueue);
    }

    int IRegistered.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    /// <summary>Tells the backend this renderer's look or drawn state changed (once per frame at most).</summary>
    internal void MarkDrawChanged()
    {
        DrawSourceChanged = true;
        MarkMoved();
    }

    /// <summary>Tells the backend only this renderer's place changed: what it draws with is as it was.</summary>
    internal void MarkMoved()
    {
        if (!DrawChangeQueued && !IsDestroyed && State != LifecycleState.Created)
        {
            Loop.Rendering.QueueChanged(this);
        }
    }

    protected override void OnEnable()
    {
        Loop.Rendering.Renderers.Add(this);
        _listening = true;
        _shared?.AddUser(this);
        gameObject.AddDrawnRenderer(this);
        MarkDrawChanged();
    }

    protected override void OnDisable()
    {
        Loop.Rendering.Renderers.Remove(this);
        _listening = false;
        _shared?.RemoveUser(this);
        gameObject.RemoveDrawnRenderer(this);
        MarkDrawChanged();
    }

    private void SwapMaterial(Material? next)
    {
        if (ReferenceEquals(next, _shared))
        {
            return;
        }

        if (_listening)
        {
            _shared?.RemoveUser(this);
            next?.AddUser(this);
        }

        _shared = next;
        MarkDrawChanged();
    }
}
