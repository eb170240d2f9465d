/*
 * Moves one value from a start to an end, leaving the reading and writing to subclasses that use
 * closures, a target's accessors or a running sum of changes. After Setup and Bind, the range is
 * captured once, by ApplyFrom or else by OnBegin, and ApplyProgress and ApplyLoopEnd write from
 * LoopStart and LoopEnd. PrepareNextLoop may shift that pair while the base pair stays put, so
 * RewindCore can return to the first loop.
 */
namespace Tinta.Engine;

/// <summary>A tween of one value between a start (read when it starts) and an end, written through its accessor.</summary>
internal abstract class ValueTween<T, TMath> : TweenCore
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private T _endValue;
    private T _baseStart;
    private T _baseEnd;
    private bool _relative;
    private bool _captured;

    protected T LoopStart;
    protected T LoopEnd;

    protected abstract T Read();

    protected abstract void Write(T value);

    internal void Setup(T endValue, double durationSeconds)
    {
        _endValue = endValue;
        Duration = durationSeconds;
    }

    internal override void SetRelative(bool relative) => _relative = relative;

    internal override void ApplyFrom()
    {
        // Reading again would take the start written below for the end, and the tween would go
        // nowhere.
        if (_captured)
        {
            return;
        }

        if (Owner is not null && Owner.IsDestroyed)
        {
            EndQuietly();
            return;
        }

        T current = Read();
        // The given value is the start here and the current one the end: at 5 with a relative 3,
        // the value jumps to 8 and runs back to 5.
        Capture(_relative ? TMath.Add(current, _endValue) : _endValue, current);
        Write(_baseStart);
    }

    protected override void OnBegin()
    {
        if (!_captured)
        {
            T current = Read();
            Capture(current, _relative ? TMath.Add(current, _endValue) : _endValue);
        }
    }

    private void Capture(T start, T end)
    {
        _baseStart = start;
        _baseEnd = end;
        LoopStart = start;
        LoopEnd = end;
        _captured = true;
    }

    /// <summary>
    /// With one loop completed the second is running, and odd counts run from end to start.
    /// </summary>
    private bool Backward => LoopType == LoopType.Yoyo && (CompletedLoops & 1) == 1;

    protected override void ApplyProgress(double inLoopSeconds)
    {
        float t = Duration > 0 ? (float)(inLoopSeconds / Duration) : 1f;
        if (Backward)
        {
            // Mirrored before easing, so the way back retraces the same curve: a quarter into it,
            // the ease is taken at 0.75.
            t = 1f - t;
        }

        // The ends are written as they are, never recomputed, so a tween lands exactly on them.
        T value = t <= 0f ? LoopStart
            : t >= 1f ? LoopEnd
            : TMath.Lerp(LoopStart, LoopEnd, Easing.Evaluate(Ease, t, Amplitude, Period));
        Write(value);
    }

    /// <summary>
    /// Relies on CompletedLoops not yet counting the loop that is ending, or a yoyo would land on
    /// the wrong end.
    /// </summary>
    protected override void ApplyLoopEnd() => Write(Backward ? LoopStart : LoopEnd);

    protected override void PrepareNextLoop()
    {
        if (LoopType == LoopType.Incremental)
        {
            // The step comes from the base range, so it stays the same: 0 to 10 is followed by 10
            // to 20, then 20 to 30.
            LoopStart = LoopEnd;
            LoopEnd = TMath.Add(LoopEnd, TMath.Delta(_baseStart, _baseEnd));
        }
    }

    protected override void RewindCore()
    {
        if (!_captured)
        {
            return;
        }

        LoopStart = _baseStart;
        LoopEnd = _baseEnd;
        Write(_baseStart);
    }

    /// <summary>
    /// Overrides must call this, since a _captured left set would make the next use skip capturing
    /// its own start.
    /// </summary>
    protected override void ResetCore()
    {
        _endValue = default;
        _baseStart = default;
        _baseEnd = default;
        LoopStart = default;
        LoopEnd = default;
        _relative = false;
        _captured = false;
    }
}

/// <summary>A value tween through a getter and setter pair (usually closures).</summary>
internal sealed class ClosureTween<T, TMath> : ValueTween<T, TMath>
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private Func<T>? _getter;
    private Action<T>? _setter;

    internal void Bind(Func<T> getter, Action<T> setter)
    {
        _getter = getter;
        _setter = setter;
    }

    protected override T Read() => _getter!();

    protected override void Write(T value) => _setter!(value);

    protected override void ResetCore()
    {
        base.ResetCore();
        _getter = null;
        _setter = null;
    }
}

/// <summary>A value tween on a target through accessors that take it, so static lambdas serve with no allocation.</summary>
internal sealed class TargetTween<TTarget, T, TMath> : ValueTween<T, TMath>
    where TTarget : class
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private TTarget? _target;
    private Func<TTarget, T>? _getter;
    private Action<TTarget, T>? _setter;

    internal void Bind(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter)
    {
        _target = target;
        _getter = getter;
        _setter = setter;
    }

    protected override T Read() => _getter!(_target!);

    protected override void Write(T value) => _setter!(_target!, value);

    protected override void ResetCore()
    {
        base.ResetCore();
        _target = null;
        _getter = null;
        _setter = null;
    }
}

/// <summary>Hands each step's change to <c>applyDelta</c>, so several such tweens on one value add up instead of fighting.</summary>
internal sealed class AdditiveTween<TTarget, T, TMath> : ValueTween<T, TMath>
    where TTarget : class
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private TTarget? _target;
    private Action<TTarget, T>? _applyDelta;
    private T _applied;

    internal void Bind(TTarget target, Action<TTarget, T> applyDelta)
    {
        _target = target;
        _applyDelta = applyDelta;
    }

    protected override T Read() => _applied;

    protected override void Write(T value)
    {
        // Only the difference from the last write is handed on: writes of 3 and then 7, counted
        // from 0, pass on 3 and 4.
        T delta = TMath.Delta(_applied, value);
        _applied = value;
        _applyDelta!(_target!, delta);
    }

    protected override void PrepareNextLoop()
    {
        // An incremental loop adds the same amount again; counting from zero keeps the running sum small.
        if (LoopType == LoopType.Incremental)
        {
            // The loop range stays as it is and only the count restarts: after a loop from 0 to
            // 10, a write of 2 passes on 2, for 12 in all.
            _applied = LoopStart;
            return;
        }

        base.PrepareNextLoop();
    }

    protected override void ResetCore()
    {
        base.ResetCore();
        _target = null;
        _applyDelta = null;
        _applied = default;
    }
}
