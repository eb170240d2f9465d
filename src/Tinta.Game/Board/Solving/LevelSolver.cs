namespace Tinta.Game.Board.Solving;

/// <summary>
/// Proves boards playable under the rolling rule and finds their par: any board of free and blocked cells with a
/// start cell. Each mode finds its own start (classic levels: <c>ClassicSolver</c>).
/// </summary>
public static class LevelSolver
{
    public const int DefaultMaxStates = 400_000;

    /// <summary>
    /// Playable when every free cell lies on some roll the ball can make from the start, and every rest cell it can
    /// reach (the start among them) can reach every other, so no sequence of swipes can leave the player stuck.
    /// </summary>
    public static LevelProof Prove(ICellField field, CellPos start) => Prove(StopGraph.Build(field, start));

    public static LevelProof Prove(StopGraph graph)
    {
        var freeCells = graph.FreeCells.Count;
        var stops = graph.Stops.Count;
        var incoming = new List<int>[stops];
        for (var i = 0; i < stops; i++)
        {
            incoming[i] = new List<int>();
        }

        var painted = new bool[freeCells];
        painted[graph.IndexOfCell(graph.Start)] = true;
        foreach (var roll in graph.Rolls.SelectMany(r => r))
        {
            incoming[roll.To].Add(roll.From);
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

        // Every stop is reachable from the start by construction; strongly connected means all of them lead back to it.
        var returns = new bool[stops];
        var queue = new Queue<int>();
        returns[0] = true;
        queue.Enqueue(0);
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

        var stuck = Array.IndexOf(returns, false);
        if (stuck >= 0)
        {
            return new LevelProof(false, $"a ball resting at {graph.Stops[stuck]} can never get back to the start {graph.Start}", graph.Start, freeCells, stops);
        }

        return new LevelProof(true, null, graph.Start, freeCells, stops);
    }

    /// <summary>The fewest swipes that paint every free cell from <paramref name="start"/>, searched over at most <paramref name="maxStates"/> states.</summary>
    public static ParResult FindPar(ICellField field, CellPos start, int maxStates = DefaultMaxStates) =>
        new ParSearch(StopGraph.Build(field, start), maxStates).Run();

    /// <summary>The same over a stop graph already built, from whatever start it was built with.</summary>
    public static ParResult FindPar(StopGraph graph, int maxStates = DefaultMaxStates) => new ParSearch(graph, maxStates).Run();

    /// <summary>
    /// The fewest swipes from <paramref name="from"/> that paint every free cell <paramref name="isPainted"/> does not
    /// already count: the rest of a game under way, for a hint from where the ball or painter rests.
    /// </summary>
    public static ParResult FindPar(ICellField field, CellPos from, Func<CellPos, bool> isPainted, int maxStates = DefaultMaxStates)
    {
        ArgumentNullException.ThrowIfNull(isPainted);
        return new ParSearch(StopGraph.Build(field, from), maxStates, isPainted).Run();
    }
}
