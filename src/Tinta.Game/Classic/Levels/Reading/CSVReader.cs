using Tinta.Engine;

namespace Tinta.Game.Classic.Levels.Reading;

/// <summary>Feeds the comma-split lines of a text to a callback, one line at a time, until a line starting with "end".</summary>
public static class CSVReader
{
    public delegate void ReadCSVLine(string[] fields, int lineIndex);

    public delegate string[] ParseCSVToLines(string text);

    /// <summary>Reads from the second line on: the first line is a header.</summary>
    public static void Read(string text, ReadCSVLine readCSVLine) => Read(text, readCSVLine, ReadLines, 1);

    public static void Read(string text, ReadCSVLine readCSVLine, ParseCSVToLines parseCSVToLines, int startLine)
    {
        var lines = parseCSVToLines(text);
        for (var i = Math.Max(0, startLine); i < lines.Length; i++)
        {
            if (string.IsNullOrEmpty(lines[i]))
            {
                continue;
            }

            var fields = lines[i].Split(',');
            if (fields.Length == 0 || fields[0] == "end")
            {
                return;
            }

            try
            {
                readCSVLine(fields, i);
            }
            catch (Exception e)
            {
                // One bad line must not stop the rest of the table.
                Log.Error(e.Message);
            }
        }
    }

    public static string[] ReadLines(string text) => text.Split('\n');
}
