namespace Tinta.Engine;

/// <summary>
/// A pooled tween, sequence or timed call on a timeline of a delay and loops of one duration; a handle points at one
/// life of it through <see cref="Version"/>.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Times closer than this (one microsecond) count as the same moment.</summary>
    internal const double Eps = 1e-6;

    private bool _startFired;
    private bool _rendering;
    private bool _completeRequested;
    private bool _killWhenDone;
    private int _loopsAtRender;
    private TweenWait? _wait;

    internal TweenManager Manager = null!;
    internal int Version;
    internal bool Dead;
    internal bool InPool;

    /// <summary>The end of the last loop was reached; a tween inside a sequence waits here until the sequence rewinds.</summary>
    internal bool PassDone;

    internal SequenceCore? Parent;
    internal double StartInParent;

    internal int Id;
    internal object? Target;
    internal EngineObject? Owner;
    internal bool Unscaled;
    internal bool Paused;
    internal Ease Ease;
    internal float Amplitude = float.NaN;
    internal float Period = float.NaN;
    internal double Delay;
    internal double Duration;
    internal int Loops = 1;
    internal LoopType LoopType;

    internal Action? OnStartAction;
    internal Action? OnUpdateAction;
    internal Action? OnStepCompleteAction;
    internal Action? OnCompleteAction;
    internal Action? OnKillAction;

    /// <summary>Seconds since this core's zero (its delay included); set by the parent for a tween inside a sequence.</summary>
    internal double Clock;

    internal int CompletedLoops;

    internal bool IsRunning => !Dead && !PassDone;

    internal bool HasRun => _startFired || Clock > 0;

    internal double Span => Loops < 0 ? double.PositiveInfinity : Delay + Duration * Loops;

    internal double ElapsedInLoop =>
        _startFired ? Math.Clamp(Clock - Delay - CompletedLoops * Duration, 0, Duration) : 0;

    internal void Activate(TweenManager manager)
    {
        Manager = manager;
        Ease = manager.DefaultEase;
        Dead = false;
        InPool = false;
    }

    internal void Advance(double deltaSeconds)
    {
        Clock += deltaSeconds;
        Render();
    }

    /// <summary>Brings the tween to <see cref="Clock"/>, firing in time order whatever it passes.</summary>
    internal void Render()
    {
        if (!IsRunning)
        {
            return;
        }

        if (Owner is not null && Owner.IsDestroyed)
        {
            EndQuietly();
            return;
        }

        _rendering = true;
        _completeRequested = false;
        _loopsAtRender = CompletedLoops;
        try
        {
            RenderCore();
        }
        finally
        {
            _rendering = false;
        }
    }

    private void RenderCore()
    {
        if (Clock < Delay - Eps)
        {
            return;
        }

        if (!_startFired)
        {
            _startFired = true;
            OnBegin();
            if (!IsRunning)
            {
                return;
            }

            OnStartAction?.Invoke();
        }

        bool endedLoop = false;
        while (IsRunning)
        {
            if (Loops >= 0 && CompletedLoops >= Loops)
            {
                Finish();
                return;
            }

            if (CompletedLoops < LoopsReached())
            {
                EndLoop();
                endedLoop = true;
                continue;
            }

            double inLoop = Math.Clamp(Clock - Delay - CompletedLoops * Duration, 0, Duration);

            // Landing right on a loop end, the end stays on show; the next loop starts with the next frame.
            if (endedLoop && inLoop < Eps && !_completeRequested)
            {
                return;
            }

            ApplyProgress(inLoop);
            if (!IsRunning)
            {
                return;
            }

            OnUpdateAction?.Invoke();

            // A callback may have asked for the end while this render was under way.
            if (!_completeRequested)
            {
                return;
            }

            _completeRequested = false;
        }
    }

    private long LoopsReached()
    {
        bool finite = Loops >= 0;
        if (Duration <= 0)
        {
            // An endless loop of no length plays once per render, not forever.
            return finite ? Loops : _loopsAtRender + 1;
        }

        double k = Math.Floor((Clock - Delay + Eps) / Duration);
        return (long)Math.Clamp(k, 0, finite ? Loops : int.MaxValue - 1);
    }

    private void EndLoop()
    {
        ApplyLoopEnd();
        if (!IsRunning)
        {
            return;
        }

        OnUpdateAction?.Invoke();
        if (!IsRunning)
        {
            return;
        }

        CompletedLoops++;
        OnStepCompleteAction?.Invoke();
        if (IsRunning && (Loops < 0 || CompletedLoops < Loops))
        {
            PrepareNextLoop();
        }
    }

    private void Finish()
    {
        PassDone = true;
        OnCompleteAction?.Invoke();
        if (!Dead && (Parent is null || _killWhenDone))
        {
            MarkDead();
            OnKillAction?.Invoke();
        }
    }

    /// <summary>The next moment after <paramref name="after"/> (own time) at which something happens: a start or a loop end.</summary>
    internal double NextEvent(double after)
    {
        if (after < Delay - Eps)
        {
            return Delay;
        }

        if (Duration <= 0)
        {
            return double.PositiveInfinity;
        }

        double k = Math.Floor((after - Delay + Eps) / Duration);
        if (Loops >= 0 && k >= Loops)
        {
            return double.PositiveInfinity;
        }

        double inLoop = after - Delay - k * Duration;
        return Delay + k * Duration + Math.Min(InnerNextEvent(inLoop), Duration);
    }

    /// <summary>Jumps to the end, firing what lies between; an endless tween ends with its current loop.</summary>
    internal void CompleteNow()
    {
        if (!IsRunning)
        {
            return;
        }

        if (Loops < 0)
        {
            Loops = CompletedLoops + 1;
        }

        Clock = Math.Max(Clock, Span);
        if (_rendering)
        {
            _completeRequested = true;
            return;
        }

        Render();
    }

    internal void Kill(bool complete)
    {
        if (Dead)
        {
            return;
        }

        if (Owner is not null && Owner.IsDestroyed)
        {
            EndQuietly();
            return;
        }

        if (complete && !PassDone)
        {
            if (_rendering)
            {
                _killWhenDone = true;
                CompleteNow();
                return;
            }

            CompleteNow();
            if (Dead)
            {
                return;
            }
        }

        MarkDead();
        OnKillAction?.Invoke();
    }

    /// <summary>Ends without a callback: the owner is gone or a callback failed.</summary>
    internal void EndQuietly() => MarkDead();

    internal void MarkDead()
    {
        if (Dead)
        {
            return;
        }

        Dead = true;
        unchecked
        {
            Version++;
        }
    }

    /// <summary>Back to the start of the first loop, for a sequence that plays its timeline again.</summary>
    internal void Rewind()
    {
        if (Dead)
        {
            return;
        }

        if (Owner is not null && Owner.IsDestroyed)
        {
            EndQuietly();
            return;
        }

        _startFired = false;
        _completeRequested = false;
        PassDone = false;
        CompletedLoops = 0;
        Clock = 0;
        RewindCore();
    }

    internal IYieldInstruction WaitFor(int version)
    {
        if (_wait is null || _wait.Version != version)
        {
            _wait = new TweenWait(this, version);
        }

        return _wait;
    }

    internal void Fail(Exception exception)
    {
        Log.Exception(exception, Id != 0 ? $"Tween {Id} stopped after an error" : "Tween stopped after an error");
        EndQuietly();
    }

    /// <summary>Drops every reference and option so the pooled core holds nothing alive.</summary>
    internal void ResetForPool()
    {
        MarkDead();
        ResetCore();
        _startFired = false;
        _rendering = false;
        _completeRequested = false;
        _killWhenDone = false;
        _wait = null;
        PassDone = false;
        Parent = null;
        StartInParent = 0;
        Id = 0;
        Target = null;
        Owner = null;
        Unscaled = false;
        Paused = false;
        Amplitude = float.NaN;
        Period = float.NaN;
        Delay = 0;
        Duration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        OnStartAction = null;
        OnUpdateAction = null;
        OnStepCompleteAction = null;
        OnCompleteAction = null;
        OnKillAction = null;
        Clock = 0;
        CompletedLoops = 0;
    }

    internal void CheckTimingEditable()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence.");
        }
    }

    internal virtual void SetRelative(bool relative)
    {
    }

    internal virtual void ApplyFrom()
    {
    }

    /// <summary>Runs once when the delay is over, before the start callback (value tweens read their start value here).</summary>
    protected virtual void OnBegin()
    {
    }

    /// <summary>Shows the state <paramref name="inLoopSeconds"/> into loop number <see cref="CompletedLoops"/>.</summary>
    protected abstract void ApplyProgress(double inLoopSeconds);

    /// <summary>Shows the exact end of loop number <see cref="CompletedLoops"/>.</summary>
    protected abstract void ApplyLoopEnd();

    protected virtual void PrepareNextLoop()
    {
    }

    /// <summary>The next moment inside one loop after <paramref name="inLoop"/>; only sequences have any.</summary>
    protected virtual double InnerNextEvent(double inLoop) => double.PositiveInfinity;

    protected virtual void RewindCore()
    {
    }

    protected virtual void ResetCore()
    {
    }
}
