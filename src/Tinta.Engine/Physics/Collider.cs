/*
 * Gives trigger volumes their world-space shape and the test for whether two of them overlap.
 * Spheres and boxes each derive bounds from the transform on every call, so nothing needs
 * refreshing after a move. The sphere holds the mixed sphere-box test and the box hands that case
 * over to it, so both call orders agree. Volumes that only touch count as overlapping.
 */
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

public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    internal Vector3 WorldCenter => transform.TransformPoint(center);

    /// <summary>
    /// A sphere stays a sphere under uneven scale by taking the largest axis: radius 0.5 with scale
    /// (1, -4, 2) gives 2.
    /// </summary>
    internal float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(transform.lossyScale);
            return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var c = WorldCenter;
        var r = new Vector3(WorldRadius);
        return (c - r, c + r);
    }

    internal override bool Overlaps(Collider other)
    {
        switch (other)
        {
            case SphereCollider s:
                float reach = WorldRadius + s.WorldRadius;
                return Vector3.DistanceSquared(WorldCenter, s.WorldCenter) <= reach * reach;
            case BoxCollider b:
                var (min, max) = b.WorldBounds();
                var c = WorldCenter;
                // Clamping the centre to the box gives the box's nearest point. A centre at x = 3
                // beside a box from -1 to 1 gives 1, so a radius of 2 just touches; a centre
                // inside clamps to itself, at distance 0.
                var closest = Vector3.Clamp(c, min, max);
                float r = WorldRadius;
                return Vector3.DistanceSquared(c, closest) <= r * r;
            default:
                return false;
        }
    }
}

/// <summary>An axis-aligned box in world space (rotation is ignored; our volumes sit on grids).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    internal override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var c = transform.TransformPoint(center);
        // The absolute value keeps min below max when the scale is mirrored: size 2 at scale -3
        // gives a half extent of 3.
        var half = Vector3.Abs(size * transform.lossyScale) * 0.5f;
        return (c - half, c + half);
    }

    internal override bool Overlaps(Collider other)
    {
        if (other is SphereCollider s)
        {
            return s.Overlaps(this);
        }

        var (aMin, aMax) = WorldBounds();
        var (bMin, bMax) = other.WorldBounds();
        // Boxes overlap only if their ranges meet on all three axes; a gap on one axis is enough
        // to part them.
        return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }
}
