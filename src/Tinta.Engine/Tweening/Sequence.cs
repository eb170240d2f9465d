namespace Tinta.Engine;

/// <summary>
/// A handle to a timeline of tweens, intervals and callbacks, built before it first plays, whose tweens run on its
/// clock (their own ids, pauses and update settings no longer count).
/// </summary>
public readonly struct Sequence
{
    internal readonly SequenceCore? Core;
    internal readonly int Version;

    internal Sequence(SequenceCore core, int version)
    {
        Core = core;
        Version = version;
    }

    internal SequenceCore? Live => Core is not null && Core.Version == Version ? Core : null;

    private Tween AsTween => Core is null ? default : new Tween(Core, Version);

    public static implicit operator Tween(Sequence sequence) => sequence.AsTween;

    public bool IsActive => Live is not null;

    public bool IsPlaying => AsTween.IsPlaying;

    /// <summary>Seconds played of the current loop.</summary>
    public float Elapsed => AsTween.Elapsed;

    /// <summary>Seconds of one pass through the timeline.</summary>
    public float Duration => AsTween.Duration;

    public int CompletedLoops => AsTween.CompletedLoops;

    public int Id => AsTween.Id;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Add(tween) is { } seq)
        {
            seq.Add(tween.Live!, seq.End);
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start with the item added last.</summary>
    public Sequence Join(Tween tween)
    {
        if (Add(tween) is { } seq)
        {
            seq.Add(tween.Live!, seq.LastStart);
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start <paramref name="atSeconds"/> into the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Add(tween) is { } seq)
        {
            seq.Add(tween.Live!, TweenManager.CheckSeconds(atSeconds, nameof(atSeconds)));
        }

        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Live?.AddInterval(TweenManager.CheckSeconds(seconds, nameof(seconds)));
        return this;
    }

    /// <summary>Puts empty time at the start, moving everything added so far later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Live?.PrependInterval(TweenManager.CheckSeconds(seconds, nameof(seconds)));
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Live is { } seq)
        {
            seq.CheckEditable();
            seq.Add(seq.Manager.Callback(callback), seq.End);
        }

        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (Live is { } seq)
        {
            double at = TweenManager.CheckSeconds(atSeconds, nameof(atSeconds));
            seq.CheckEditable();
            seq.Add(seq.Manager.Callback(callback), at);
        }

        return this;
    }

    // A tween handed to a sequence that has already ended goes with it rather than playing on its own.
    private SequenceCore? Add(Tween tween)
    {
        var child = tween.Live;
        if (child is null)
        {
            return null;
        }

        if (Live is not { } seq)
        {
            child.EndQuietly();
            return null;
        }

        return seq;
    }

    /// <summary>Waits this long before the first pass.</summary>
    public Sequence SetDelay(float delaySeconds)
    {
        AsTween.SetDelay(delaySeconds);
        return this;
    }

    /// <summary>Plays the timeline <paramref name="count"/> times (−1: without end), each pass from its start.</summary>
    public Sequence SetLoops(int count)
    {
        AsTween.SetLoops(count, LoopType.Restart);
        return this;
    }

    public Sequence SetId(int id)
    {
        AsTween.SetId(id);
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        AsTween.SetTarget(target);
        return this;
    }

    public Sequence SetOwner(EngineObject? owner)
    {
        AsTween.SetOwner(owner);
        return this;
    }

    public Sequence SetUpdate(bool unscaled)
    {
        AsTween.SetUpdate(unscaled);
        return this;
    }

    public Sequence OnStart(Action? callback)
    {
        AsTween.OnStart(callback);
        return this;
    }

    public Sequence OnUpdate(Action? callback)
    {
        AsTween.OnUpdate(callback);
        return this;
    }

    /// <summary>Called at the end of each pass.</summary>
    public Sequence OnStepComplete(Action? callback)
    {
        AsTween.OnStepComplete(callback);
        return this;
    }

    public Sequence OnComplete(Action? callback)
    {
        AsTween.OnComplete(callback);
        return this;
    }

    public Sequence OnKill(Action? callback)
    {
        AsTween.OnKill(callback);
        return this;
    }

    public Sequence Pause()
    {
        AsTween.Pause();
        return this;
    }

    public Sequence Play()
    {
        AsTween.Play();
        return this;
    }

    public void Kill(bool complete = false) => AsTween.Kill(complete);

    public void Complete() => AsTween.Complete();

    public IYieldInstruction WaitForCompletion() => AsTween.WaitForCompletion();
}
