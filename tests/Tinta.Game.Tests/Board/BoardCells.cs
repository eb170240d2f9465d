using Tinta.Game.Board;

namespace Tinta.Game.Tests.Board;

/// <summary>Any board of free and blocked cells, indexed [x, y], that is not a level's: the solver takes any cell field.</summary>
internal sealed class BoardCells : ICellField
{
    private readonly bool[,] _free;

    /// <summary>A board over <paramref name="free"/> (true where a ball may enter); the array is copied.</summary>
    public BoardCells(bool[,] free)
    {
        ArgumentNullException.ThrowIfNull(free);
        _free = (bool[,])free.Clone();
    }

    public int Width => _free.GetLength(0);

    public int Height => _free.GetLength(1);

    /// <summary>A board drawn as text, first line on top: '#' blocked, anything else free.</summary>
    public static BoardCells Parse(IReadOnlyList<string> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        int h = rows.Count, w = h == 0 ? 0 : rows.Max(r => r.Length);
        var free = new bool[w, h];
        for (var y = 0; y < h; y++)
        {
            string row = rows[h - 1 - y];
            for (var x = 0; x < row.Length; x++)
            {
                free[x, y] = row[x] != '#';
            }
        }

        return new BoardCells(free);
    }

    public bool IsFreeAt(int x, int y) => RollingRule.PointInside(Width, Height, x, y) && _free[x, y];
}
