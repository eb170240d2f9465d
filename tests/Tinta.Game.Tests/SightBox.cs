using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Tests;

/// <summary>The box that bounds a part's mesh, where it stands now: what stands between the eye and a point.</summary>
internal sealed record SightBox(string Name, Matrix4x4 ToLocal, Vector3 Min, Vector3 Max)
{
    /// <summary>None for a part flattened to nothing (the relief of a wall not in play): it hides nothing.</summary>
    public static SightBox? Of(MeshFilter part)
    {
        var v = part.sharedMesh!.vertices;
        if (v.Length == 0 || !Matrix4x4.Invert(part.transform.localToWorldMatrix, out var toLocal))
        {
            return null;
        }

        return new SightBox($"{part.name} of {part.transform.parent?.name}", toLocal, v.Aggregate(Vector3.Min), v.Aggregate(Vector3.Max));
    }

    /// <summary>Whether the segment from <paramref name="from"/> to just short of <paramref name="to"/> passes through the box.</summary>
    public bool Crosses(Vector3 from, Vector3 to)
    {
        var a = Vector3.Transform(from, ToLocal);
        var d = Vector3.Transform(to, ToLocal) - a;
        float enter = 0f, leave = 0.999f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], s = d[axis], lo = Min[axis], hi = Max[axis];
            if (MathF.Abs(s) < 1e-9f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            float t0 = (lo - o) / s, t1 = (hi - o) / s;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }
}
