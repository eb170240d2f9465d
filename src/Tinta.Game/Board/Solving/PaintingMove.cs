namespace Tinta.Game.Board.Solving;

/// <summary>The step both modes' autoplays and hints take off a plan: the nearest roll that paints something new.</summary>
public static class PaintingMove
{
    /// <summary>
    /// The first swipe of the shortest way from <paramref name="from"/> to a roll that paints something new;
    /// <see cref="EDirection.None"/> when no roll can.
    /// </summary>
    public static EDirection Next(ICellField field, CellPos from, Func<int, int, bool> isPainted)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(isPainted);
        var firstMove = new Dictionary<CellPos, EDirection> { [from] = EDirection.None };
        var queue = new Queue<CellPos>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var d in EDirectionExtensions.Moves)
            {
                var end = RollingRule.GetLastFree(field, at, d);
                if (end == at)
                {
                    continue;
                }

                var first = at == from ? d : firstMove[at];
                if (PaintsSomething(at, end, d, isPainted))
                {
                    return first;
                }

                if (firstMove.TryAdd(end, first))
                {
                    queue.Enqueue(end);
                }
            }
        }

        return EDirection.None;
    }

    private static bool PaintsSomething(CellPos from, CellPos to, EDirection d, Func<int, int, bool> isPainted)
    {
        for (var c = from.Step(d); ; c = c.Step(d))
        {
            if (!isPainted(c.X, c.Y))
            {
                return true;
            }

            if (c == to)
            {
                return false;
            }
        }
    }
}
