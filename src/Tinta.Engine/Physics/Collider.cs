using System.Numerics;

namespace Tinta.Engine;

/// <summary>A trigger volume; entering another one calls OnTriggerEnter on the behaviours of both objects in the fixed step.</summary>
public abstract class Collider : Component
{
    private static int _nextId;

    /// <summary>
    /// Unique per collider, counting from 1; the interlocked increment keeps it so even if
    /// colliders are created on several threads.
    /// </summary>
    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    public bool isTrigger { get; set; } = true;

    public bool enabled { get; set; } = true;

    public Vector3 center { get; set; }

    internal bool IsLive => enabled && !IsDestroyed && gameObject.activeInHierarchy;

    internal abstract (Vector3 Min, Vector3 Max) WorldBounds();

    internal abstract bool Overlaps(Collider other);
}
