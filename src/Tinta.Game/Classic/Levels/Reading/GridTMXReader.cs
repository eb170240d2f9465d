using System.Globalization;
using System.Xml;
using Tinta.Engine;

namespace Tinta.Game.Classic.Levels.Reading;

/// <summary>Reads a level from TMX text: the size of the first "map" and the CSV content of the first "data".</summary>
public static class GridTMXReader
{
    /// <summary>Largest number of columns or rows a level may have; a larger size is a broken file, not a level.</summary>
    public const int MaxSide = 256;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        MaxCharactersInDocument = 4_000_000,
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

    public static LevelReadResult Read(string? tmxText)
    {
        if (string.IsNullOrWhiteSpace(tmxText))
        {
            return LevelReadResult.Fail("the text is empty");
        }

        XmlDocument document;
        try
        {
            document = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(tmxText), Settings);
            document.Load(reader);
        }
        catch (Exception e) when (e is XmlException or ArgumentException or InvalidOperationException)
        {
            // The document loader reports some malformed declarations as argument errors.
            return LevelReadResult.Fail($"not well-formed XML ({e.Message})");
        }

        if (document.GetElementsByTagName("map") is not { Count: > 0 } maps || maps[0] is not XmlElement map)
        {
            return LevelReadResult.Fail("no <map> element");
        }

        if (ReadSide(map, "width", out var width) is { } widthError)
        {
            return LevelReadResult.Fail(widthError);
        }

        if (ReadSide(map, "height", out var height) is { } heightError)
        {
            return LevelReadResult.Fail(heightError);
        }

        if (document.GetElementsByTagName("layer").Count == 0)
        {
            return LevelReadResult.Fail("no <layer> element");
        }

        if (document.GetElementsByTagName("data") is not { Count: > 0 } datas || datas[0] is not XmlElement data)
        {
            return LevelReadResult.Fail("no <data> element");
        }

        var encoding = data.GetAttribute("encoding");
        if (encoding.Length > 0 && encoding != "csv")
        {
            return LevelReadResult.Fail($"the layer data is encoded as \"{encoding}\"; save the layer with CSV encoding");
        }

        return ReadData(data.InnerText, width, height);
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

    private static string? ReadSide(XmlElement map, string attribute, out int value)
    {
        value = 0;
        if (!map.HasAttribute(attribute))
        {
            return $"the map has no {attribute}";
        }

        var text = map.GetAttribute(attribute);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return $"the map {attribute} \"{Shorten(text)}\" is not a whole number";
        }

        return value is < 1 or > MaxSide ? $"the map {attribute} {value} is outside 1..{MaxSide}" : null;
    }

    private static string Shorten(string text) => text.Length <= 20 ? text : text[..20] + "...";
}
