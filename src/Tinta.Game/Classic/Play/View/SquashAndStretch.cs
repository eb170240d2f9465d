using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Sound;

namespace Tinta.Game.Classic.Play.View;

/// <summary>
/// The ball's jelly: a spring pulled towards a stretch in proportion to the ball's speed, which swings back and
/// settles when the ball stops. Every frame after all updates it turns the ball to face its motion and hands the
/// squash to the deforming renderer as "_Squash" and "_Radius".
/// </summary>
public sealed class SquashAndStretch : MonoBehaviour
{
    public Animator? animator;
    public string idleAnimSpeed = "IdleSpeed";
    public string collisionAnim = "Collision";

    private static readonly ContextSlot<SquashAndStretch?> InstanceSlot = new("SquashAndStretch.instance");

    // One block for every ball of a game: each hands its own values over before its renderer takes them.
    private static readonly ContextSlot<MaterialPropertyBlock> BlockSlot = new("SquashAndStretch.block", static () => new MaterialPropertyBlock());

    public AudioClip? _groundCollision;
    public static readonly string SquashID = "_Squash";
    public static readonly string RadiusID = "_Radius";

    /// <summary>The deformed mesh's renderer; without it the component does nothing.</summary>
    public MeshRenderer? MeshRenderer;

    public float CollisionRadius = 0.5f;
    public float Strength = 15f;

    /// <summary>Fraction of the spring velocity removed per frame.</summary>
    public float Dampening = 0.3f;

    /// <summary>Squash per unit of speed.</summary>
    public float VelocityStretch;

    /// <summary>Holds the squash at <see cref="Squash"/> while authoring.</summary>
    public bool Test;

    public float Squash;
    private float _squash;
    private float _squashVelocity;
    private Vector3 _lastPosition;
    public bool firstUpdate = true;

    /// <summary>The last instance that reached its first frame; the ball controller bumps it on arrival.</summary>
    public static SquashAndStretch? instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public float CurrentSquash => _squash;

    public float CurrentSquashVelocity => _squashVelocity;

    /// <summary>The arrival bump: the collision animation and its sound.</summary>
    public void OnStopMovement()
    {
        if (animator.IsAlive())
        {
            animator.SetTrigger(collisionAnim);
        }

        AudioPlayerHelper.Play(_groundCollision);
    }

    protected override void Start()
    {
        instance = this;
        _lastPosition = transform.position;
    }

    protected override void LateUpdate()
    {
        if (!MeshRenderer.IsAlive())
        {
            return;
        }

        var block = BlockSlot.Value;
        float dt = Time.deltaTime;
        var position = transform.position;
        var velocity = firstUpdate || dt <= 0f ? Vector3.Zero : (position - _lastPosition) / dt;
        firstUpdate = false;
        _lastPosition = position;

        FaceMotion(velocity);

        float s = _squash;
        float v = _squashVelocity;
        v += (-s - velocity.Length() * VelocityStretch) * Strength * dt;
        v *= 1f - Dampening;
        s += v;
        _squash = s;
        _squashVelocity = v;

        if (animator.IsAlive())
        {
            animator.SetFloat(idleAnimSpeed, 1f);
        }

        if (Test)
        {
            _squash = s = Squash;
            _squashVelocity = 0f;
        }

        block.SetFloat(SquashID, s);
        block.SetFloat(RadiusID, CollisionRadius);
        MeshRenderer.SetPropertyBlock(block);
    }

    private void FaceMotion(Vector3 velocity)
    {
        if (velocity.Z > 0f)
        {
            transform.rotation = MathUtil.Euler(0f, 0f, 0f);
        }
        else if (velocity.Z < 0f)
        {
            transform.rotation = MathUtil.Euler(0f, -180f, 0f);
        }

        if (velocity.X > 0f)
        {
            transform.rotation = MathUtil.Euler(0f, 90f, 0f);
        }
        else if (velocity.X < 0f)
        {
            transform.rotation = MathUtil.Euler(0f, -90f, 0f);
        }
    }
}
