/*
 * Reads the level files from `assets/Resources` beside the test binaries and checks them as
 * content: solvable in each rotation, numbered without gaps, easy at the start and in the expected
 * map format. `LevelSetCheck` solves the whole set, while the other tests list files through
 * `Files` and match their names or text directly.
 */
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels.Content;
using Tinta.Game.Classic.Levels.Reading;
using Tinta.Game.Classic.Levels.Solving;

namespace Tinta.Game.Tests.Classic.Levels.Content;

/// <summary>The level files the game ships, proven the same way the content tool's check does.</summary>
public class ShippedLevelsTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "assets", "Resources");

    /// <summary>
    /// Sorted because `GetFiles` promises no order and the tests rely on position: index 0 must be
    /// level 1.
    /// </summary>
    private static string[] Files(string folder) =>
        Directory.GetFiles(Path.Combine(Resources, folder), "*.tmx").Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Every_shipped_level_is_playable_in_all_four_rotations()
    {
        var checks = LevelSetCheck.CheckFolder(Path.Combine(Resources, ClassicLevelContent.LevelsFolder));

        // Guards the two assertions below, which an empty list of checks would pass.
        Assert.True(checks.Count >= 60, $"only {checks.Count} levels shipped");
        Assert.Empty(checks.SelectMany(c => c.Problems()));
        Assert.All(checks, c => Assert.Equal(4, c.Rotations.Count));
    }

    [Fact]
    public void The_catalogue_folders_hold_enough_levels_under_their_names()
    {
        var first = Files(ClassicLevelContent.FirstLevelsFolder);
        var loop = Files(ClassicLevelContent.LoopLevelsFolder);

        Assert.True(first.Length >= 20);
        Assert.True(loop.Length >= 40);
        // Expected names count from 1 to the number of files, so a gap fails: with only levels 1
        // and 3, the second name expected is that of 2.
        Assert.Equal(Enumerable.Range(1, first.Length).Select(ClassicLevelContent.FirstLevelName), first.Select(Path.GetFileNameWithoutExtension));
        Assert.Equal(Enumerable.Range(1, loop.Length).Select(ClassicLevelContent.LoopLevelName), loop.Select(Path.GetFileNameWithoutExtension));
    }

    [Fact]
    public void The_first_level_is_one_swipe_and_gems_come_early()
    {
        var first = Files(ClassicLevelContent.FirstLevelsFolder).Select(f => GridTMXReader.Read(File.ReadAllText(f)).Cells!).ToList();

        Assert.Equal(1, ClassicSolver.FindPar(new CellField(first[0])).Par);
        Assert.Contains(first.Take(4), cells => cells.Cast<Tinta.Game.Board.TileData>().Any(c => c.SpawnWithGem));
    }

    [Fact]
    public void Levels_open_in_the_map_editor_form()
    {
        foreach (var file in Files(ClassicLevelContent.FirstLevelsFolder).Concat(Files(ClassicLevelContent.LoopLevelsFolder)))
        {
            var text = File.ReadAllText(file);
            // The match includes a bare line feed, so a file saved with CRLF endings fails.
            Assert.StartsWith("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<map ", text);
            Assert.Contains("orientation=\"orthogonal\"", text);
            Assert.Contains("<tileset firstgid=\"1\"", text);
            Assert.Contains("<data encoding=\"csv\">", text);
        }

        Assert.True(File.Exists(Path.Combine(Resources, ClassicLevelContent.LevelsFolder, "tiles.png")));
    }
}
