/*
 * Checks how GridTMXReader turns a map text into cells, and which message it gives when it cannot.
 * Read returns a result with either cells or an error, while GenerateTileDataFromTMX returns the
 * cells directly and logs the error under the level's name. The size is checked first, then the
 * layer and data elements, and then the rows. Results are compared as drawings, whose first line
 * is the top row.
 */
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels.Reading;

namespace Tinta.Game.Tests.Classic.Levels.Reading;

public class GridTMXReaderTests
{
    private static string Map(int width, int height, string data, string extra = "") =>
        $"<map width=\"{width}\" height=\"{height}\">{extra}<layer><data encoding=\"csv\">{data}</data></layer></map>";

    [Fact]
    public void Rows_run_from_the_top_and_values_set_free_and_gem()
    {
        var cells = GridTMXReader.Read(Map(3, 2, "\n1,0,2,\n1,1,1\n")).Cells!;

        Assert.Equal("#.#".Length, cells.GetLength(0));
        // In this format 0 is a wall, 1 is free and 2 is free with a gem. The first data line
        // becomes y = 1, so its 2 ends up at (2, 1).
        Assert.Equal(".#g\n...", LevelFixtures.Draw(cells));
        Assert.Equal(new TileData(2, 1, true, true), cells[2, 1]);
        Assert.Equal(new TileData(1, 1, false, false), cells[1, 1]);
    }

    /// <summary>
    /// Values other than 0 are free, even 5 or -1, and just 2 sets a gem. Lines with fewer values
    /// than the width, such as "1,1" or "9", are passed over. A field that is not a number is
    /// dropped before counting, so "1,x,0,2" still gives the three values 1, 0 and 2.
    /// </summary>
    [Theory]
    [InlineData("\n1,0,2,\n1,1,1\n", ".#g\n...")]
    [InlineData("\r\n1,0,2,\r\n1,1,1\r\n", ".#g\n...")]
    [InlineData("\n5,-1,0,\n3,2,7\n", "..#\n.g.")]
    [InlineData("\n1,1\n1,0,2,\n9\n1,1,1\n", ".#g\n...")]
    [InlineData("\n 1 , 0 ,2 ,\n1,1,1\n", ".#g\n...")]
    [InlineData("1,x,0,2\n0,0,0\n", ".#g\n###")]
    public void Data_lines_read_as_cells(string data, string expected)
    {
        var result = GridTMXReader.Read(Map(3, 2, data));

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(expected, LevelFixtures.Draw(result.Cells!));
    }

    /// <summary>
    /// Splitting a blank line gives one empty field, the same number as the width here, so counting
    /// fields alone would take the blank lines around the data for rows.
    /// </summary>
    [Fact]
    public void A_one_column_map_does_not_take_blank_lines_for_rows()
    {
        var result = GridTMXReader.Read(Map(1, 2, "\n1\n0\n"));

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(".\n#", LevelFixtures.Draw(result.Cells!));
    }

    /// <summary>
    /// Several texts have more than one fault, and the expected message shows which is reported
    /// first: a bad size comes before missing rows. In "1,a,1" the "a" is dropped, which leaves 2
    /// of 3 values, and the message names it as the cause. 2147483650 lies above the largest int,
    /// 2147483647, and so is not taken as a number.
    /// </summary>
    [Theory]
    [InlineData("", "the text is empty")]
    [InlineData("<map width=\"3\"", "not well-formed XML")]
    [InlineData("<level/>", "no <map> element")]
    [InlineData("<map height=\"2\"><layer/><data/></map>", "the map has no width")]
    [InlineData("<map width=\"three\" height=\"2\"><layer/><data/></map>", "the map width \"three\" is not a whole number")]
    [InlineData("<map width=\"3\" height=\"0\"><layer/><data/></map>", "the map height 0 is outside 1..80")]
    [InlineData("<map width=\"99999\" height=\"99999\"><layer/><data/></map>", "the map width 99999 is outside")]
    [InlineData("<map width=\"3\" height=\"2\"><data>1,1,1\n1,1,1</data></map>", "no <layer> element")]
    [InlineData("<map width=\"3\" height=\"2\"><layer/></map>", "no <data> element")]
    [InlineData("<map width=\"3\" height=\"2\"><layer><data encoding=\"base64\">AQAAAA==</data></layer></map>", "0 rows of tile values, 2 expected")]
    [InlineData("<map width=\"3\" height=\"2\"><layer><data>\n1,1,1,\n1,1,1,1\n</data></layer></map>", "row 2 has more than 3 tile values")]
    [InlineData("<map width=\"3\" height=\"2\"><layer><data>\n1,1,1,\n1,1,1,\n1,1,1\n</data></layer></map>", "more than 2 rows")]
    [InlineData("<map width=\"3\" height=\"2\"><layer><data>\n1,1,1,\n</data></layer></map>", "1 rows of tile values, 2 expected")]
    [InlineData("<map width=\"3\" height=\"2\"><layer><data>\n1,1,1,\n1,a,1\n</data></layer></map>", "row 2 has 2 tile values, 3 expected (\"a\" is not a number)")]
    [InlineData("<map width=\"3\" height=\"2\"><layer><data>\n1,1,1,\n2147483650,1,1\n</data></layer></map>", "\"2147483650\" is not a number")]
    public void Broken_texts_give_a_clear_error(string text, string expected)
    {
        var result = GridTMXReader.Read(text);

        Assert.False(result.Succeeded);
        Assert.Null(result.Cells);
        Assert.Contains(expected, result.Error);
    }

    /// <summary>
    /// The attributes are ignored and the text inside the element decides. The values are plain
    /// numbers in all four cases, so they read even where the tag says base64 or zlib.
    /// </summary>
    [Theory]
    [InlineData("<data encoding=\"CSV\">")]
    [InlineData("<data encoding=\"base64\">")]
    [InlineData("<data encoding=\"\">")]
    [InlineData("<data compression=\"zlib\" encoding=\"csv\">")]
    public void The_encoding_attribute_is_not_read(string dataTag)
    {
        var result = GridTMXReader.Read($"<map width=\"3\" height=\"2\"><layer>{dataTag}\n1,0,2,\n1,1,1\n</data></layer></map>");

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(".#g\n...", LevelFixtures.Draw(result.Cells!));
    }

    /// <summary>
    /// 81 is the first size over the limit, tried on each side alone, so both width and height need
    /// their own check.
    /// </summary>
    [Theory]
    [InlineData(81, 3)]
    [InlineData(3, 81)]
    [InlineData(256, 256)]
    public void An_oversized_map_is_refused_at_its_size_before_the_rest_is_read(int width, int height)
    {
        // The rest of the text is not even well-formed: only an early refusal names the size.
        var result = GridTMXReader.Read($"<map width=\"{width}\" height=\"{height}\"><layer><data>1,1</dat");

        Assert.False(result.Succeeded);
        Assert.Contains($"is outside 1..{GridTMXReader.MaxSide}", result.Error);
    }

    /// <summary>
    /// Counterpart to the refused sizes: both sides exactly at the limit must read, and the count
    /// of free cells shows that no row or column was lost.
    /// </summary>
    [Fact]
    public void The_largest_allowed_map_reads()
    {
        var side = GridTMXReader.MaxSide;
        var row = string.Join(",", Enumerable.Repeat("1", side));
        var result = GridTMXReader.Read(Map(side, side, "\n" + string.Join(",\n", Enumerable.Repeat(row, side)) + "\n"));

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(side * side, result.Cells!.Cast<TileData>().Count(c => c.IsFree));
    }

    [Fact]
    public void A_document_type_declaration_is_not_expanded()
    {
        // The entity stands for a complete row of the 3 by 1 map. If it were expanded the text
        // would read as a valid level, so a failure shows that it was not.
        const string text = "<?xml version=\"1.0\"?><!DOCTYPE map [<!ENTITY a \"1,1,1,\">]>"
            + "<map width=\"3\" height=\"1\"><layer><data>&a;</data></layer></map>";

        var result = GridTMXReader.Read(text);

        Assert.False(result.Succeeded);
        Assert.Contains("XML", result.Error);
    }

    [Fact]
    public void An_unreadable_level_logs_one_error_naming_it()
    {
        using var log = Log.Capture();
        log.Forward = false;

        var cells = GridTMXReader.GenerateTileDataFromTMX("<map width=\"3\" height=\"2\"><layer/></map>", "first-07");

        // The caller gets null and no exception, and the single error line carries the name passed
        // in, as the text itself does not contain one.
        Assert.Null(cells);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal("Level \"first-07\" cannot be read: no <data> element", log.Entries[0].Message);
    }

    /// <summary>
    /// This overload takes the bare values without any XML, so the width and height come from the
    /// arguments. The first line is again the top row: "0,1" draws as "#." and "2,0" as "g#".
    /// </summary>
    [Fact]
    public void Reading_data_with_a_size_fills_that_array()
    {
        var cells = GridTMXReader.GenerateTileDataFromTMX("0,1,\n2,0", 2, 2)!;

        Assert.Equal("#.\ng#", LevelFixtures.Draw(cells));
    }
}
