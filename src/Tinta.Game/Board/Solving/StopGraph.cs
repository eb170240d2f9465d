namespace Tinta.Game.Board.Solving;

/// <summary>
/// The cells where a rolling ball can come to rest, reachable from the start cell, with the roll that each
/// swipe makes from each of them and the free cells that roll paints.
/// </summary>
public sealed class StopGraph
{
    private readonly Dictionary<CellPos, int> _stopIndex = new();
    private readonly int[,] _cellIndex;

    private StopGraph(ICellField field, CellPos start)
    {
        Field = field;
        Start = start;
        _cellIndex = new int[field.Width, field.Height];
        var cells = new List<CellPos>();
        for (var x = 0; x < field.Width; x++)
        {
            for (var y = 0; y < field.Height; y++)
            {
                _cellIndex[x, y] = field.IsFreeAt(x, y) ? cells.Count : -1;
                if (field.IsFreeAt(x, y))
                {
                    cells.Add(new CellPos(x, y));
                }
            }
        }

        FreeCells = cells;
        Explore();
    }

    public ICellField Field { get; }

    public CellPos Start { get; }

    /// <summary>Every free cell, in scan order (x outer, y inner); a cell's index here is its bit in the masks.</summary>
    public IReadOnlyList<CellPos> FreeCells { get; }

    /// <summary>Rest cells reachable from the start; index 0 is the start.</summary>
    public List<CellPos> Stops { get; } = new();

    /// <summary>The rolls out of each stop that move the ball.</summary>
    public List<List<Roll>> Rolls { get; } = new();

    /// <summary>The graph of any board of free and blocked cells, from a free <paramref name="start"/> cell.</summary>
    public static StopGraph Build(ICellField field, CellPos start)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (!field.IsFreeAt(start.X, start.Y))
        {
            throw new ArgumentException($"The start cell {start} is not a free cell of the board.", nameof(start));
        }

        return new(field, start);
    }

    public int IndexOfCell(CellPos cell) => _cellIndex[cell.X, cell.Y];

    public int IndexOfStop(CellPos cell) => _stopIndex.TryGetValue(cell, out var i) ? i : -1;

    private void Explore()
    {
        AddStop(Start);
        for (var i = 0; i < Stops.Count; i++)
        {
            var from = Stops[i];
            foreach (var direction in EDirectionExtensions.Moves)
            {
                var to = RollingRule.GetLastFree(Field, from, direction);
                if (to == from)
                {
                    continue;
                }

                var painted = new List<int>();
                for (var c = from; ; c = c.Step(direction))
                {
                    painted.Add(IndexOfCell(c));
                    if (c == to)
                    {
                        break;
                    }
                }

                var target = _stopIndex.TryGetValue(to, out var known) ? known : AddStop(to);
                Rolls[i].Add(new Roll(i, target, direction, painted));
            }
        }
    }

    private int AddStop(CellPos cell)
    {
        _stopIndex[cell] = Stops.Count;
        Stops.Add(cell);
        Rolls.Add(new List<Roll>());
        return Stops.Count - 1;
    }

    /// <summary>One swipe: from one stop to another, painting the listed free cells (both ends included).</summary>
    public sealed record Roll(int From, int To, EDirection Direction, IReadOnlyList<int> Painted);
}
