/*
 * Covers the path from Tiled map text to WallData: WallTmxReader.Read either succeeds with a wall,
 * whose Notes tell what it tolerated, or fails with an Error naming the fault. The point to watch
 * is direction: map rows and pixel y count from the top, board rows from the bottom, and
 * TiledRows.Flip converts between them. Map wraps objects in a 5 by 4 map with tiles of 32 pixels,
 * and Draw turns a wall back into text so that layouts can be compared by eye.
 */
using Tinta.Game.Board;
using Tinta.Game.House.Walls;

namespace Tinta.Game.Tests.House.Walls;

public class WallTmxReaderTests
{
    // 5 wide, 4 high. The editor's rows run from the top: the window's top-left tile is column 1, row 1 from the top.
    private const string Bare = """
        <map width="5" height="4" tilewidth="32" tileheight="32">
         <objectgroup name="Environment">
          <object id="1" type="window" x="32" y="32" width="64" height="32"/>
          <object id="2" type="door" x="128" y="64" width="32" height="64"/>
          <object id="3" type="PainterStartPos" x="0" y="96" width="32" height="32"/>
         </objectgroup>
        </map>
        """;

    // The same wall as the editor saves it: declaration, tilesets, a tile layer, another object layer, a tile object,
    // "class" in place of "type", properties and comments.
    private const string SavedByEditor = """
        <?xml version="1.0" encoding="UTF-8"?>
        <map version="1.10" tiledversion="1.10.2" class="wall" orientation="orthogonal" renderorder="right-down" width="5" height="4" tilewidth="32" tileheight="32" infinite="0" nextlayerid="4" nextobjectid="9">
         <properties>
          <property name="par" type="int" value="4"/>
         </properties>
         <tileset firstgid="1" name="bricks" tilewidth="32" tileheight="32" tilecount="4" columns="2">
          <image source="bricks.png" width="64" height="64"/>
         </tileset>
         <tileset firstgid="5" source="decor.tsx"/>
         <layer id="1" name="Bricks" width="5" height="4">
          <data encoding="csv">
        1,2,1,2,1,
        2,1,2,1,2,
        1,2,1,2,1,
        2,1,2,1,2
        </data>
         </layer>
         <objectgroup id="2" name="Notes">
          <object id="7" name="ignored" type="window" x="0" y="0" width="32" height="32"/>
         </objectgroup>
         <!-- decoration -->
         <objectgroup id="3" name="Environment" color="#ff0000">
          <object id="1" name="big window" class="window" x="32" y="32" width="64" height="32">
           <properties><property name="style" value="arched"/></properties>
          </object>
          <object id="2" gid="5" class="door" x="128" y="128" width="32" height="64"/>
          <object id="3" name="start" class="PainterStartPos" x="0" y="96" width="32" height="32"/>
         </objectgroup>
        </map>
        """;

    /// <summary>
    /// The result is mapHeight - rows - topRow: an obstacle 2 rows high at row 1 of 4 gives 4 - 2 -
    /// 1 = 1, its lowest row on the board. A height of 0 counts as one row, so (2, 0, 4) gives 4 -
    /// 1 - 2 = 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 4, 3)]
    [InlineData(3, 1, 4, 0)]
    [InlineData(1, 2, 4, 1)]
    [InlineData(0, 4, 4, 0)]
    [InlineData(2, 0, 4, 1)]
    [InlineData(0, 3, 12, 9)]
    public void Rows_from_the_top_turn_into_rows_from_the_bottom_and_back(int topRow, int rows, int mapHeight, int boardRow)
    {
        Assert.Equal(boardRow, TiledRows.Flip(topRow, rows, mapHeight));
        // The same formula undoes itself, so one method serves both reading and writing.
        Assert.Equal(topRow, TiledRows.Flip(boardRow, rows, mapHeight));
    }

    [Fact]
    public void Obstacles_and_the_start_land_on_board_rows_counted_from_the_bottom()
    {
        var read = WallTmxReader.Read(Bare);

        Assert.True(read.Succeeded, read.Error);
        var wall = read.Wall!;
        Assert.Equal((5, 4), (wall.Width, wall.Height));
        Assert.Equal(new CellPos(0, 0), wall.Start);
        // The window at pixel (32, 32) is in column 1, row 1 from the top, hence board row 4 - 1 -
        // 1 = 2. The door at (128, 64) is 2 rows high from row 2, hence 4 - 2 - 2 = 0.
        Assert.Equal([new WallObstacle("window", 1, 2, 2, 1), new WallObstacle("door", 4, 0, 1, 2)], wall.Obstacles);
        Assert.Equal(
            [".....", ".WW..", "....D", "S...D"],
            Draw(wall));
        Assert.Empty(wall.Notes);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void A_wall_saved_by_the_editor_reads_like_the_bare_map(string lineEnd)
    {
        var bare = WallTmxReader.Read(Bare).Wall!;
        // A raw string takes the line ends of its source file, so they are set explicitly to test
        // both kinds.
        var read = WallTmxReader.Read(SavedByEditor.ReplaceLineEndings(lineEnd));

        Assert.True(read.Succeeded, read.Error);
        // The door is a tile object here, and Tiled places those by their bottom edge: y = 128
        // less the height of 64 gives the 64 of the bare map. The window in the "Notes" layer must
        // not show up.
        Assert.Equal(Draw(bare), Draw(read.Wall!));
        Assert.Equal(bare.Start, read.Wall!.Start);
        Assert.Equal("4", read.Wall!.Properties["par"]);
        Assert.Empty(read.Wall!.Notes);
    }

    [Fact]
    public void Written_walls_read_back_the_same()
    {
        // Width and height differ, so swapping them would show. The vent lies in the top row and
        // the pipe rises from the bottom one, which exercises the row flip at both ends.
        var wall = new WallData(6, 5, [new("vent", 0, 4, 1, 1), new("pipe", 5, 0, 1, 3), new("sign", 2, 2, 3, 1)], new CellPos(1, 0), new Dictionary<string, string> { ["par"] = "7" });

        var back = WallTmxReader.Read(WallTmxWriter.Write(wall));

        Assert.True(back.Succeeded, back.Error);
        // The obstacles must also come back in the order they were written.
        Assert.Equal(wall.Obstacles, back.Wall!.Obstacles);
        Assert.Equal(wall.Start, back.Wall.Start);
        Assert.Equal("7", back.Wall.Properties["par"]);
    }

    /// <summary>
    /// Each text is paired with a fragment of the error it must cause. The start at x = 320 is
    /// column 10 of a board 5 wide; the vent at (0, 96) covers the very tile of the start; and the
    /// document type that declares an external entity is refused as an XML fault.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("<map width=\"5\"", "not well-formed XML")]
    [InlineData("<level/>", "no <map>")]
    [InlineData("<map height=\"4\" tilewidth=\"32\" tileheight=\"32\"/>", "no width")]
    [InlineData("<map width=\"five\" height=\"4\" tilewidth=\"32\" tileheight=\"32\"/>", "not a whole number")]
    [InlineData("<map width=\"500\" height=\"4\" tilewidth=\"32\" tileheight=\"32\"/>", "outside 1..64")]
    [InlineData("<map width=\"5\" height=\"4\"/>", "no tilewidth")]
    [InlineData("<map width=\"5\" height=\"4\" tilewidth=\"32\" tileheight=\"32\"><objectgroup name=\"Decor\"/></map>", "no object layer \"Environment\"")]
    [InlineData("<map width=\"5\" height=\"4\" tilewidth=\"32\" tileheight=\"32\"><objectgroup name=\"Environment\"><object type=\"vent\" x=\"0\" y=\"0\" width=\"32\" height=\"32\"/></objectgroup></map>", "no object of type \"PainterStartPos\"")]
    [InlineData("<map width=\"5\" height=\"4\" tilewidth=\"32\" tileheight=\"32\"><objectgroup name=\"Environment\"><object type=\"PainterStartPos\" x=\"320\" y=\"0\" width=\"32\" height=\"32\"/></objectgroup></map>", "off the board")]
    [InlineData("<map width=\"5\" height=\"4\" tilewidth=\"32\" tileheight=\"32\"><objectgroup name=\"Environment\"><object type=\"PainterStartPos\" x=\"zero\" y=\"0\"/></objectgroup></map>", "no number")]
    [InlineData("<map width=\"5\" height=\"4\" tilewidth=\"32\" tileheight=\"32\"><objectgroup name=\"Environment\"><object type=\"vent\" x=\"0\" y=\"96\" width=\"32\" height=\"32\"/><object type=\"PainterStartPos\" x=\"0\" y=\"96\" width=\"32\" height=\"32\"/></objectgroup></map>", "covered by an obstacle")]
    [InlineData("<!DOCTYPE map [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><map width=\"5\" height=\"4\" tilewidth=\"32\" tileheight=\"32\">&e;</map>", "XML")]
    public void A_broken_wall_file_is_refused_with_its_fault(string text, string fault)
    {
        var read = WallTmxReader.Read(text);

        Assert.False(read.Succeeded);
        Assert.Contains(fault, read.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Several_start_markers_give_the_first_start_tile_from_the_bottom_left()
    {
        // The markers cover (3, 3), then (2, 1) and (3, 1), then (4, 0). The lowest row decides
        // before the column, so the last marker wins although it is farthest right.
        var read = WallTmxReader.Read(Map(
            "<object type=\"PainterStartPos\" x=\"96\" y=\"0\" width=\"32\" height=\"32\"/>",
            "<object type=\"PainterStartPos\" x=\"64\" y=\"64\" width=\"64\" height=\"32\"/>",
            "<object type=\"PainterStartPos\" x=\"128\" y=\"96\" width=\"32\" height=\"32\"/>"));

        Assert.True(read.Succeeded, read.Error);
        Assert.Equal(new CellPos(4, 0), read.Wall!.Start);
        // The note counts markers, not the four tiles they cover.
        Assert.Contains(read.Wall.Notes, n => n.Contains("3 start markers", StringComparison.Ordinal));
    }

    [Fact]
    public void Off_board_parts_are_skipped_and_a_size_of_zero_covers_one_tile()
    {
        // The pipe spans columns 4 to 5 and rows -1 to 0 from the top, so just the top-right tile
        // is left of it. The vent at pixel 40 is rounded down to column 1, row 1, and having no
        // size it takes one tile.
        var read = WallTmxReader.Read(Map(
            "<object type=\"pipe\" x=\"128\" y=\"-32\" width=\"64\" height=\"64\"/>",
            "<object type=\"vent\" x=\"40\" y=\"40\"><point/></object>",
            "<object type=\"PainterStartPos\" x=\"0\" y=\"96\" width=\"32\" height=\"32\"/>"));

        Assert.True(read.Succeeded, read.Error);
        Assert.Equal(["....P", ".V...", ".....", "S...."], Draw(read.Wall!));
        Assert.Contains(read.Wall!.Notes, n => n.Contains("off the board", StringComparison.Ordinal));
        Assert.Contains(read.Wall!.Notes, n => n.Contains("size of 0", StringComparison.Ordinal));
    }

    /// <summary>
    /// Leaves out everything but the map's sizes and its "Environment" layer, so a test shows just
    /// the objects it is about.
    /// </summary>
    private static string Map(params string[] objects) =>
        $"<map width=\"5\" height=\"4\" tilewidth=\"32\" tileheight=\"32\"><objectgroup name=\"Environment\">{string.Concat(objects)}</objectgroup></map>";

    /// <summary>The wall as text, top row first: 'S' start, the first letter of an obstacle's kind, '.' free.</summary>
    private static string[] Draw(WallData wall) =>
        Enumerable.Range(0, wall.Height).Reverse().Select(z => new string(Enumerable.Range(0, wall.Width).Select(x =>
            new CellPos(x, z) == wall.Start ? 'S'
            : wall.Obstacles.FirstOrDefault(o => o.Footprint().Contains(new CellPos(x, z))) is { } o ? char.ToUpperInvariant(o.Kind[0])
            : '.').ToArray())).ToArray();
}
