/*
 * Finds a box's world-space corners and tests them for overlap axis by axis, leaving spheres to
 * the sphere's own test.
 */
using System.Numerics;

namespace Tinta.Engine;

/// <summary>An axis-aligned box in world space (rotation is ignored; our volumes sit on grids).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.One;

    internal override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var c = transform.TransformPoint(center);
        // Abs keeps the half extent non-negative under a mirrored scale, so Min never passes Max:
        // size 2 at scale -3 gives 3.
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
        return aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
    }
}
