using System.Globalization;
using System.Xml;
using Tinta.Engine;
using Tinta.Game.Board;

namespace Tinta.Game.Classic.Levels.Reading;

/// <summary>Reads a level from TMX text: the size of the first "map" and the CSV content of the first "data".</summary>
public static class GridTMXReader
{
    /// <summary>
    /// Largest number of columns or rows a level may have; a larger size is a broken file, not a level. Measured headless
    /// (the levels benchmark): an 80 × 80 level reaches its first frame in under 0.3 s and ticks in under 9 ms at worst;
    /// 96 × 96 already comes close to missing a 60 fps frame.
    /// </summary>
    public const int MaxSide = 80;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        MaxCharactersInDocument = SafeFile.LevelCap,
    };

    /// <summary>The cells of a level text resource, or null after logging what is wrong with it under its path.</summary>
    public static TileData[,]? GenerateTileDataFromTMX(TextAsset tmxFile) => GenerateTileDataFromTMX(tmxFile.text, tmxFile.Path);

    /// <summary>The cells of a level text, or null after logging what is wrong with it under the level's name.</summary>
    public static TileData[,]? GenerateTileDataFromTMX(string tmxText, string levelName)
    {
        var result = Read(tmxText);
        if (!result.Succeeded)
        {
            Log.Error(FailureMessage(levelName, result.Error!));
        }

        return result.Cells;
    }

    /// <summary>Fills a new [width, height] cell array from CSV tile values; null after logging if they do not fill it.</summary>
    public static TileData[,]? GenerateTileDataFromTMX(string csv, int width, int height)
    {
        var result = ReadData(csv, width, height);
        if (!result.Succeeded)
        {
            Log.Error($"Level data cannot be read: {result.Error}");
        }

        return result.Cells;
    }

    /// <summary>The one error line written for an unreadable level.</summary>
    public static string FailureMessage(string levelName, string problem) => $"Level \"{levelName}\" cannot be read: {problem}";

    /// <summary>
    /// Reads the text in one pass: the size of the first "map" is checked as soon as it is met, so an oversized map is
    /// refused before the rest is parsed; then at least one "layer" and the text of the first "data". The data's
    /// "encoding" attribute is not read: the content is taken as comma-separated values whatever it says.
    /// </summary>
    public static LevelReadResult Read(string? tmxText)
    {
        if (string.IsNullOrWhiteSpace(tmxText))
        {
            return LevelReadResult.Fail("the text is empty");
        }

        var width = 0;
        var height = 0;
        var sawMap = false;
        var sawLayer = false;
        string? data = null;
        try
        {
            using var reader = XmlReader.Create(new StringReader(tmxText), Settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                switch (reader.Name)
                {
                    case "map" when !sawMap:
                        sawMap = true;
                        if (ReadSide(reader, "width", out width) is { } widthError)
                        {
                            return LevelReadResult.Fail(widthError);
                        }

                        if (ReadSide(reader, "height", out height) is { } heightError)
                        {
                            return LevelReadResult.Fail(heightError);
                        }

                        break;
                    case "layer":
                        sawLayer = true;
                        break;
                    case "data" when data is null:
                        data = ReadInnerText(reader);
                        break;
                }
            }
        }
        catch (Exception e) when (e is XmlException or ArgumentException or InvalidOperationException)
        {
            // The reader reports some malformed declarations as argument errors.
            return LevelReadResult.Fail($"not well-formed XML ({e.Message})");
        }

        if (!sawMap)
        {
            return LevelReadResult.Fail("no <map> element");
        }

        if (!sawLayer)
        {
            return LevelReadResult.Fail("no <layer> element");
        }

        if (data is null)
        {
            return LevelReadResult.Fail("no <data> element");
        }

        return ReadData(data, width, height);
    }

    /// <summary>All text inside the element at the reader (as a document's inner text), leaving the reader on its end.</summary>
    private static string ReadInnerText(XmlReader reader)
    {
        if (reader.IsEmptyElement)
        {
            return string.Empty;
        }

        var text = new System.Text.StringBuilder();
        var depth = reader.Depth;
        while (reader.Read() && reader.Depth > depth)
        {
            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace or XmlNodeType.Whitespace)
            {
                text.Append(reader.Value);
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Reads CSV tile values into [width, height]: lines with fewer fields than the width are no rows, the first
    /// row is the top row, fields that are no number are skipped; 0 is a wall, 2 a free cell with a gem, any other number free.
    /// </summary>
    public static LevelReadResult ReadData(string csv, int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
        {
            return LevelReadResult.Fail($"size {width} x {height} is outside 1..{MaxSide}");
        }

        var cells = new TileData[width, height];
        var row = 0;
        foreach (var line in csv.Split('\n'))
        {
            var fields = line.Split(',');
            if (fields.Length < width || string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            if (row >= height)
            {
                return LevelReadResult.Fail($"more than {height} rows of tile values");
            }

            var y = height - 1 - row;
            var x = 0;
            string? unreadable = null;
            foreach (var field in fields)
            {
                if (!int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                {
                    if (!string.IsNullOrWhiteSpace(field))
                    {
                        unreadable ??= field.Trim();
                    }

                    continue;
                }

                if (x >= width)
                {
                    return LevelReadResult.Fail($"row {row + 1} has more than {width} tile values");
                }

                cells[x, y] = new TileData(x, y, value != 0, value == 2);
                x++;
            }

            if (x < width)
            {
                var why = unreadable is null ? string.Empty : $" (\"{Shorten(unreadable)}\" is not a number)";
                return LevelReadResult.Fail($"row {row + 1} has {x} tile values, {width} expected{why}");
            }

            row++;
        }

        if (row < height)
        {
            return LevelReadResult.Fail($"{row} rows of tile values, {height} expected");
        }

        return LevelReadResult.Ok(cells);
    }

    private static string? ReadSide(XmlReader map, string attribute, out int value)
    {
        value = 0;
        var text = map.GetAttribute(attribute);
        if (text is null)
        {
            return $"the map has no {attribute}";
        }

        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return $"the map {attribute} \"{Shorten(text)}\" is not a whole number";
        }

        return value is < 1 or > MaxSide ? $"the map {attribute} {value} is outside 1..{MaxSide}" : null;
    }

    private static string Shorten(string text) => text.Length <= 20 ? text : text[..20] + "...";
}
