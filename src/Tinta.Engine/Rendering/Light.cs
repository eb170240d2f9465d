namespace Tinta.Engine;

/// <summary>The scene's sun: parallel light along the object's forward axis. Ambient light is <see cref="RenderSettings.ambientLight"/>.</summary>
public sealed class Light : MonoBehaviour, IRegistered
{
    private int _registryIndex = -1;

    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = new(1f, 0.97f, 0.92f, 1f);

    public float intensity { get; set; } = 0.75f;

    int IRegistered.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    protected override void OnEnable() => Loop.Rendering.Lights.Add(this);

    protected override void OnDisable() => Loop.Rendering.Lights.Remove(this);
}
