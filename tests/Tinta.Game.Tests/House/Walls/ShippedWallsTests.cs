/*
 * Checks the shipped wall files beside the test assembly with WallSetCheck, which yields a path, a
 * problem and a proof with par and free cells for a wall. The first three tests read one shared,
 * lazily computed result. The last builds a small folder of its own to show that the check is
 * stricter than WallLibrary, which the game loads with.
 */
using Tinta.Game.House;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Plans;
using Tinta.Game.House.Walls;

namespace Tinta.Game.Tests.House.Walls;

/// <summary>The walls the game ships, proven the way the content tool's check proves them.</summary>
public class ShippedWallsTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "assets", "Resources");
    /// <summary>
    /// Static and lazy, so the walls are proven once although xUnit creates a new instance for each
    /// test.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<WallCheck>> Checks = new(() => WallSetCheck.CheckWalls(Resources));

    [Fact]
    public void Every_shipped_wall_is_finishable_with_a_known_par_and_every_reachable_folder_is_stocked()
    {
        Assert.Empty(WallSetCheck.Problems(Checks.Value));
        // A par that is null fails here too, because a comparison with null is false.
        Assert.All(Checks.Value, c => Assert.True(c.Proof!.Par >= 1));
        Assert.All(WallSetCheck.CountPerReachableFolder(Checks.Value), f => Assert.True(f.Value >= WallSetCheck.MinPerFolder, f.Key));
        // Pins the number of folders the game can reach; a change to the reachable sizes has to
        // change it as well.
        Assert.Equal(66, WallSetCheck.CountPerReachableFolder(Checks.Value).Count);
    }

    [Fact]
    public void The_first_house_teaches_the_rule_in_a_few_swipes()
    {
        // Single also fails if a planned wall is missing or listed twice.
        var pars = FixedHousePlans.For(1)!.Select(p => Checks.Value.Single(c => c.Path == p).Proof!.Par!.Value).ToList();

        Assert.True(pars[0] <= 3, $"the first wall takes {pars[0]} swipes");
        Assert.True(pars[1] <= 4, $"the second wall takes {pars[1]} swipes");
        Assert.All(pars, p => Assert.True(p <= 8, $"a wall of the first house takes {p} swipes"));
        // House 1 is described both in the fixed plans and in the default configuration's JSON, so
        // the two must be edited together.
        Assert.Equal(FixedHousePlans.For(1), Var.ParseJson<HousesData>(OrvelGameConfig.DefaultHousePlans).houses[0].walls);
    }

    [Fact]
    public void Filled_walls_carry_more_decoration_and_take_longer_than_plain_ones_of_their_size()
    {
        var bySize = Checks.Value
            .Select(c => (Path: WallPath.TryParse(c.Path, out var p) ? p!.Value : default, c.Proof!))
            .GroupBy(c => (c.Path.Height, c.Path.Width));
        // Averages are compared per size, so a single wall may go against the trend. A size
        // lacking plain or filled walls fails, since Average throws on an empty list.
        foreach (var size in bySize)
        {
            var plain = size.Where(c => !c.Path.Filled).ToList();
            var filled = size.Where(c => c.Path.Filled).ToList();
            Assert.True(filled.Average(c => c.Item2.FreeCells) < plain.Average(c => c.Item2.FreeCells), $"{size.Key}: free tiles");
            Assert.True(filled.Average(c => c.Item2.Par!.Value) > plain.Average(c => c.Item2.Par!.Value), $"{size.Key}: par");
        }
    }

    [Fact]
    public void The_check_refuses_a_wall_the_game_would_load_only_by_its_lenient_rules()
    {
        using var folder = new WallFolder();
        var start = "<object id=\"2\" name=\"PainterStartPos\" type=\"PainterStartPos\" x=\"0\" y=\"96\" width=\"32\" height=\"32\"/>";
        var shipped = File.ReadAllText(Path.Combine(WallFolder.Shipped, "Walls/4x4/1.tmx"));
        // Replace leaves the text unchanged when it finds no match, so this guards the step below
        // against a change in the shipped file.
        Assert.Contains(start, shipped, StringComparison.Ordinal);
        // Adds a second start marker at x = 96, column 3, next to the one in column 0.
        var lenient = shipped.Replace(start, start + start.Replace("x=\"0\"", "x=\"96\""), StringComparison.Ordinal);
        folder.Write("Walls/4x4/1", lenient);
        // A 4x4 wall under a 4x5 folder, for the size mismatch.
        folder.Write("Walls/4x5/1", shipped);

        var checks = WallSetCheck.CheckWalls(folder.Root);

        Assert.True(new WallLibrary(folder.Root).Load("Walls/4x4/1").IsUsable);
        Assert.Contains("2 start markers", checks[0].Problem, StringComparison.Ordinal);
        Assert.Contains("folder says 4x5", checks[1].Problem, StringComparison.Ordinal);
        // The folder holds just two files, so empty folders and missing planned walls must be
        // reported as well.
        Assert.Contains(WallSetCheck.Problems(checks), p => p.StartsWith("Walls/4x4/filled/: 0 playable", StringComparison.Ordinal));
        Assert.Contains(WallSetCheck.Problems(checks), p => p.StartsWith("Walls/12x7/6: used by a fixed house plan", StringComparison.Ordinal));
    }
}
