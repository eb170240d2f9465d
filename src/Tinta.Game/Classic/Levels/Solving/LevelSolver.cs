using Tinta.Game.Classic.Levels.Cells;

namespace Tinta.Game.Classic.Levels.Solving;

/// <summary>Proves classic levels playable under the rolling rule and finds their par.</summary>
public static class LevelSolver
{
    public const int DefaultMaxStates = 400_000;

    /// <summary>
    /// Playable when every rest cell that swipes reach can reach every other, and every free cell lies on a roll
    /// out of one of them, so no sequence of swipes can leave the player stuck.
    /// </summary>
    public static LevelProof Prove(CellField field)
    {
        var freeCells = field.FreeCount;
        if (field.FindStart() is not { } start)
        {
            return new LevelProof(false, "no free tile without a gem for the ball to start on", null, freeCells, 0);
        }

        return Prove(StopGraph.Build(field, start));
    }

    public static LevelProof Prove(StopGraph graph)
    {
        var freeCells = graph.FreeCells.Count;
        var stops = graph.Stops.Count;

        // Only cells a swipe can come back to matter after the first swipe: the start itself may be left for good.
        var settled = new bool[stops];
        var incoming = new List<int>[stops];
        for (var i = 0; i < stops; i++)
        {
            incoming[i] = new List<int>();
        }

        foreach (var roll in graph.Rolls.SelectMany(r => r))
        {
            settled[roll.To] = true;
            incoming[roll.To].Add(roll.From);
        }

        var painted = new bool[freeCells];
        painted[graph.IndexOfCell(graph.Start)] = true;
        foreach (var roll in graph.Rolls.SelectMany(r => r).Where(r => settled[r.From]))
        {
            foreach (var c in roll.Painted)
            {
                painted[c] = true;
            }
        }

        var unpainted = Enumerable.Range(0, freeCells).Where(i => !painted[i]).Select(i => graph.FreeCells[i]).ToList();
        if (unpainted.Count > 0)
        {
            var shown = string.Join(" ", unpainted.Take(5)) + (unpainted.Count > 5 ? " ..." : string.Empty);
            return new LevelProof(false, $"{unpainted.Count} free cells can never be painted: {shown}", graph.Start, freeCells, stops);
        }

        // Everything settled is reachable from the start; strongly connected means all of it leads back to one hub.
        var hub = settled[0] ? 0 : Array.IndexOf(settled, true);
        if (hub < 0)
        {
            return new LevelProof(true, null, graph.Start, freeCells, stops);
        }

        var returns = new bool[stops];
        var queue = new Queue<int>();
        returns[hub] = true;
        queue.Enqueue(hub);
        while (queue.Count > 0)
        {
            foreach (var from in incoming[queue.Dequeue()])
            {
                if (!returns[from])
                {
                    returns[from] = true;
                    queue.Enqueue(from);
                }
            }
        }

        var stuck = Enumerable.Range(0, stops).FirstOrDefault(i => settled[i] && !returns[i], -1);
        if (stuck >= 0)
        {
            return new LevelProof(false, $"a ball resting at {graph.Stops[stuck]} can never get back to {graph.Stops[hub]}", graph.Start, freeCells, stops);
        }

        return new LevelProof(true, null, graph.Start, freeCells, stops);
    }

    /// <summary>The fewest swipes that paint every free cell, searched over at most <paramref name="maxStates"/> states.</summary>
    public static ParResult FindPar(CellField field, int maxStates = DefaultMaxStates)
    {
        if (field.FindStart() is not { } start)
        {
            return new ParResult(null, 0, []);
        }

        return new ParSearch(StopGraph.Build(field, start), maxStates).Run();
    }
}
