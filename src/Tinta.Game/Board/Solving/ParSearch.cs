/*
 * Finds the fewest swipes that paint a whole stop graph, given a limit on how many distinct states
 * may be stored. The constructor turns cells into classes and each roll into a bit mask over them.
 * Run then expands states from the start, storing each as an id into the shared _pool with its
 * cost, parent and move in parallel lists. StateComparer reads the same pool, so a state has to be
 * added before it can be looked up. Run clears none of this, so LevelSolver builds a new instance
 * for each search.
 */
using System.Numerics;

namespace Tinta.Game.Board.Solving;

/// <summary>
/// A* over (rest cell, painted cells). Cells painted by exactly the same rolls are merged into one class, and the
/// estimate counts unpainted classes no single roll can paint together, each needing a swipe of its own.
/// </summary>
internal sealed class ParSearch
{
    private readonly StopGraph _graph;
    private readonly int _maxStates;
    private readonly int _words;
    /// <summary>
    /// Words per pool record: the stop index first, then _words of mask. State id starts at id *
    /// _stride.
    /// </summary>
    private readonly int _stride;
    /// <summary>
    /// Indexed [stop][roll][word] in the same order as _graph.Rolls, so Run can use one k for both.
    /// </summary>
    private readonly ulong[][][] _rollMasks;
    /// <summary>
    /// For each class, the classes that some single roll paints together with it, itself included.
    /// </summary>
    private readonly ulong[][] _conflicts;
    private readonly int[] _classOrder;
    private readonly ulong[] _full;
    private readonly List<int> _g = new();
    private readonly List<int> _parent = new();
    private readonly List<EDirection> _move = new();
    private ulong[] _pool;
    private int _count;

    /// <param name="isPainted">Cells painted before the search starts (the start cell always is); none when null.</param>
    public ParSearch(StopGraph graph, int maxStates, Func<CellPos, bool>? isPainted = null)
    {
        _graph = graph;
        _maxStates = maxStates;
        var classOfCell = ClassifyCells(graph, out var classCount);
        // One bit per class, rounded up to whole words: 70 classes give (70 + 63) / 64 = 2.
        _words = Math.Max(1, (classCount + 63) / 64);
        _stride = _words + 1;
        _full = new ulong[_words];
        for (var c = 0; c < classCount; c++)
        {
            Set(_full, c);
        }

        _rollMasks = graph.Rolls.Select(rolls => rolls.Select(r =>
        {
            var m = new ulong[_words];
            foreach (var cell in r.Painted)
            {
                Set(m, classOfCell[cell]);
            }

            return m;
        }).ToArray()).ToArray();

        _conflicts = Enumerable.Range(0, classCount).Select(_ => new ulong[_words]).ToArray();
        foreach (var masks in _rollMasks)
        {
            foreach (var m in masks)
            {
                for (var c = 0; c < classCount; c++)
                {
                    if (Has(m, c))
                    {
                        Or(_conflicts[c], m);
                    }
                }
            }
        }

        // A class that no roll paints got nothing from the loop above; with its own bit set,
        // picking any class in Estimate also clears it.
        for (var c = 0; c < classCount; c++)
        {
            Set(_conflicts[c], c);
        }

        // Classes with the fewest conflicts come first, so the greedy pick in Estimate tends to
        // count more of them. Any order would still give a valid lower bound.
        _classOrder = Enumerable.Range(0, classCount).OrderBy(c => PopCount(_conflicts[c])).ToArray();
        _pool = new ulong[_stride * 1024];
        _startMask = new ulong[_words];
        Set(_startMask, classOfCell[graph.IndexOfCell(graph.Start)]);
        if (isPainted is not null)
        {
            // A class counts as painted only when all of it is: the rolls that paint the rest paint the whole class.
            var whole = Enumerable.Repeat(true, classCount).ToArray();
            for (var i = 0; i < graph.FreeCells.Count; i++)
            {
                if (!isPainted(graph.FreeCells[i]))
                {
                    whole[classOfCell[i]] = false;
                }
            }

            for (var c = 0; c < classCount; c++)
            {
                if (whole[c])
                {
                    Set(_startMask, c);
                }
            }
        }
    }

    private readonly ulong[] _startMask;

    public ParResult Run()
    {
        var seen = new HashSet<int>(new StateComparer(this));
        var open = new PriorityQueue<(int Id, int G), long>();
        var scratch = new ulong[_words];
        var startId = Add(0, _startMask, 0, -1, EDirection.None);
        seen.Add(startId);
        open.Enqueue((startId, 0), Priority(0, _startMask));
        while (open.TryDequeue(out var item, out _))
        {
            var (id, g) = item;
            // A state reached more cheaply is queued again rather than updated in place, so an
            // entry whose g no longer matches is stale.
            if (g != _g[id])
            {
                continue;
            }

            var stop = (int)_pool[id * _stride];
            // Testing on dequeue, not on creation, is what makes g the minimum: the estimate never
            // exceeds the swipes left, so no queued state can finish in fewer.
            if (IsFull(id))
            {
                return new ParResult(g, _count, Path(id));
            }

            var rolls = _graph.Rolls[stop];
            for (var k = 0; k < rolls.Count; k++)
            {
                for (var w = 0; w < _words; w++)
                {
                    scratch[w] = _pool[id * _stride + 1 + w] | _rollMasks[stop][k][w];
                }

                // Added provisionally, because seen compares pool records by id; Drop takes it
                // back when an equal state is already stored.
                var candidate = Add(rolls[k].To, scratch, g + 1, id, rolls[k].Direction);
                if (seen.TryGetValue(candidate, out var known))
                {
                    Drop();
                    // Nothing limits how far the greedy estimate falls in one swipe, so even an
                    // expanded state may later be reached in fewer and must be queued again. Cost
                    // and parent are not hashed, so changing them leaves seen intact.
                    if (g + 1 < _g[known])
                    {
                        _g[known] = g + 1;
                        _parent[known] = id;
                        _move[known] = rolls[k].Direction;
                        open.Enqueue((known, g + 1), Priority(g + 1, scratch));
                    }

                    continue;
                }

                if (_count > _maxStates)
                {
                    return new ParResult(null, _count, []);
                }

                seen.Add(candidate);
                open.Enqueue((candidate, g + 1), Priority(g + 1, scratch));
            }
        }

        // The queue ran dry without a full mask: some class cannot be painted from here, and par
        // is reported as unknown.
        return new ParResult(null, _count, []);
    }

    /// <summary>
    /// Orders by g plus estimate, and on ties puts the deeper state first: g 3 with estimate 2
    /// gives (5 &lt;&lt; 20) - 3, ahead of g 1 with estimate 4 at (5 &lt;&lt; 20) - 1. This holds
    /// while g stays below 2^20.
    /// </summary>
    private long Priority(int g, ulong[] mask) => ((long)(g + Estimate(mask)) << 20) - g;

    /// <summary>
    /// Picks an unpainted class, counts it and strikes out everything sharing a roll with it, until
    /// none is left. No two picked classes share a roll, so each costs at least one swipe.
    /// </summary>
    private int Estimate(ulong[] mask)
    {
        Span<ulong> left = stackalloc ulong[_words];
        for (var w = 0; w < _words; w++)
        {
            left[w] = _full[w] & ~mask[w];
        }

        var n = 0;
        foreach (var c in _classOrder)
        {
            if ((left[c >> 6] & (1UL << (c & 63))) == 0)
            {
                continue;
            }

            n++;
            for (var w = 0; w < _words; w++)
            {
                left[w] &= ~_conflicts[c][w];
            }
        }

        return n;
    }

    private bool IsFull(int id)
    {
        for (var w = 0; w < _words; w++)
        {
            if (_pool[id * _stride + 1 + w] != _full[w])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Copies the mask, so the caller may reuse its buffer. Doubling is always enough room, as the
    /// pool starts at 1024 records and grows by one at a time.
    /// </summary>
    private int Add(int stop, ulong[] mask, int g, int parent, EDirection move)
    {
        if ((_count + 1) * _stride > _pool.Length)
        {
            Array.Resize(ref _pool, _pool.Length * 2);
        }

        var at = _count * _stride;
        _pool[at] = (ulong)stop;
        Array.Copy(mask, 0, _pool, at + 1, _words);
        _g.Add(g);
        _parent.Add(parent);
        _move.Add(move);
        return _count++;
    }

    /// <summary>
    /// Removes only the newest record, so it must run before another Add and never on an id held in
    /// seen.
    /// </summary>
    private void Drop()
    {
        _count--;
        _g.RemoveAt(_count);
        _parent.RemoveAt(_count);
        _move.RemoveAt(_count);
    }

    /// <summary>
    /// Walks parents back to the start, whose parent is -1, then reverses the moves into playing
    /// order.
    /// </summary>
    private List<EDirection> Path(int id)
    {
        var path = new List<EDirection>();
        for (var at = id; _parent[at] >= 0; at = _parent[at])
        {
            path.Add(_move[at]);
        }

        path.Reverse();
        return path;
    }

    private static int[] ClassifyCells(StopGraph graph, out int classCount)
    {
        var signatures = graph.FreeCells.Select(_ => new List<int>()).ToArray();
        var rollId = 0;
        foreach (var rolls in graph.Rolls)
        {
            foreach (var roll in rolls)
            {
                foreach (var c in roll.Painted)
                {
                    signatures[c].Add(rollId);
                }

                rollId++;
            }
        }

        // The start cell is painted before any swipe, so it never shares a class.
        signatures[graph.IndexOfCell(graph.Start)].Add(-1);
        var ids = new Dictionary<string, int>();
        var result = new int[signatures.Length];
        for (var i = 0; i < signatures.Length; i++)
        {
            // Roll ids were appended in ascending order, so equal sets of rolls give equal keys.
            // Cells that no roll paints share the empty key and form one class.
            var key = string.Join(",", signatures[i]);
            if (!ids.TryGetValue(key, out var id))
            {
                id = ids.Count;
                ids[key] = id;
            }

            result[i] = id;
        }

        classCount = ids.Count;
        return result;
    }

    private static void Set(ulong[] m, int bit) => m[bit >> 6] |= 1UL << (bit & 63);

    private static bool Has(ulong[] m, int bit) => (m[bit >> 6] & (1UL << (bit & 63))) != 0;

    private static void Or(ulong[] into, ulong[] m)
    {
        for (var w = 0; w < into.Length; w++)
        {
            into[w] |= m[w];
        }
    }

    private static int PopCount(ulong[] m) => m.Sum(BitOperations.PopCount);

    /// <summary>
    /// Compares ids by their pool records, stop and mask together. It reads _pool afresh on each
    /// call because Add may replace the array.
    /// </summary>
    private sealed class StateComparer(ParSearch search) : IEqualityComparer<int>
    {
        public bool Equals(int a, int b) =>
            search._pool.AsSpan(a * search._stride, search._stride).SequenceEqual(search._pool.AsSpan(b * search._stride, search._stride));

        public int GetHashCode(int id)
        {
            var h = new HashCode();
            h.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(search._pool.AsSpan(id * search._stride, search._stride)));
            return h.ToHashCode();
        }
    }
}
