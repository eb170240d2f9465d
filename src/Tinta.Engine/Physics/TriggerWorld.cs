/*
 * Each step compares the live trigger colliders pairwise, and a pair found overlapping now but
 * absent from the previous step's key set gets enter callbacks, while a pair that has dropped out
 * gets exit callbacks. Step builds the new key set, diffs it against the old one and swaps the
 * two, and Notify fans each event out to the behaviours on one side's object.
 */
namespace Tinta.Engine;

/// <summary>Finds trigger pairs that began or ended touching since the last fixed step and tells both sides.</summary>
public sealed class TriggerWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _live = new();
    private readonly List<MonoBehaviour> _behaviours = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _next = new();
    /// <summary>
    /// Holds the colliders behind each touching key, lower Id first, because a key alone cannot
    /// lead back to them when the contact ends.
    /// </summary>
    private readonly Dictionary<long, (Collider A, Collider B)> _pairs = new();
    private readonly List<long> _ended = new();

    public int ColliderCount => _colliders.Count;

    internal void Add(Collider c) => _colliders.Add(c);

    internal void Step()
    {
        _colliders.RemoveAll(static c => c.IsDestroyed);
        _live.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].IsLive && _colliders[i].isTrigger)
            {
                _live.Add(_colliders[i]);
            }
        }

        _next.Clear();
        for (int i = 0; i < _live.Count; i++)
        {
            for (int j = i + 1; j < _live.Count; j++)
            {
                var a = _live[i];
                var b = _live[j];
                if (ReferenceEquals(a.gameObject, b.gameObject) || !a.Overlaps(b))
                {
                    continue;
                }

                long key = Key(a, b);
                _next.Add(key);
                if (!_touching.Contains(key))
                {
                    _pairs[key] = a.Id < b.Id ? (a, b) : (b, a);
                    Notify(a, b, enter: true);
                    // The first side's callbacks may have destroyed or disabled either collider,
                    // so the second side is told only if both are still live.
                    if (a.IsLive && b.IsLive)
                    {
                        Notify(b, a, enter: true);
                    }
                }
            }
        }

        _ended.Clear();
        foreach (long key in _touching)
        {
            if (!_next.Contains(key))
            {
                _ended.Add(key);
            }
        }

        foreach (long key in _ended)
        {
            // A pair with a destroyed collider is forgotten without exit callbacks; one that was
            // merely disabled still gets them.
            if (_pairs.Remove(key, out var pair) && !pair.A.IsDestroyed && !pair.B.IsDestroyed)
            {
                Notify(pair.A, pair.B, enter: false);
                Notify(pair.B, pair.A, enter: false);
            }
        }

        (_touching, _next) = (_next, _touching);
    }

    internal void Clear()
    {
        _colliders.Clear();
        _touching.Clear();
        _pairs.Clear();
    }

    private static long Key(Collider a, Collider b)
    {
        // Ordering the ids makes the key symmetric: ids 3 and 7 give (7 << 32) | 3 = 30064771075
        // whichever comes first.
        long lo = Math.Min(a.Id, b.Id);
        long hi = Math.Max(a.Id, b.Id);
        return (hi << 32) | lo;
    }

    private void Notify(Collider self, Collider other, bool enter)
    {
        _behaviours.Clear();
        self.gameObject.GetComponents(_behaviours);
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!b.isActiveAndEnabled)
            {
                continue;
            }

            // Catching per behaviour lets the remaining behaviours and pairs be served when one
            // callback throws.
            try
            {
                if (enter)
                {
                    b.OnTriggerEnter(other);
                }
                else
                {
                    b.OnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.OnTrigger{(enter ? "Enter" : "Exit")} failed");
            }
        }
    }
}
