/*
 * Builds grids through the scene's builder from a map text, from a seed and from plain
 * comma-separated text, and checks the tiles that come out. xUnit creates a new instance of the
 * class for each test, so each one starts on its own GridSceneFixture and Dispose ends it. Tests
 * that need the whole field read the tiles back through ToCells, which lets them draw it, compare
 * two builds or hand it to the solver.
 */
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Levels.Cells;
using Tinta.Game.Classic.Levels.Solving;

namespace Tinta.Game.Tests.Classic.Levels;

public sealed class GridBuilderTests : IDisposable
{
    private readonly GridSceneFixture _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Evaluated anew at each access, so it shows the latest build and not the tiles from before a
    /// rebuild.
    /// </summary>
    private Tile[] Tiles => _scene.Grid.Tiles.Cast<Tile>().ToArray();

    [Fact]
    public void A_level_text_is_built_with_its_rotation_and_names_the_builder()
    {
        var text = new TextAsset("Levels/First/first-03", LevelDataManagerTests.Corridor);

        // Corridor is 5 wide and 3 high with three free cells in its middle row. Rotation 1 swaps
        // the sides to 3 by 5, so the free cells stand in column 1 and (1, 2) is the middle one.
        var grid = _scene.Builder.GenerateGrid(text, 1);

        Assert.Same(_scene.Grid, grid);
        Assert.Equal((3, 5), (grid.fieldSizeX, grid.fieldSizeY));
        Assert.Equal(3, Tiles.Count(t => t.IsFree));
        Assert.True(_scene.At(1, 2).IsFree);
        Assert.Equal("Grid first-03", _scene.Builder.gameObject.name);
    }

    [Fact]
    public void Building_again_replaces_the_old_tiles()
    {
        var text = new TextAsset("Levels/a", LevelDataManagerTests.Corridor);
        _scene.Builder.GenerateGrid(text, 4);

        _scene.Builder.GenerateGrid(text, 4);
        _scene.Host.Tick();

        // One build of the 5 by 3 corridor gives 15 tiles, so a tile left over from the first
        // build would raise either count.
        Assert.Equal(15, _scene.Grid.root!.transform.childCount);
        Assert.Equal(15, _scene.Grid.allTiles.Count);
    }

    [Fact]
    public void No_text_generates_with_the_predefined_seed()
    {
        _scene.Builder.UsePredefinedSeed = true;
        _scene.Builder.PredefinedSeed = 321;

        _scene.Builder.GenerateGrid(null, 4);
        var first = LevelDrawing.Draw(ToCells());
        _scene.Builder.GenerateGrid(null, 4);

        Assert.Equal(321, _scene.Builder.UsedSeed);
        Assert.Equal("Grid generated 321", _scene.Builder.gameObject.name);
        Assert.Equal((20, 15), (_scene.Grid.fieldSizeX, _scene.Grid.fieldSizeY));
        // Compared as drawn text, because the second build replaces the tiles that the first
        // drawing was read from.
        Assert.Equal(first, LevelDrawing.Draw(ToCells()));
        Assert.Contains(Tiles, t => t.IsFree);
    }

    [Fact]
    public void A_seed_limit_of_100_or_less_is_raised_to_100()
    {
        _scene.Builder.MAX_SEED = 50;
        _scene.Host.Tick(137);

        _scene.Builder.GenerateTileDataFromAlgorithm();

        Assert.True(_scene.Host.LogLines.Contains("Max seed too small!!!"));
        // The raised limit of 100 is exclusive, so 99 is the highest seed. The seed drawn is also
        // stored as the predefined one, which allows the same field to be built again.
        Assert.InRange(_scene.Builder.UsedSeed, 0, 99);
        Assert.Equal(_scene.Builder.UsedSeed, _scene.Builder.PredefinedSeed);
    }

    [Fact]
    public void An_unreadable_test_text_logs_and_builds_a_playable_stand_in()
    {
        _scene.Builder.UseTestTmx = true;
        // The map declares 4 columns and 4 rows, but its one data line holds two values and does
        // not count as a row, hence "0 rows" in the message.
        _scene.Builder.tmxFile = new TextAsset("Levels/Test/broken", "<map width=\"4\" height=\"4\"><layer><data>1,1</data></layer></map>");

        _scene.Builder.GenerateGrid(null, 2);

        Assert.True(_scene.Host.LogLines.Contains("Level \"Levels/Test/broken\" cannot be read: 0 rows of tile values, 4 expected"));
        Assert.True(ClassicSolver.Prove(new CellField(ToCells())).IsPlayable);
    }

    [Fact]
    public void The_plain_text_reader_reads_the_builder_source()
    {
        _scene.Builder.csvSource = new TextAsset("Levels/plain", "0,1\n2,0");

        var cells = _scene.Builder.GenerateTileDataFromCSV()!;

        // The first text line is the top row, y = 1. Here 0 is free and other values are walls,
        // the reverse of the map format, so the 2 at (0, 0) is a wall that still carries the gem
        // flag.
        Assert.True(cells[0, 1].IsFree && !cells[1, 1].IsFree && cells[0, 0].SpawnWithGem && cells[1, 0].IsFree);
        Assert.Null(_scene.Builder.GenerateTileDataFromCSV(""));
    }

    /// <summary>
    /// Copies the tile records into an array indexed [x, y]. It needs a built grid with a tile in
    /// each position, since an empty one would fail on the Data access.
    /// </summary>
    private TileData[,] ToCells()
    {
        var g = _scene.Grid;
        var cells = new TileData[g.fieldSizeX, g.fieldSizeY];
        for (var x = 0; x < g.fieldSizeX; x++)
        {
            for (var y = 0; y < g.fieldSizeY; y++)
            {
                cells[x, y] = g.Tiles[x, y]!.Data;
            }
        }

        return cells;
    }
}
