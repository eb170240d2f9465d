using System.Globalization;
using Tinta.Engine;

namespace Tinta.Game.Classic.Levels.Reading;

/// <summary>
/// The plain comma-separated level text: one line per row, top row first; 0 is a free cell, any other number
/// a wall, and 2 also sets the gem flag. The opposite sense of the TMX values is intended.
/// </summary>
public static class GridCsvReader
{
    public static LevelReadResult Read(string? text)
    {
        var lines = (text ?? string.Empty).Split('\n');
        var rows = lines.Count(l => l.Length > 0);
        if (rows == 0)
        {
            return LevelReadResult.Fail("the text has no rows");
        }

        var columns = lines.First(l => l.Length > 0).Split(',').Length;
        if (columns > GridTMXReader.MaxSide || rows > GridTMXReader.MaxSide)
        {
            return LevelReadResult.Fail($"size {columns} x {rows} is outside 1..{GridTMXReader.MaxSide}");
        }

        var cells = new TileData[columns, rows];
        for (var i = 0; i < rows; i++)
        {
            var y = rows - 1 - i;
            var fields = lines[i].Split(',');
            if (fields.Length > columns)
            {
                return LevelReadResult.Fail($"line {i + 1} has {fields.Length} fields, {columns} expected");
            }

            for (var x = 0; x < fields.Length; x++)
            {
                if (!int.TryParse(fields[x], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                {
                    Log.Error("WTF");
                    continue;
                }

                cells[x, y] = new TileData(x, y, value == 0, value == 2);
            }
        }

        return LevelReadResult.Ok(cells);
    }
}
