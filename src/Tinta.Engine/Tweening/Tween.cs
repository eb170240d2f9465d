namespace Tinta.Engine;

/// <summary>
/// A handle to one tween, with options that read as a sentence (<c>tweens.To(...).SetEase(Ease.OutElastic, 1f, 0.65f).SetId(7)</c>)
/// and that do nothing once the tween has ended, even after its pooled slot serves another.
/// </summary>
public readonly struct Tween
{
    internal readonly TweenCore? Core;
    internal readonly int Version;

    internal Tween(TweenCore core, int version)
    {
        Core = core;
        Version = version;
    }

    internal TweenCore? Live => Core is not null && Core.Version == Version ? Core : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Seconds played of the current loop (0 during the delay).</summary>
    public float Elapsed => (float)(Live?.ElapsedInLoop ?? 0);

    /// <summary>Seconds of one loop.</summary>
    public float Duration => (float)(Live?.Duration ?? 0);

    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    public int Id => Live?.Id ?? 0;

    public Tween SetEase(Ease ease) => SetEase(ease, float.NaN, float.NaN);

    /// <summary>Sets a back ease with its overshoot (or an elastic one with its amplitude and the default period).</summary>
    public Tween SetEase(Ease ease, float overshoot) => SetEase(ease, overshoot, float.NaN);

    /// <summary>Sets an elastic ease with its amplitude and period (NaN keeps a default).</summary>
    public Tween SetEase(Ease ease, float amplitude, float period)
    {
        if (Live is { } core)
        {
            core.Ease = ease;
            core.Amplitude = amplitude;
            core.Period = period;
        }

        return this;
    }

    /// <summary>Waits this long before starting (the start value is read when the wait is over).</summary>
    public Tween SetDelay(float delaySeconds)
    {
        if (Live is { } core)
        {
            core.CheckTimingEditable();
            core.Delay = TweenManager.CheckSeconds(delaySeconds, nameof(delaySeconds));
        }

        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops in all (−1: without end).</summary>
    public Tween SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        if (count < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are a count of 1 or more, or -1 for endless.");
        }

        if (Live is { } core)
        {
            core.CheckTimingEditable();
            if (core is SequenceCore && loopType != LoopType.Restart)
            {
                throw new ArgumentException("A sequence loops from its start; put Yoyo or Incremental loops on the tweens inside it.", nameof(loopType));
            }

            core.Loops = count == 0 ? 1 : count;
            core.LoopType = loopType;
        }

        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        Live?.SetRelative(relative);
        return this;
    }

    /// <summary>Plays from the given value to the current one: the current value is read and the given one shown now. Call after <see cref="SetRelative"/>.</summary>
    public Tween From()
    {
        Live?.ApplyFrom();
        return this;
    }

    /// <summary>A number by which <see cref="TweenManager.Kill(int, bool)"/> finds this tween; 0 is none.</summary>
    public Tween SetId(int id)
    {
        if (Live is { } core)
        {
            core.Id = id;
        }

        return this;
    }

    /// <summary>The object by which <see cref="TweenManager.KillTarget"/> finds this tween; an engine object also becomes its owner.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } core)
        {
            core.Target = target;
            if (target is EngineObject owner)
            {
                core.Owner = owner;
            }
        }

        return this;
    }

    /// <summary>The object this tween lives with: once it is destroyed the tween ends quietly, with no callback.</summary>
    public Tween SetOwner(EngineObject? owner)
    {
        if (Live is { } core)
        {
            core.Owner = owner;
        }

        return this;
    }

    /// <summary>With <paramref name="unscaled"/>, plays in real time, whatever the game's time scale.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } core)
        {
            core.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Called once, when the delay is over.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Live is { } core)
        {
            core.OnStartAction = callback;
        }

        return this;
    }

    /// <summary>Called after each change of the value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } core)
        {
            core.OnUpdateAction = callback;
        }

        return this;
    }

    /// <summary>Called at the end of each loop.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        if (Live is { } core)
        {
            core.OnStepCompleteAction = callback;
        }

        return this;
    }

    /// <summary>Called once the last loop has ended (not when killed, unless killed with completion).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } core)
        {
            core.OnCompleteAction = callback;
        }

        return this;
    }

    /// <summary>Called when the tween goes away, after completing or being killed, except when its owner was destroyed.</summary>
    public Tween OnKill(Action? callback)
    {
        if (Live is { } core)
        {
            core.OnKillAction = callback;
        }

        return this;
    }

    public Tween Pause()
    {
        if (Live is { } core)
        {
            core.Paused = true;
        }

        return this;
    }

    public Tween Play()
    {
        if (Live is { } core)
        {
            core.Paused = false;
        }

        return this;
    }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> jumps to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } core)
        {
            TweenManager.KillSafely(core, complete);
        }
    }

    /// <summary>Jumps to the end, firing the callbacks on the way; an endless tween ends with its current loop.</summary>
    public void Complete()
    {
        if (Live is { } core)
        {
            TweenManager.CompleteSafely(core);
        }
    }

    /// <summary>Something a coroutine can yield to wait until this tween has ended (one object per tween, reused).</summary>
    public IYieldInstruction WaitForCompletion() => Live is { } core ? core.WaitFor(Version) : TweenWait.Done;
}
