namespace Tinta.Engine;

/// <summary>
/// The deadlines of one game's work with the outside world (a web request, a configuration fetch), on the game's
/// <see cref="GameLoop.Clock"/>. They are checked at the start of every tick and through the end's grace, so a timeout
/// is as many seconds as that clock counts: real ones in a window, stepped ones in the headless host. At its deadline
/// a timeout's action runs on the main thread; the work ends the timeout by disposing it, expired or not.
/// </summary>
public sealed class Timeouts
{
    private readonly IWallClock _clock;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly Lock _gate = new();
    private int _running;
    private int _overdue;

    internal Timeouts(IWallClock clock) => _clock = clock;

    /// <summary>Timeouts not yet at their deadline whose work goes on.</summary>
    public int Running => Volatile.Read(ref _running);

    /// <summary>Timeouts past their deadline whose work has not ended yet (it is being called off).</summary>
    public int Overdue => Volatile.Read(ref _overdue);

    /// <summary>
    /// Starts a timeout of <paramref name="seconds"/> on the game's clock; <paramref name="expired"/> runs on the main
    /// thread at the first check at or past it, unless the returned handle was disposed first (from any thread).
    /// </summary>
    public IDisposable Start(double seconds, Action expired)
    {
        ArgumentNullException.ThrowIfNull(expired);
        var entry = new Entry(this, _clock.Seconds + Math.Max(0, seconds), expired);
        lock (_gate)
        {
            _entries.Add(entry);
            _running++;
        }

        return entry;
    }

    /// <summary>The earliest deadline still to come, on the game's clock; null when none runs.</summary>
    internal double? NextDeadline
    {
        get
        {
            lock (_gate)
            {
                double? next = null;
                foreach (var e in _entries)
                {
                    if (!e.Expired && (next is null || e.Deadline < next))
                    {
                        next = e.Deadline;
                    }
                }

                return next;
            }
        }
    }

    /// <summary>Runs the actions of the timeouts whose deadline has come (on the main thread).</summary>
    internal void Expire() => Expire(_clock.Seconds);

    /// <summary>Ends every running timeout now, as the game goes: no work is left waiting on a clock nobody checks.</summary>
    internal void ExpireAll() => Expire(double.PositiveInfinity);

    private void Expire(double now)
    {
        // Most frames have nothing running: no lock for them.
        if (Running == 0)
        {
            return;
        }

        lock (_gate)
        {
            foreach (var e in _entries)
            {
                if (!e.Expired && e.Deadline <= now)
                {
                    e.Expired = true;
                    _running--;
                    _overdue++;
                    _due.Add(e);
                }
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        foreach (var e in _due)
        {
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "A timeout's action failed");
            }
        }

        _due.Clear();
    }

    private void End(Entry entry)
    {
        lock (_gate)
        {
            if (!_entries.Remove(entry))
            {
                return;
            }

            if (entry.Expired)
            {
                _overdue--;
            }
            else
            {
                _running--;
            }
        }
    }

    private sealed class Entry(Timeouts owner, double deadline, Action action) : IDisposable
    {
        public double Deadline { get; } = deadline;

        public Action Action { get; } = action;

        /// <summary>Read and written under the owner's gate.</summary>
        public bool Expired { get; set; }

        public void Dispose() => owner.End(this);
    }
}
