/*
 * Builds the text of a Tiled map from a wall: the map header, the properties if there are any,
 * then one object layer with the obstacles and, last, the start marker. Write appends these in
 * document order to one StringBuilder, and Object adds each entry, turning tiles into pixels.
 */
using System.Globalization;
using System.Security;
using System.Text;

namespace Tinta.Game.House.Walls;

/// <summary>Writes a wall as the map editor saves a map with one object layer "Environment" on 32-pixel tiles.</summary>
public static class WallTmxWriter
{
    public const int TilePixels = 32;

    public static string Write(WallData wall)
    {
        var s = new StringBuilder();
        // The extra one is the start marker: 3 obstacles give 4 objects with ids 1 to 4, so
        // nextobjectid becomes 5.
        var objects = wall.Obstacles.Count + 1;
        s.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        s.Append(Inv($"<map version=\"1.10\" tiledversion=\"1.10.2\" orientation=\"orthogonal\" renderorder=\"right-down\" width=\"{wall.Width}\" height=\"{wall.Height}\" tilewidth=\"{TilePixels}\" tileheight=\"{TilePixels}\" infinite=\"0\" nextlayerid=\"2\" nextobjectid=\"{objects + 1}\">\n"));
        if (wall.Properties.Count > 0)
        {
            s.Append(" <properties>\n");
            // Ordinal order keeps the output independent of the order the properties are stored
            // in.
            foreach (var (key, value) in wall.Properties.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                // "12" is marked as int; "1.5" or a number beyond 32 bits gets no type attribute.
                var type = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? " type=\"int\"" : string.Empty;
                s.Append($"  <property name=\"{SecurityElement.Escape(key)}\"{type} value=\"{SecurityElement.Escape(value)}\"/>\n");
            }

            s.Append(" </properties>\n");
        }

        s.Append(Inv($" <objectgroup id=\"1\" name=\"{WallTmxReader.EnvironmentLayer}\">\n"));
        var id = 1;
        foreach (var o in wall.Obstacles)
        {
            // Sizes below 1 are written as one tile, so no object has an empty area.
            Object(s, id++, o.Kind, o.X, o.Z, Math.Max(o.SizeX, 1), Math.Max(o.SizeY, 1), wall.Height);
        }

        Object(s, id, WallTmxReader.StartMarkerType, wall.Start.X, wall.Start.Y, 1, 1, wall.Height);
        s.Append(" </objectgroup>\n");
        s.Append("</map>\n");
        return s.ToString();
    }

    private static void Object(StringBuilder s, int id, string kind, int x, int z, int sizeX, int sizeY, int height)
    {
        // Flipped while still in tiles, then scaled: a top of 2 is written as y 64.
        var top = TiledRows.Flip(z, sizeY, height);
        var escaped = SecurityElement.Escape(kind);
        s.Append(Inv($"  <object id=\"{id}\" name=\"{escaped}\" type=\"{escaped}\" x=\"{x * TilePixels}\" y=\"{top * TilePixels}\" width=\"{sizeX * TilePixels}\" height=\"{sizeY * TilePixels}\"/>\n"));
    }

    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
