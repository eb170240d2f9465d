/*
 * Creates the manager's tweens, sequences and timed calls. The public To and By overloads only
 * pair a value type with its math type and pass on to Closure, OnTarget or Additive. Those three
 * check their arguments, rent a core, bind the delegates, set the end value or amount and the
 * duration, and return a Tween handle stamped with the core's current Version. Options such as
 * ease, delay and loops are set afterwards through that handle.
 */
using System.Numerics;

namespace Tinta.Engine;

public sealed partial class TweenManager
{
    /// <summary>
    /// The closure overloads set neither Target nor Owner, so a tween that should end with an
    /// object needs SetOwner or SetTarget on the returned handle.
    /// </summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float durationSeconds) =>
        Closure<float, FloatMath>(getter, setter, endValue, durationSeconds);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float durationSeconds) =>
        Closure<Vector2, Vector2Math>(getter, setter, endValue, durationSeconds);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float durationSeconds) =>
        Closure<Vector3, Vector3Math>(getter, setter, endValue, durationSeconds);

    /// <summary>A rotation tween; it turns along the shorter arc between its start and end.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float durationSeconds) =>
        Closure<Quaternion, QuaternionMath>(getter, setter, endValue, durationSeconds);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float durationSeconds) =>
        Closure<Color, ColorMath>(getter, setter, endValue, durationSeconds);

    /// <summary>
    /// A tween of a value of <paramref name="target"/> (also its target, and its owner when an engine object) that, with
    /// static lambdas for accessors, allocates nothing once the pool is warm.
    /// </summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float endValue, float durationSeconds)
        where TTarget : class =>
        OnTarget<TTarget, float, FloatMath>(target, getter, setter, endValue, durationSeconds);

    public Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 endValue, float durationSeconds)
        where TTarget : class =>
        OnTarget<TTarget, Vector2, Vector2Math>(target, getter, setter, endValue, durationSeconds);

    /// <summary>
    /// TransformTweens.MoveTo lands here because its end value is a Vector3; the type of the end
    /// value and the accessors picks the overload, and with it the math type.
    /// </summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endValue, float durationSeconds)
        where TTarget : class =>
        OnTarget<TTarget, Vector3, Vector3Math>(target, getter, setter, endValue, durationSeconds);

    public Tween To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion endValue, float durationSeconds)
        where TTarget : class =>
        OnTarget<TTarget, Quaternion, QuaternionMath>(target, getter, setter, endValue, durationSeconds);

    public Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color endValue, float durationSeconds)
        where TTarget : class =>
        OnTarget<TTarget, Color, ColorMath>(target, getter, setter, endValue, durationSeconds);

    /// <summary>
    /// Adds <paramref name="amount"/> to <paramref name="target"/> over the duration by handing each frame's share to
    /// <paramref name="applyDelta"/>, so such tweens add up (two turns of one object at once both count).
    /// </summary>
    public Tween By<TTarget>(TTarget target, float amount, float durationSeconds, Action<TTarget, float> applyDelta)
        where TTarget : class =>
        Additive<TTarget, float, FloatMath>(target, amount, durationSeconds, applyDelta);

    public Tween By<TTarget>(TTarget target, Vector2 amount, float durationSeconds, Action<TTarget, Vector2> applyDelta)
        where TTarget : class =>
        Additive<TTarget, Vector2, Vector2Math>(target, amount, durationSeconds, applyDelta);

    /// <summary>
    /// The amount stays a plain vector until applyDelta interprets it. LocalRotateBy passes Euler
    /// degrees this way, so 720 about one axis remains two full turns, where a quaternion end value
    /// would show no turn at all.
    /// </summary>
    public Tween By<TTarget>(TTarget target, Vector3 amount, float durationSeconds, Action<TTarget, Vector3> applyDelta)
        where TTarget : class =>
        Additive<TTarget, Vector3, Vector3Math>(target, amount, durationSeconds, applyDelta);

    /// <summary>An empty sequence; fill it before the next <see cref="Update"/>.</summary>
    public Sequence Sequence()
    {
        // Duration is still 0 here, so a sequence rendered while empty counts its single loop as
        // reached and finishes in that same render.
        var core = Rent<SequenceCore>();
        return new Sequence(core, core.Version);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delaySeconds"/> of (scaled) time.</summary>
    public Tween DelayedCall(float delaySeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = Rent<CallbackTween>();
        core.Setup(callback, CheckSeconds(delaySeconds, nameof(delaySeconds)));
        return new Tween(core, core.Version);
    }

    /// <summary>
    /// Returns the bare core, the form SequenceCore.Add takes, instead of a handle. The delay is 0
    /// because the place on the sequence's timeline decides when the callback runs.
    /// </summary>
    internal CallbackTween Callback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var core = Rent<CallbackTween>();
        core.Setup(callback, 0);
        return core;
    }

    /// <summary>
    /// NaN and negative values fail the first test and positive infinity the second; the name
    /// argument lets the exception point at the caller's own parameter. Zero is allowed: a tween of
    /// no length with 3 loops ends all three in one render. Tween.SetDelay uses the same check.
    /// </summary>
    internal static double CheckSeconds(float seconds, string name) => seconds >= 0 && float.IsFinite(seconds)
        ? seconds
        : throw new ArgumentOutOfRangeException(name, seconds, "Seconds must be a finite number, 0 or more.");

    /// <summary>
    /// TMath is a struct type parameter, so the runtime compiles separate code for each math type
    /// and can call its operations directly, without boxing.
    /// </summary>
    private Tween Closure<T, TMath>(Func<T> getter, Action<T> setter, T endValue, float durationSeconds)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        // The checks come before Rent, so a bad argument throws at the caller with no core taken,
        // not in a later render.
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        double duration = CheckSeconds(durationSeconds, nameof(durationSeconds));
        var core = Rent<ClosureTween<T, TMath>>();
        core.Bind(getter, setter);
        core.Setup(endValue, duration);
        // MarkDead raises Version, so this handle goes dead with the tween: one made at version 4
        // finds 5 afterwards, and its options do nothing even when the core is in use again.
        return new Tween(core, core.Version);
    }

    private Tween OnTarget<TTarget, T, TMath>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T endValue, float durationSeconds)
        where TTarget : class
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        double duration = CheckSeconds(durationSeconds, nameof(durationSeconds));
        // Each combination of TTarget, T and TMath is a type of its own, so a core made for one
        // combination cannot serve another.
        var core = Rent<TargetTween<TTarget, T, TMath>>();
        core.Bind(target, getter, setter);
        core.Setup(endValue, duration);
        // Target is what KillTarget searches by, and it is set for plain objects too.
        core.Target = target;
        // Null for a target that is not an engine object, in which case no destruction check ends
        // the tween. For transforms, TransformTweens.Own then replaces this owner with the
        // GameObject, while Target stays the transform.
        core.Owner = target as EngineObject;
        return new Tween(core, core.Version);
    }

    /// <summary>
    /// Takes no getter, unlike the other two helpers: the tween works from the amount alone and
    /// hands out shares of it, so it does not overwrite what other tweens do to the same value.
    /// </summary>
    private Tween Additive<TTarget, T, TMath>(TTarget target, T amount, float durationSeconds, Action<TTarget, T> applyDelta)
        where TTarget : class
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(applyDelta);
        double duration = CheckSeconds(durationSeconds, nameof(durationSeconds));
        var core = Rent<AdditiveTween<TTarget, T, TMath>>();
        core.Bind(target, applyDelta);
        // The amount takes the place that the end value has in the other helpers.
        core.Setup(amount, duration);
        core.Target = target;
        core.Owner = target as EngineObject;
        return new Tween(core, core.Version);
    }
}
