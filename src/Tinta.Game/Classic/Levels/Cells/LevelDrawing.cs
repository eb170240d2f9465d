/*
 * Converts between text rows and cell arrays indexed [x, y] with y growing upwards, so both
 * directions flip the row order.
 */
using Tinta.Game.Board;

namespace Tinta.Game.Classic.Levels.Cells;

/// <summary>Levels drawn as text, for authoring and tests: '#' wall, '.' free, 'g' free with a gem; the first line is the top row.</summary>
public static class LevelDrawing
{
    public static TileData[,] Parse(IReadOnlyList<string> rows)
    {
        // The widest row sets the width; an empty list makes Max throw.
        int h = rows.Count, w = rows.Max(r => r.Length);
        var cells = new TileData[w, h];
        for (var r = 0; r < h; r++)
        {
            var y = h - 1 - r;
            for (var x = 0; x < w; x++)
            {
                // Short rows are filled with wall on the right. Any character other than '#'
                // counts as free.
                var ch = x < rows[r].Length ? rows[r][x] : '#';
                cells[x, y] = new TileData(x, y, ch != '#', ch == 'g');
            }
        }

        return cells;
    }

    public static string Draw(TileData[,] cells)
    {
        int w = cells.GetLength(0), h = cells.GetLength(1);
        var lines = new string[h];
        for (var y = h - 1; y >= 0; y--)
        {
            var line = new char[w];
            for (var x = 0; x < w; x++)
            {
                // Blocked is tested first, so a gem on a blocked cell is not drawn.
                line[x] = !cells[x, y].IsFree ? '#' : cells[x, y].SpawnWithGem ? 'g' : '.';
            }

            lines[h - 1 - y] = new string(line);
        }

        return string.Join("\n", lines);
    }
}
