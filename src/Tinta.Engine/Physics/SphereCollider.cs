/*
 * Gives a sphere volume its world bounds and overlap tests, including the sphere-box test that
 * BoxCollider hands over.
 */
using System.Numerics;

namespace Tinta.Engine;

public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    internal Vector3 WorldCenter => transform.TransformPoint(center);

    internal float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(transform.lossyScale);
            // The largest axis scale counts, so the volume stays round under uneven scale: radius
            // 0.5 at scale (1, 2, 3) gives 1.5.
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
                // Clamping the centre to the box yields the box's nearest point; a centre inside
                // stays put, so its distance is 0.
                var closest = Vector3.Clamp(c, min, max);
                float r = WorldRadius;
                return Vector3.DistanceSquared(c, closest) <= r * r;
            default:
                return false;
        }
    }
}
