namespace Tinta.Game.Board;

/// <summary>A field's cells as the ball or the painter meets them: indexed [x, y], after any field rotation.</summary>
public sealed class CellField : ICellField
{
    private readonly TileData[,] _cells;

    public CellField(TileData[,] cells)
    {
        _cells = cells;
        Width = cells.GetLength(0);
        Height = cells.GetLength(1);
    }

    /// <summary>The field a level is played on when shown with <paramref name="rotation"/>.</summary>
    public static CellField FromLevel(TileData[,] cells, int rotation) => new(FieldRotation.Apply(cells, rotation));

    public int Width { get; }

    public int Height { get; }

    public TileData this[int x, int y] => _cells[x, y];

    public bool Contains(int x, int y) => RollingRule.PointInside(Width, Height, x, y);

    public bool IsFreeAt(int x, int y) => Contains(x, y) && _cells[x, y].IsFree;

    public bool HasGemAt(int x, int y) => Contains(x, y) && _cells[x, y].SpawnWithGem;

    public int FreeCount
    {
        get
        {
            var n = 0;
            foreach (var c in _cells)
            {
                n += c.IsFree ? 1 : 0;
            }

            return n;
        }
    }

    public CellPos GetLastFree(CellPos from, EDirection direction) => RollingRule.GetLastFree(this, from, direction);

    /// <summary>Where the ball starts: the first free cell without a gem, scanning x outer and y inner; none if there is no such cell.</summary>
    public CellPos? FindStart()
    {
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                var c = _cells[x, y];
                if (c.IsFree && !c.SpawnWithGem)
                {
                    return new CellPos(x, y);
                }
            }
        }

        return null;
    }

    /// <summary>A copy of the cells, for writing or rotating without touching this field.</summary>
    public TileData[,] ToArray() => (TileData[,])_cells.Clone();
}
