/*
 * Turns map text into a WallData in tile units, or into the first error met, so malformed XML or a
 * bad value comes back as a failed result and not as an exception. Read checks the root, the
 * sizes, the layer, each object and then the start tile, in that order, because ReadObject divides
 * by the tile sizes and needs the map height to flip rows. Oddities a wall can survive are
 * collected as notes in one list that Read creates, ReadObject appends to and the finished wall
 * carries. WallSetCheck rejects a wall with any note.
 */
using System.Globalization;
using System.Xml;
using Tinta.Game.Board;

namespace Tinta.Game.House.Walls;

/// <summary>
/// Reads a wall template from a Tiled map: the map size in tiles, and the objects of the object layer "Environment",
/// each an obstacle except the one of type "PainterStartPos". Everything else in the file is ignored.
/// </summary>
public static class WallTmxReader
{
    public const string EnvironmentLayer = "Environment";
    public const string StartMarkerType = "PainterStartPos";

    /// <summary>Largest side a wall may have; larger is a broken file, not a wall.</summary>
    public const int MaxSide = 64;

    /// <summary>
    /// A DOCTYPE is skipped without failing the file, and nothing external is resolved. Text over
    /// the character limit raises an XmlException, which Read reports as a failure.
    /// </summary>
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        MaxCharactersInDocument = 1_000_000,
    };

    public static WallReadResult Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return WallReadResult.Fail("the text is empty");
        }

        XmlDocument document;
        try
        {
            document = new XmlDocument { XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            document.Load(reader);
        }
        catch (Exception e) when (e is XmlException or ArgumentException or InvalidOperationException)
        {
            return WallReadResult.Fail($"not well-formed XML ({e.Message})");
        }

        if (document.DocumentElement is not { Name: "map" } map)
        {
            return WallReadResult.Fail("no <map> element");
        }

        // The array runs all four checks, which assigns every out value before the first error in
        // this order is reported. The minimum of 1 keeps the later divisions by tile size away
        // from zero.
        var sizeErrors = new[]
        {
            Whole(map, "width", 1, MaxSide, out var width),
            Whole(map, "height", 1, MaxSide, out var height),
            Whole(map, "tilewidth", 1, 4096, out var tileWidth),
            Whole(map, "tileheight", 1, 4096, out var tileHeight),
        };
        if (sizeErrors.FirstOrDefault(e => e is not null) is { } sizeError)
        {
            return WallReadResult.Fail(sizeError);
        }

        // The search covers all descendants, so a layer nested in a group is found too; the first
        // match in document order wins.
        var layer = document.GetElementsByTagName("objectgroup").OfType<XmlElement>()
            .FirstOrDefault(g => g.GetAttribute("name") == EnvironmentLayer);
        if (layer is null)
        {
            return WallReadResult.Fail($"no object layer \"{EnvironmentLayer}\"");
        }

        var notes = new List<string>();
        var obstacles = new List<WallObstacle>();
        var starts = new List<WallObstacle>();
        foreach (var element in layer.ChildNodes.OfType<XmlElement>().Where(e => e.Name == "object"))
        {
            if (ReadObject(element, width, height, tileWidth, tileHeight, notes) is not { } item)
            {
                return WallReadResult.Fail($"object {Describe(element)} has a position or size that is no number");
            }

            (item.Kind == StartMarkerType ? starts : obstacles).Add(item);
        }

        if (starts.Count == 0)
        {
            return WallReadResult.Fail($"no object of type \"{StartMarkerType}\" in layer \"{EnvironmentLayer}\"");
        }

        if (starts.Count > 1)
        {
            notes.Add($"{starts.Count} start markers; the first start tile from the bottom left is used");
        }

        // Of several start tiles the board takes the first it creates: rows from the bottom, each from the left.
        var startTiles = starts.SelectMany(s => s.Footprint())
            .Where(c => RollingRule.PointInside(width, height, c.X, c.Y))
            .OrderBy(c => c.Y).ThenBy(c => c.X).ToList();
        // A marker partly off the board still works, since only its tiles on the board are kept;
        // this fails when none remain.
        if (startTiles.Count == 0)
        {
            return WallReadResult.Fail("the start marker lies off the board");
        }

        // Grouping keeps the first of several properties with the same name, where ToDictionary
        // alone would throw on the repeated key.
        var properties = document.SelectNodes("/map/properties/property")!.OfType<XmlElement>()
            .GroupBy(p => p.GetAttribute("name"))
            .ToDictionary(g => g.Key, g => g.First().GetAttribute("value"), StringComparer.Ordinal);
        var wall = new WallData(width, height, obstacles, startTiles[0], properties, notes);
        if (wall.IsUsed(wall.Start.X, wall.Start.Y))
        {
            return WallReadResult.Fail($"the start tile {wall.Start} is covered by an obstacle");
        }

        return new WallReadResult(wall, null);
    }

    /// <summary>
    /// Returns null only for an unreadable position or size, which fails the whole file; other
    /// faults add a note and keep the object.
    /// </summary>
    private static WallObstacle? ReadObject(XmlElement element, int width, int height, int tileWidth, int tileHeight, List<string> notes)
    {
        if (!Number(element, "x", out var x) || !Number(element, "y", out var y)
            || !Number(element, "width", out var w) || !Number(element, "height", out var h))
        {
            return null;
        }

        // The first non-empty of type, class and name decides the kind, so an untyped object named
        // "PainterStartPos" also counts as a start marker.
        var kind = element.GetAttribute("type");
        kind = kind.Length > 0 ? kind : element.GetAttribute("class");
        kind = kind.Length > 0 ? kind : element.GetAttribute("name");
        kind = kind.Length > 0 ? kind : "obstacle";

        // A tile object stands on its position; every other object hangs from it.
        var top = element.HasAttribute("gid") ? y - h : y;
        // Math.Round takes halves to the even number: with 32-pixel tiles, a width of 48 gives 2
        // tiles, 80 also gives 2, and 16 gives 0.
        var sizeX = (int)Math.Round(w / tileWidth);
        var sizeY = (int)Math.Round(h / tileHeight);
        // Floor, unlike a plain cast, puts x = -1 in column -1, so the object is noted as off the
        // board and not moved into column 0.
        var column = (int)Math.Floor(x / tileWidth);
        var row = TiledRows.Flip((int)Math.Floor(top / tileHeight), sizeY, height);
        var item = new WallObstacle(kind, column, row, sizeX, sizeY);
        var name = Describe(element);
        if (x % tileWidth != 0 || top % tileHeight != 0 || w % tileWidth != 0 || h % tileHeight != 0)
        {
            notes.Add($"object {name} is not aligned to whole tiles");
        }

        if (sizeX < 1 || sizeY < 1)
        {
            notes.Add($"object {name} has a size of 0 and covers one tile");
        }

        if (item.Footprint().Any(c => !RollingRule.PointInside(width, height, c.X, c.Y)))
        {
            notes.Add($"object {name} lies partly or wholly off the board; those tiles are skipped");
        }

        if (Number(element, "rotation", out var rotation) && rotation != 0)
        {
            notes.Add($"object {name} is rotated; the rotation is ignored");
        }

        return item;
    }

    private static string Describe(XmlElement element)
    {
        var id = element.GetAttribute("id");
        var name = element.GetAttribute("name");
        return name.Length > 0 ? $"{id} \"{Shorten(name)}\"" : id;
    }

    /// <summary>A missing attribute reads as 0, as the editor omits zeros.</summary>
    private static bool Number(XmlElement element, string attribute, out double value)
    {
        // NaN and infinity can parse as doubles, hence the finite check. The 1e7 bound keeps the
        // casts to int in range, even for y - h.
        value = 0;
        return !element.HasAttribute(attribute)
            || (double.TryParse(element.GetAttribute(attribute), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                && double.IsFinite(value) && Math.Abs(value) < 1e7);
    }

    /// <summary>
    /// Returns null when the value is good, otherwise the error text. Unlike in Number, a missing
    /// attribute is an error here.
    /// </summary>
    private static string? Whole(XmlElement map, string attribute, int min, int max, out int value)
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

        return value < min || value > max ? $"the map {attribute} {value} is outside {min}..{max}" : null;
    }

    /// <summary>
    /// Keeps messages short: 20 characters pass unchanged, 21 become the first 20 plus three dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 20 ? text : text[..20] + "...";
}
