using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Account;

namespace Tinta.Game.Foundation.Cameras;

/// <summary>
/// Jitters its object's local position around its rest position, with a strength that falls off as the remaining
/// time to the power 1.5; named presets for scene hooks. A big shake refuses the small presets until it has run out.
/// While the player asks for reduced motion nothing shakes: a shake ordered then, or still running, is dropped.
/// </summary>
public sealed class CameraShake : MonoBehaviour
{
    private static readonly ContextSlot<CameraShake?> Slot = new("CameraShake.instance");

    /// <summary>The object that is shaken; this component's own when unset.</summary>
    public Transform? camTransform;

    /// <summary>Remaining shake time, in seconds.</summary>
    public float shakeTime;

    /// <summary>Current strength, in world units at full strength.</summary>
    public float shakePower = 0.7f;

    /// <summary>How fast <see cref="shakeTime"/> runs down, per second.</summary>
    public float decreaseFactor = 1f;

    /// <summary>The rest local position, taken before the first frame.</summary>
    public Vector3 originalPos;

    public float smallShakePower = 0.2f;
    public float smallShakeDuration = 0.1f;
    public float feverShakePower = 0.4f;
    public float feverShakeDuration = 0.4f;
    public bool isDoingBigShake;
    public float failShakePower = 0.5f;
    public float failShakeDuration = 0.5f;

    private float _targetTime;

    /// <summary>The duration of the current shake, in seconds.</summary>
    public float TargetTime => _targetTime;

    /// <summary>The instance whose physics step ran last; none before any has run. Never searches.</summary>
    public static CameraShake? GetInstance() => Slot.Value is { } shake && shake.IsAlive() ? shake : null;

    public void OrderShake(float newShakePower, float newShakeTime)
    {
        shakePower = newShakePower;
        shakeTime = _targetTime = newShakeTime;
    }

    public void PlaySmallShake()
    {
        if (!isDoingBigShake)
        {
            OrderShake(smallShakePower, smallShakeDuration);
        }
    }

    public void PlayFeverShake()
    {
        if (!isDoingBigShake)
        {
            OrderShake(feverShakePower, feverShakeDuration);
        }
    }

    public void PlayPerfectShake()
    {
        if (!isDoingBigShake)
        {
            OrderShake(2f, 0.73f);
        }
    }

    public void PlayFailShake() => BigShake(failShakePower, failShakeDuration);

    /// <summary>The medium big shake at once, replaced by the big one after 0.8 s.</summary>
    public void PlayDragonShake()
    {
        Invoke(PlayDragonShakeMedium, 0f);
        Invoke(PlayDragonShakeBig, 0.8f);
    }

    protected override void Start()
    {
        if (!camTransform.IsAlive())
        {
            camTransform = transform;
        }

        originalPos = camTransform.localPosition;
    }

    protected override void Update()
    {
        var target = camTransform;
        if (!target.IsAlive())
        {
            // The shaken object has gone; there is nothing left to move.
            return;
        }

        float dt = Time.deltaTime;
        float follow = MathF.Min(dt * 20f, 1f);
        if (shakeTime > 0f && _targetTime > 0f && !PlayerOptions.Of(Loop).ReduceMotion)
        {
            var r = InsideUnitSphere(Loop.Random);
            var aim = originalPos + r * shakePower * MathF.Sqrt(shakeTime) * shakeTime / _targetTime;
            target.localPosition = Vector3.Lerp(target.localPosition, aim, follow);
            shakeTime -= dt * decreaseFactor;
        }
        else
        {
            shakeTime = 0f;
            target.localPosition = Vector3.Lerp(target.localPosition, originalPos, follow);
            isDoingBigShake = false;
        }
    }

    protected override void FixedUpdate() => Slot.Value = this;

    private void PlayDragonShakeMedium() => BigShake(0.7f, 4f);

    private void PlayDragonShakeBig() => BigShake(1f, 2f);

    // Kept for scene tuning; no preset uses it now.
    private void PlayDragonShakeSmall() => BigShake(0.2f, 4f);

    private void BigShake(float power, float time)
    {
        isDoingBigShake = true;
        OrderShake(power, time);
    }

    private static Vector3 InsideUnitSphere(Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
