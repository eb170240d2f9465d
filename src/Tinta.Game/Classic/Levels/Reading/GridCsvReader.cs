using System.Globalization;
using Tinta.Engine;
using Tinta.Game.Board;

namespace Tinta.Game.Classic.Levels.Reading;

/// <summary>
/// The plain comma-separated level text: one line per row, top row first; 0 is a free cell, any other number
/// a wall, and 2 also sets the gem flag. The opposite sense of the TMX values is intended.
/// </summary>
public static class GridCsvReader
{
    /// <summary>
    /// Reads the rows: as in the TMX reader, a blank line (empty or white space only, a lone carriage return among
    /// them) is no row, wherever it stands; the first row sets the number of columns.
    /// </summary>
    public static LevelReadResult Read(string? text)
    {
        var rows = (text ?? string.Empty).Split('\n')
            .Select((line, index) => (Line: line, Number: index + 1))
            .Where(l => !string.IsNullOrWhiteSpace(l.Line))
            .ToList();
        if (rows.Count == 0)
        {
            return LevelReadResult.Fail("the text has no rows");
        }

        var columns = rows[0].Line.Split(',').Length;
        if (columns > GridTMXReader.MaxSide || rows.Count > GridTMXReader.MaxSide)
        {
            return LevelReadResult.Fail($"size {columns} x {rows.Count} is outside 1..{GridTMXReader.MaxSide}");
        }

        var cells = new TileData[columns, rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            var y = rows.Count - 1 - i;
            var fields = rows[i].Line.Split(',');
            if (fields.Length > columns)
            {
                return LevelReadResult.Fail($"line {rows[i].Number} has {fields.Length} fields, {columns} expected");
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
