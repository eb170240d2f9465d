namespace Tinta.Engine;

/// <summary>
/// The tweens of one running game, moved on by the loop once per frame; those created or killed from callbacks join
/// or leave at the end of the update, and ended ones are pooled for reuse.
/// </summary>
public sealed partial class TweenManager
{
    // Entries carry the life they were made for: a core recycled while still listed is not mistaken for its next life.
    private readonly List<Entry> _active = new();
    private readonly List<Entry> _added = new();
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

            static int CountLive(List<Entry> list)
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
                var entry = _active[i];
                var core = entry.Core;
                if (!IsTopLevelLive(entry) || core.Paused)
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

                // Back to the pool at once, so a tween that starts the next one from its completion reuses a slot.
                if (core.Dead)
                {
                    Recycle(core);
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

    private static bool IsTopLevelLive(Entry entry) =>
        entry.Core.Version == entry.Version && !entry.Core.Dead && entry.Core.Parent is null;

    private static bool Matches(Entry entry, int id, object? target)
    {
        if (!IsTopLevelLive(entry))
        {
            return false;
        }

        var core = entry.Core;
        return target is null ? core.Id == id : ReferenceEquals(core.Target, target) || ReferenceEquals(core.Owner, target);
    }

    private static bool Find(List<Entry> list, int id, object? target)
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
            var entry = i < activeCount ? _active[i] : _added[i - activeCount];
            if (all ? IsTopLevelLive(entry) : Matches(entry, id, target))
            {
                killed++;
                KillSafely(entry.Core, complete);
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
        _added.Add(new Entry(core, core.Version));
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
            var entry = _active[i];
            if (Keep(entry))
            {
                _active[kept++] = entry;
            }
        }

        _active.RemoveRange(kept, _active.Count - kept);
        for (int i = 0; i < _added.Count; i++)
        {
            var entry = _added[i];
            if (Keep(entry))
            {
                _active.Add(entry);
            }
        }

        _added.Clear();
    }

    private bool Keep(Entry entry)
    {
        var core = entry.Core;
        if (core.Dead)
        {
            Recycle(core);
            return false;
        }

        return core.Version == entry.Version && core.Parent is null;
    }

    private readonly record struct Entry(TweenCore Core, int Version);
}
