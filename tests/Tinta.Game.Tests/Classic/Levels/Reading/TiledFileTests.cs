/*
 * Checks that GridTMXReader gets the same cells from a map saved by the editor as from a minimal
 * one, and that it can read what GridTMXWriter writes. Bare and Tiled describe the same 4 by 3
 * board, so the first test reads both and compares the cells. The second goes from a drawing to
 * cells, to text and back.
 */
using Tinta.Game.Classic.Levels.Reading;

namespace Tinta.Game.Tests.Classic.Levels.Reading;

/// <summary>Files saved by the map editor carry much more than the reader needs; all of it must be ignored.</summary>
public class TiledFileTests
{
    /// <summary>
    /// 0 is a wall, 1 a free cell and 2 a free cell with a gem, so only (1,1) and (2,1) are free.
    /// </summary>
    private const string Bare = "<map width=\"4\" height=\"3\"><layer><data>\n0,0,0,0,\n0,1,2,0,\n0,0,0,0\n</data></layer></map>";

    /// <summary>
    /// The indentation of the closing quotes is stripped from each line, which puts the XML
    /// declaration at the very first character, where XML demands it. The second layer is all 1, so
    /// a reader that took it instead of the first would return twelve free cells and fail the
    /// comparison.
    /// </summary>
    private const string Tiled = """
        <?xml version="1.0" encoding="UTF-8"?>
        <map version="1.10" tiledversion="1.10.2" orientation="orthogonal" renderorder="right-down" width="4" height="3" tilewidth="32" tileheight="32" infinite="0" nextlayerid="4" nextobjectid="3">
         <properties>
          <property name="par" type="int" value="1"/>
         </properties>
         <tileset firstgid="1" name="tinta" tilewidth="32" tileheight="32" tilecount="2" columns="2">
          <image source="../tiles.png" width="64" height="32"/>
          <tile id="1"><properties><property name="gem" type="bool" value="true"/></properties></tile>
         </tileset>
         <tileset firstgid="3" source="extra.tsx"/>
         <layer id="1" name="Tiles" width="4" height="3">
          <data encoding="csv">
        0,0,0,0,
        0,1,2,0,
        0,0,0,0
        </data>
         </layer>
         <layer id="2" name="Decoration" width="4" height="3" opacity="0.5">
          <data encoding="csv">
        1,1,1,1,
        1,1,1,1,
        1,1,1,1
        </data>
         </layer>
         <objectgroup id="3" name="Notes">
          <object id="1" name="hint" x="32" y="32" width="32" height="32"/>
          <object id="2" x="0" y="0"><point/></object>
         </objectgroup>
         <!-- a comment -->
        </map>
        """;

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void A_file_saved_by_the_editor_reads_like_the_bare_map(string lineEnd)
    {
        var expected = GridTMXReader.Read(Bare);
        // Sets the line ends explicitly, because a raw string otherwise carries those of the
        // source file.
        var actual = GridTMXReader.Read(Tiled.ReplaceLineEndings(lineEnd));

        Assert.True(actual.Succeeded, actual.Error);
        Assert.Equal(LevelFixtures.Draw(expected.Cells!), LevelFixtures.Draw(actual.Cells!));
        Assert.Equal(expected.Cells!.Cast<object>(), actual.Cells!.Cast<object>());
    }

    [Fact]
    public void Written_levels_read_back_the_same()
    {
        var cells = LevelFixtures.Cells("#####", "#.g.#", "#..##", "#####");

        var text = GridTMXWriter.Write(cells, [new("par", "3")]);
        var back = GridTMXReader.Read(text);

        // These three checks pin the text itself: \n on every platform, rows in drawn order from
        // the top, and a comma after each row but the last.
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<map ", text);
        Assert.Contains("<data encoding=\"csv\">\n0,0,0,0,0,\n0,1,2,1,0,\n", text);
        Assert.Contains("\n0,0,0,0,0\n</data>", text);
        Assert.Equal(LevelFixtures.Draw(cells), LevelFixtures.Draw(back.Cells!));
    }
}
