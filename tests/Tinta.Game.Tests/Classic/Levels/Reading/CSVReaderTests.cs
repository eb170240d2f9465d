/*
 * Checks that CSVReader.Read passes the lines after the header to a callback as split fields, and
 * that a callback that throws does not stop the reading.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Levels.Reading;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Classic.Levels.Reading;

public class CSVReaderTests
{
    [Fact]
    public void Reads_after_the_header_skips_empty_lines_and_stops_at_end()
    {
        var seen = new List<string>();

        CSVReader.Read("name,value\na,1\n\nb,2\nend\nc,3", (fields, line) => seen.Add($"{line}:{string.Join("|", fields)}"));

        Assert.Equal(["1:a|1", "3:b|2"], seen);
    }

    [Fact]
    public void A_failing_line_is_logged_and_reading_goes_on()
    {
        using var log = Log.Capture();
        log.Forward = false;
        var seen = new List<int>();

        CSVReader.Read("h\nx\ny", (_, line) =>
        {
            seen.Add(line);
            if (line == 1)
            {
                throw new FormatException("bad line");
            }
        });

        Assert.Equal([1, 2], seen);
        Assert.Equal("bad line", Assert.Single(log.Entries).Message);
    }
}
