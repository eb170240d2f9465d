/*
 * Checks `GridGenerator`, which carves corridors into the cell array it is given and reports them
 * through `Edges` and `Nodes`. `Blank` supplies a closed array and the `Generate` helper runs a
 * fresh generator over it, returning both so that cells can be compared with the corridors that
 * should explain them. The tests cover repeatability, the shape of default grids, reuse of one
 * generator, length bounds and refused arguments.
 */
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels.Generation;

namespace Tinta.Game.Tests.Classic.Levels.Generation;

public class GridGeneratorTests
{
    /// <summary>
    /// Each record must carry its own array position, since the invariants test expects to find it
    /// intact after generation.
    /// </summary>
    private static TileData[,] Blank(int width, int height)
    {
        var cells = new TileData[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                cells[x, y] = new TileData(x, y);
            }
        }

        return cells;
    }

    private static (TileData[,] Cells, GridGenerator Generator) Generate(int seed, int width = 20, int height = 15, int min = 2, int max = 12, int edges = 50)
    {
        var cells = Blank(width, height);
        var generator = new GridGenerator();
        generator.Generate(seed, min, 0, max, edges, cells);
        return (cells, generator);
    }

    [Fact]
    public void The_same_seed_gives_the_same_grid_and_gems()
    {
        var a = Generate(417).Cells;
        var b = Generate(417).Cells;
        var other = Generate(418).Cells;

        Assert.Equal(LevelFixtures.Draw(a), LevelFixtures.Draw(b));
        Assert.NotEqual(LevelFixtures.Draw(a), LevelFixtures.Draw(other));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Default_grids_keep_the_rolling_invariants(int seed)
    {
        var (cells, generator) = Generate(seed);
        int w = cells.GetLength(0), h = cells.GetLength(1);

        Assert.True(cells[1, 1].IsFree);
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                var onRing = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                Assert.False(onRing && cells[x, y].IsFree, $"ring cell ({x},{y}) is open");
                // Corridor bounds are inclusive, and the match runs both ways: each open cell lies
                // on a corridor and each corridor cell is open.
                var onCorridor = generator.Edges.Any(e => x >= e.xMin && x <= e.xMax && y >= e.yMin && y <= e.yMax);
                Assert.Equal(onCorridor, cells[x, y].IsFree);
                Assert.Equal(cells[x, y], cells[x, y] with { xPos = x, yPos = y });
            }
        }

        foreach (var e in generator.Edges)
        {
            // Node2 is the end it was carved towards; the cell one step past it must stop the ball.
            int dx = Math.Sign(e.Node2.X - e.Node1.X), dy = Math.Sign(e.Node2.Y - e.Node1.Y);
            Assert.False(cells[e.Node2.X + dx, e.Node2.Y + dy].IsFree, $"the cell past corridor {e} is open");
            // In a straight corridor one difference is 0, so the sum is its length in steps; 2
            // steps cover three cells. The bounds passed were 2 and 12, so the upper one is
            // exclusive here, although equal bounds of 3 do give length 3 in a later test.
            Assert.True(e.xMax - e.xMin + e.yMax - e.yMin >= 2);
            Assert.True(e.xMax - e.xMin + e.yMax - e.yMin <= 11);
        }

        var gems = Enumerable.Range(0, w).SelectMany(x => Enumerable.Range(0, h).Select(y => cells[x, y])).Where(c => c.SpawnWithGem).ToList();
        Assert.InRange(gems.Count, 1, 3);
        Assert.All(gems, g => Assert.Contains(generator.Nodes, n => n.X == g.xPos && n.Y == g.yPos));
        Assert.True(generator.Edges.Count <= 50);
    }

    /// <summary>
    /// xUnit finds this through `MemberData`, which needs a public static member.
    /// </summary>
    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        foreach (var s in new[] { 0, 1, 2, 3, 17, 99, 256, 511, 777, 999 })
        {
            data.Add(s);
        }

        return data;
    }

    [Fact]
    public void A_three_by_three_grid_has_no_room_for_a_corridor()
    {
        using var log = Log.Capture();
        log.Forward = false;

        // The ring leaves (1, 1) as the only inner cell while the shortest corridor covers three,
        // so here even (1, 1) stays closed.
        var (cells, generator) = Generate(5, 3, 3);

        Assert.Empty(generator.Edges);
        Assert.All(cells.Cast<TileData>(), c => Assert.False(c.IsFree || c.SpawnWithGem));
        Assert.Equal(100, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Each_generation_starts_afresh()
    {
        var generator = new GridGenerator();
        generator.Generate(3, 2, 0, 12, 50, Blank(20, 15));
        var second = Blank(12, 9);

        // Reuses the generator on a smaller grid: nodes left from the 20 x 15 run could lie past x
        // = 10 or y = 7 and would fail the checks below.
        generator.Generate(8, 2, 0, 6, 10, second);

        Assert.True(generator.Edges.Count <= 10);
        Assert.All(generator.Nodes, n => Assert.True(n.X < 11 && n.Y < 8));
        Assert.All(second.Cast<TileData>().Where(c => c.SpawnWithGem), g => Assert.Contains(generator.Nodes, n => n.X == g.xPos && n.Y == g.yPos));
    }

    [Fact]
    public void Equal_length_bounds_make_every_corridor_that_long()
    {
        var (_, generator) = Generate(12, min: 3, max: 3);

        Assert.NotEmpty(generator.Edges);
        Assert.All(generator.Edges, e => Assert.Equal(3, e.xMax - e.xMin + e.yMax - e.yMin));
    }

    [Fact]
    public void Bad_sizes_and_bounds_are_argument_errors()
    {
        // `Assert.Throws` wants the exact type, so a width of 1 must give a plain
        // `ArgumentException`, and a minimum of 5 above a maximum of 2 the out-of-range one.
        Assert.Throws<ArgumentException>(() => new GridGenerator().Generate(1, 2, 0, 5, 5, Blank(1, 5)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GridGenerator().Generate(1, 5, 0, 2, 5, Blank(9, 9)));
    }
}
