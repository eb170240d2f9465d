using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>The ball's animator states: a slow breathing while it rests and a hop when it hits a wall.</summary>
internal static class BallAnimations
{
    public const string Idle = "Idle";
    public const string Collision = "Collision";
    public const string IdleSpeed = "IdleSpeed";

    public static void Register(Animator animator, Transform wobble)
    {
        animator.AddState(Idle, onUpdate: (a, t) => Breathe(a, wobble, t), lengthSeconds: 1.6f, loop: true);
        animator.AddState(Collision, onUpdate: (_, t) => Hop(wobble, t), lengthSeconds: 0.32f, next: Idle);
        animator.AddTransition(null, Collision, Collision);
    }

    private static void Breathe(Animator animator, Transform wobble, float t)
    {
        float k = 0.025f * MathF.Sin(t * MathF.Tau) * Math.Clamp(animator.GetFloat(IdleSpeed), 0f, 2f);
        wobble.localScale = new Vector3(1f + k, 1f - k, 1f + k);
        wobble.localPosition = new Vector3(0f, -k * 0.5f, 0f);
    }

    /// <summary>A small hop that lands with a squash of its own.</summary>
    private static void Hop(Transform wobble, float t)
    {
        float lift = 0.12f * MathF.Sin(MathF.PI * t) * (1f - t);
        float land = t > 0.7f ? 0.06f * MathF.Sin((t - 0.7f) / 0.3f * MathF.PI) : 0f;
        wobble.localPosition = new Vector3(0f, lift, 0f);
        wobble.localScale = new Vector3(1f + land, 1f - land, 1f + land);
    }
}
