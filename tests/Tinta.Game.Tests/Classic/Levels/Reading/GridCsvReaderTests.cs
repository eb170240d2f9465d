/*
 * Checks the reader for plain comma-separated levels, which have no declared size: the first row
 * sets the width and the last row is y = 0.
 */
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels.Reading;

namespace Tinta.Game.Tests.Classic.Levels.Reading;

public class GridCsvReaderTests
{
    /// <summary>
    /// All six texts hold the same two rows; line endings and blank lines, also those made of
    /// spaces or tabs, must not add rows.
    /// </summary>
    [Theory]
    [InlineData("0,1\n2,0")]
    [InlineData("0,1\n2,0\n")]
    [InlineData("0,1\r\n2,0\r\n")]
    [InlineData("\n0,1\n\n2,0\n\n")]
    [InlineData("0,1\r\n\r\n2,0")]
    [InlineData("0,1\n  \n2,0\n\t\n")]
    public void Zero_is_free_other_values_are_walls_and_two_sets_the_gem(string text)
    {
        var cells = GridCsvReader.Read(text).Cells!;

        Assert.Equal(new TileData(0, 1, true, false), cells[0, 1]);
        Assert.Equal(new TileData(1, 1, false, false), cells[1, 1]);
        Assert.Equal(new TileData(0, 0, false, true), cells[0, 0]);
        Assert.Equal(new TileData(1, 0, true, false), cells[1, 0]);
    }

    [Fact]
    public void Unparsable_fields_log_and_are_skipped()
    {
        using var log = Log.Capture();
        log.Forward = false;

        var cells = GridCsvReader.Read("0,x\n0,0").Cells!;

        Assert.Equal(1, log.Count("WTF"));
        // The field "x" belongs to (1, 1). Skipping it leaves that cell blocked, and the other
        // cells keep their places.
        Assert.False(cells[1, 1].IsFree);
        Assert.True(cells[0, 1].IsFree);
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n\n")]
    public void No_rows_reads_as_no_array(string text) => Assert.Null(GridCsvReader.Read(text).Cells);

    [Fact]
    public void A_line_longer_than_the_first_is_an_error_not_a_crash()
    {
        var result = GridCsvReader.Read("0,0\n0,0,0");

        Assert.False(result.Succeeded);
        // The message counts lines from 1 and takes the expected number from the first line.
        Assert.Equal("line 2 has 3 fields, 2 expected", result.Error);
    }
}
