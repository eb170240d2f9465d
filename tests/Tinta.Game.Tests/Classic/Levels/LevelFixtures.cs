using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Levels.Cells;

namespace Tinta.Game.Tests.Classic.Levels;

/// <summary>Small levels drawn as text: '#' wall, '.' free, 'g' free with a gem; the first line is the top row.</summary>
internal static class LevelFixtures
{
    public static TileData[,] Cells(params string[] rows)
    {
        int h = rows.Length, w = rows[0].Length;
        var cells = new TileData[w, h];
        for (var r = 0; r < h; r++)
        {
            var y = h - 1 - r;
            for (var x = 0; x < w; x++)
            {
                var ch = rows[r][x];
                cells[x, y] = new TileData(x, y, ch != '#', ch == 'g');
            }
        }

        return cells;
    }

    public static CellField Field(params string[] rows) => new(Cells(rows));

    /// <summary>The same drawing back from cells, for comparing whole fields in one assertion.</summary>
    public static string Draw(TileData[,] cells)
    {
        int w = cells.GetLength(0), h = cells.GetLength(1);
        var lines = new List<string>();
        for (var y = h - 1; y >= 0; y--)
        {
            lines.Add(new string(Enumerable.Range(0, w).Select(x => !cells[x, y].IsFree ? '#' : cells[x, y].SpawnWithGem ? 'g' : '.').ToArray()));
        }

        return string.Join("\n", lines);
    }
}
