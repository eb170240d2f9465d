using System.Diagnostics.CodeAnalysis;

namespace Tinta.Engine;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    private string _name = string.Empty;

    public string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the object has been destroyed (at the end of the frame of a Destroy, or at once).</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{_name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>The one liveness test of the game: not null and not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
