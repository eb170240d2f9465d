/*
 * Turns a cell array into TMX text that GridTMXReader can read back, for sizes within its MaxSide.
 * Write appends the header, optional properties, a fixed two-tile tileset and one CSV layer to one
 * StringBuilder in document order. No state is kept between calls.
 */
using System.Globalization;
using System.Security;
using System.Text;
using Tinta.Game.Board;

namespace Tinta.Game.Classic.Levels.Reading;

/// <summary>Writes a level as TMX text the way the Tiled editor saves a map with one CSV tile layer.</summary>
public static class GridTMXWriter
{
    public const int FloorTile = 1;
    public const int GemTile = 2;

    /// <summary>The TMX text of <paramref name="cells"/> ([x, y], y from the bottom); <paramref name="properties"/> become map properties.</summary>
    public static string Write(TileData[,] cells, IReadOnlyList<KeyValuePair<string, string>>? properties = null, string tilesetImage = "../tiles.png")
    {
        int w = cells.GetLength(0), h = cells.GetLength(1);
        var s = new StringBuilder();
        s.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        s.Append(Inv($"<map version=\"1.10\" tiledversion=\"1.10.2\" orientation=\"orthogonal\" renderorder=\"right-down\" width=\"{w}\" height=\"{h}\" tilewidth=\"32\" tileheight=\"32\" infinite=\"0\" nextlayerid=\"2\" nextobjectid=\"1\">\n"));
        if (properties is { Count: > 0 })
        {
            s.Append(" <properties>\n");
            foreach (var (key, value) in properties)
            {
                // Only a value that parses as a 32-bit whole number is typed: "12" gets int, "1.5"
                // gets no type.
                var type = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? " type=\"int\"" : string.Empty;
                s.Append($"  <property name=\"{SecurityElement.Escape(key)}\"{type} value=\"{SecurityElement.Escape(value)}\"/>\n");
            }

            s.Append(" </properties>\n");
        }

        s.Append(" <tileset firstgid=\"1\" name=\"tinta\" tilewidth=\"32\" tileheight=\"32\" tilecount=\"2\" columns=\"2\">\n");
        s.Append($"  <image source=\"{SecurityElement.Escape(tilesetImage)}\" width=\"64\" height=\"32\"/>\n");
        s.Append(" </tileset>\n");
        s.Append(Inv($" <layer id=\"1\" name=\"Tiles\" width=\"{w}\" height=\"{h}\">\n"));
        s.Append("  <data encoding=\"csv\">\n");
        // Cells count y from the bottom but the text starts with the top row; the reader flips
        // back with height - 1 - row.
        for (var y = h - 1; y >= 0; y--)
        {
            for (var x = 0; x < w; x++)
            {
                var c = cells[x, y];
                // The wall test comes first, so a wall is 0 whatever its gem flag says.
                s.Append(!c.IsFree ? '0' : c.SpawnWithGem ? '2' : '1');
                // Only the very last value has no comma: a 2 x 2 floor gives "1,1," then "1,1".
                // The reader skips the empty field after a row's closing comma.
                if (x < w - 1 || y > 0)
                {
                    s.Append(',');
                }
            }

            s.Append('\n');
        }

        s.Append("</data>\n");
        s.Append(" </layer>\n");
        s.Append("</map>\n");
        return s.ToString();
    }

    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
