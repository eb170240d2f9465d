namespace Tinta.Engine;

/// <summary>
/// The tweens of one running game. The loop calls <see cref="Update"/> once per frame; tweens created or killed
/// while it runs (from callbacks) join or leave at its end. Finished tweens go back to a pool, so a game that
/// creates tweens with static accessors allocates nothing once the pool is warm.
/// </summary>
public sealed partial class TweenManager
{
    private readonly List<TweenCore> _active = new();
    private readonly List<TweenCore> _added = new();
    private readonly Dictionary<Type, Stack<TweenCore>> _pools = new();
    private bool _updating;

    /// <summary>The ease a new tween starts with.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences that are playing or waiting to (those inside a sequence are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            return CountLive(_active) + CountLive(_added);

            static int CountLive(List<TweenCore> list)
            {
                int n = 0;
                for (int i = 0; i < list.Count; i++)
                {
                    if (IsTopLevelLive(list[i]))
                    {
                        n++;
                    }
                }

                return n;
            }
        }
    }

    /// <summary>Finished tweens kept for reuse.</summary>
    public int PooledCount
    {
        get
        {
            int n = 0;
            foreach (var pool in _pools.Values)
            {
                n += pool.Count;
            }

            return n;
        }
    }

    /// <summary>Moves every tween on by this frame's time: scaled time, or real time for those set to unscaled.</summary>
    public void Update(float scaledDeltaSeconds, float unscaledDeltaSeconds)
    {
        if (_updating)
        {
            throw new InvalidOperationException("TweenManager.Update cannot be called from a tween callback.");
        }

        double scaled = scaledDeltaSeconds > 0 ? scaledDeltaSeconds : 0;
        double unscaled = unscaledDeltaSeconds > 0 ? unscaledDeltaSeconds : 0;
        Sweep();
        _updating = true;
        try
        {
            int count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                var core = _active[i];
                if (!IsTopLevelLive(core) || core.Paused)
                {
                    continue;
                }

                try
                {
                    core.Advance(core.Unscaled ? unscaled : scaled);
                }
                catch (Exception e)
                {
                    core.Fail(e);
                }
            }
        }
        finally
        {
            _updating = false;
        }

        Sweep();
    }

    /// <summary>Kills the tweens with this id (0 is no id and matches none); returns how many.</summary>
    public int Kill(int id, bool complete = false)
    {
        if (id == 0)
        {
            return 0;
        }

        return KillWhere(id, null, complete);
    }

    /// <summary>Kills the tweens whose target or owner is <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(0, target, complete);
    }

    public int KillAll(bool complete = false) => KillWhere(0, null, complete, all: true);

    public bool IsTweening(int id) => id != 0 && (Find(_active, id, null) || Find(_added, id, null));

    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Find(_active, 0, target) || Find(_added, 0, target);
    }

    internal static bool IsTopLevelLive(TweenCore core) => !core.Dead && core.Parent is null;

    private static bool Matches(TweenCore core, int id, object? target) =>
        IsTopLevelLive(core) && (target is null
            ? core.Id == id
            : ReferenceEquals(core.Target, target) || ReferenceEquals(core.Owner, target));

    private static bool Find(List<TweenCore> list, int id, object? target)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (Matches(list[i], id, target))
            {
                return true;
            }
        }

        return false;
    }

    private int KillWhere(int id, object? target, bool complete, bool all = false)
    {
        // Counts are fixed first: a tween created by a completion callback is not killed with the old ones.
        int activeCount = _active.Count;
        int addedCount = _added.Count;
        int killed = 0;
        for (int i = 0; i < activeCount + addedCount; i++)
        {
            var core = i < activeCount ? _active[i] : _added[i - activeCount];
            if (all ? IsTopLevelLive(core) : Matches(core, id, target))
            {
                killed++;
                KillSafely(core, complete);
            }
        }

        return killed;
    }

    internal static void KillSafely(TweenCore core, bool complete)
    {
        try
        {
            core.Kill(complete);
        }
        catch (Exception e)
        {
            core.Fail(e);
        }
    }

    internal static void CompleteSafely(TweenCore core)
    {
        try
        {
            core.CompleteNow();
        }
        catch (Exception e)
        {
            core.Fail(e);
        }
    }

    internal T Rent<T>()
        where T : TweenCore, new()
    {
        T core = _pools.TryGetValue(typeof(T), out var pool) && pool.TryPop(out var pooled) ? (T)pooled : new T();
        core.Activate(this);
        _added.Add(core);
        return core;
    }

    internal void Recycle(TweenCore core)
    {
        if (core.InPool)
        {
            return;
        }

        core.ResetForPool();
        core.InPool = true;
        var type = core.GetType();
        if (!_pools.TryGetValue(type, out var pool))
        {
            pool = new Stack<TweenCore>();
            _pools.Add(type, pool);
        }

        pool.Push(core);
    }

    // The one place where the lists change: new tweens join, ended ones go to the pool, those taken into a sequence leave.
    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var core = _active[i];
            if (Keep(core))
            {
                _active[kept++] = core;
            }
        }

        _active.RemoveRange(kept, _active.Count - kept);
        for (int i = 0; i < _added.Count; i++)
        {
            var core = _added[i];
            if (Keep(core))
            {
                _active.Add(core);
            }
        }

        _added.Clear();
    }

    private bool Keep(TweenCore core)
    {
        if (core.InPool || core.Parent is not null)
        {
            return false;
        }

        if (core.Dead)
        {
            Recycle(core);
            return false;
        }

        return true;
    }
}
