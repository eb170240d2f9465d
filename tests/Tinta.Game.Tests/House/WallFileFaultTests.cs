/*
 * Loads walls from a temporary resources folder whose .tmx files the tests write themselves:
 * shipped walls copied over, with some replaced by text that cannot be played. Each test writes
 * its files first, then points a HouseFixture at the folder and loads, either straight through
 * WallLoader.LoadHouse or by way of the gameplay scene. The results are judged by wall paths,
 * board sizes and the host's log lines. Folder names give height before width, so a wall from
 * Walls/4x5 has a board 5 wide and 4 high.
 */
using Tinta.Game.House.Assembly;
using Tinta.Game.House.Plans;
using Tinta.Game.House.Walls;

namespace Tinta.Game.Tests.House;

/// <summary>Wall files that cannot be played, in a resources folder of their own: one line names each, and a wall of the same size stands in.</summary>
public sealed class WallFileFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees the files another one wrote.
    /// </summary>
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("tinta-walls-");

    public void Dispose() => _root.Delete(recursive: true);

    /// <summary>
    /// The cases are XML cut off in mid-tag, an empty file, a sound map without a start marker, and
    /// a start at pixel 640, which is column 20 of a board 4 wide.
    /// </summary>
    [Theory]
    [InlineData("<map width=\"4\" height=\"4\"><objectgroup name=\"Environment\"><object")]
    [InlineData("")]
    [InlineData("<?xml version=\"1.0\"?><map version=\"1.10\" orientation=\"orthogonal\" width=\"4\" height=\"4\" tilewidth=\"32\" tileheight=\"32\"><objectgroup id=\"1\" name=\"Environment\"><object id=\"1\" type=\"window\" x=\"0\" y=\"0\" width=\"32\" height=\"32\"/></objectgroup></map>")]
    [InlineData("<?xml version=\"1.0\"?><map version=\"1.10\" orientation=\"orthogonal\" width=\"4\" height=\"4\" tilewidth=\"32\" tileheight=\"32\"><objectgroup id=\"1\" name=\"Environment\"><object id=\"1\" type=\"PainterStartPos\" x=\"640\" y=\"640\" width=\"32\" height=\"32\"/></objectgroup></map>")]
    public void ABrokenWallFileCostsOneLineAndASiblingOfItsSizeStandsIn(string broken)
    {
        Write("Walls/4x4/1", broken);
        Write("Walls/4x4/2", Shipped("Walls/4x4/2"));
        Write("Walls/4x5/1", Shipped("Walls/4x5/1"));
        using var game = new HouseFixture(resources: _root.FullName);

        var walls = WallLoader.LoadHouse(game.Loop, ["Walls/4x4/1", "Walls/4x5/1", "Walls/4x4/2", "Walls/4x5/1"])!;

        var line = Assert.Single(game.Host.LogLines.Messages, m => m.Contains("Walls/4x4/1", StringComparison.Ordinal));
        Assert.Contains("\"Walls/4x4/2\" stands in", line);
        // The replaced wall keeps its place in the house, and the repeated 4x5 wall still fills
        // two places.
        Assert.Equal([(4, 4), (5, 4), (4, 4), (5, 4)], walls.Select(w => (w.board!.Width, w.board.Height)));
        Assert.All(walls, w => w.prepare());
        Assert.All(walls, w => Assert.NotNull(w.board!.painter));
    }

    /// <summary>Which templates of 4x5/filled/ are broken: names, or every one but the name after "all but ".</summary>
    [Theory]
    [InlineData("Walls/4x5/filled/2", "Walls/4x5/filled/1")] // the last wall of houses 1 to 3
    [InlineData("Walls/4x5/12", "Walls/4x5/1")] // a plain wall of house 1
    [InlineData("all but Walls/4x5/filled/7", "Walls/4x5/filled/7")]
    public void ABrokenWallOfTheFirstHousesIsReplacedFromItsFolder_OneLinePerRun(string broken, string standIn)
    {
        // All four folders are stocked with twelve sound walls, so a fault in the log can come
        // from nothing but the files overwritten below.
        foreach (var folder in new[] { "Walls/4x4/", "Walls/4x4/filled/", "Walls/4x5/", "Walls/4x5/filled/" })
        {
            for (int n = 1; n <= 12; n++)
            {
                Write(folder + n, Shipped(folder + n));
            }
        }

        // "all but Walls/4x5/filled/7" breaks the other eleven walls of that folder; a plain name
        // breaks just that wall.
        var brokenPaths = broken.StartsWith("all but ", StringComparison.Ordinal)
            ? Enumerable.Range(1, 12).Select(n => $"Walls/4x5/filled/{n}").Where(p => p != broken["all but ".Length..]).ToList()
            : [broken];
        foreach (var path in brokenPaths)
        {
            Write(path, "garbage");
        }

        using var game = new HouseFixture(resources: _root.FullName);
        // The three houses load in one fixture and one log, which is what lets the test see that a
        // wall is reported once per run and not once per house.
        for (int level = 1; level <= 3; level++)
        {
            game.Host.Prefs.SetInt("level", level);
            var c = game.LoadGameplay();

            // House 1 comes from the remote plan of the default configuration, houses 2 and 3 from the fixed list.
            var planned = FixedHousePlans.For(level)!;
            var expected = planned.Select(p => brokenPaths.Contains(p) ? standIn : p).ToArray();
            Assert.Equal(expected, c.getHouseWalls());
            Assert.Equal(planned.Select(Size), c.house!.walls.Select(w => (w.board!.Width, w.board.Height)));
        }

        // The quotes are part of the match, so Walls/4x5/1 is not found in a line about
        // Walls/4x5/12.
        var told = game.Host.LogLines.Messages.Where(m => brokenPaths.Any(p => m.Contains($"\"{p}\"", StringComparison.Ordinal))).ToList();
        // Broken walls that no house from 1 to 3 plans are expected to stay unmentioned. The
        // comparison is ordered, so the log must follow the order of brokenPaths.
        var planned13 = brokenPaths.Where(p => Enumerable.Range(1, 3).Any(l => FixedHousePlans.For(l)!.Contains(p))).ToList();
        Assert.Equal(planned13.Select(p => $"Wall \"{p}\" cannot be loaded (not well-formed XML (Data at the root level is invalid. Line 1, position 1.)); \"{standIn}\" stands in."), told);
        Assert.DoesNotContain(game.Host.LogLines.Messages, m => m.StartsWith("WALL ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The size is read from the path and not from the file, so it works for broken walls too.
    /// </summary>
    private static (int Width, int Height) Size(string path) => WallPath.TryParse(path, out var p) ? (p.Value.Width, p.Value.Height) : throw new ArgumentException(path);

    private static string Shipped(string path) => File.ReadAllText(Path.Combine(Tinta.Engine.Headless.HeadlessHost.DefaultResourcesFolder()!, path + ".tmx"));

    private void Write(string path, string text)
    {
        var file = Path.Combine(_root.FullName, path + ".tmx");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }
}
