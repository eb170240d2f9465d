/*
 * Counts the fewest swipes by brute force, for tests to compare with the solver's par. `Fewest`
 * gives each free cell one bit, packs the painted cells into a `UInt128` and expands states from a
 * queue, so shorter swipe lists are tried first. It returns 0 for a board already painted and null
 * when no reachable state finishes it.
 */
using Tinta.Game.Board;

namespace Tinta.Game.Tests.Board;

/// <summary>
/// The fewest swipes that finish a board, by trying every swipe from every (rest cell, painted cells) breadth first:
/// slow, but nothing like the solver, so it can check it.
/// </summary>
internal static class ExhaustiveSwipes
{
    public static int? Fewest(ICellField field, CellPos from, Func<CellPos, bool> isPainted)
    {
        var bit = new Dictionary<CellPos, int>();
        for (int x = 0; x < field.Width; x++)
        {
            for (int y = 0; y < field.Height; y++)
            {
                if (field.IsFreeAt(x, y))
                {
                    bit[new CellPos(x, y)] = bit.Count;
                }
            }
        }

        Assert.InRange(bit.Count, 1, 128);
        // Ten free cells give 1023, ten set bits. 128 needs its own case because `UInt128` shifts
        // take the count modulo 128, so the mask would come out as 0.
        UInt128 full = bit.Count == 128 ? UInt128.MaxValue : (UInt128.One << bit.Count) - 1;
        UInt128 start = UInt128.One << bit[from];
        foreach (var (cell, b) in bit)
        {
            if (isPainted(cell))
            {
                start |= UInt128.One << b;
            }
        }

        if (start == full)
        {
            return 0;
        }

        var seen = new HashSet<(CellPos, UInt128)> { (from, start) };
        var queue = new Queue<(CellPos At, UInt128 Painted, int Swipes)>();
        queue.Enqueue((from, start, 0));
        while (queue.Count > 0)
        {
            var (at, painted, swipes) = queue.Dequeue();
            foreach (var d in EDirectionExtensions.Moves)
            {
                var end = RollingRule.GetLastFree(field, at, d);
                var after = painted;
                for (var c = at; c != end;)
                {
                    c = c.Step(d);
                    after |= UInt128.One << bit[c];
                }

                if (after == full)
                {
                    return swipes + 1;
                }

                // A swipe that moves nothing leads back to the same state, and marking states when
                // they are queued keeps each from entering twice.
                if (end != at && seen.Add((end, after)))
                {
                    queue.Enqueue((end, after, swipes + 1));
                }
            }
        }

        return null;
    }
}
