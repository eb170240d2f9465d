/*
 * Checks where the four or more wall paths of a house come from: a remote plan in the config, a
 * fixed plan for levels 1 to 11, the plan stored in the preferences, or a newly generated one.
 * Each test opens a HousePlanScene with a level and optional config, seeds the preferences if
 * needed, then calls getHouseWalls and inspects the result, the stored keys and the log.
 * Preferences and log outlive a scene reload, which lets tests tell a reused plan from a fresh
 * one. Generated plans must also pass AssertMakesAHouse.
 */
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Plans;
using Tinta.Game.House.Walls;

namespace Tinta.Game.Tests.House.Plans;

public class HousePlanTests
{
    /// <summary>
    /// Fills every stored and previous slot, so that any write to them shows up as a changed value.
    /// </summary>
    private const string Sentinel = "Walls/4x4/2";

    /// <summary>
    /// Levels 1 to 11; level 12 is the first that the tests expect to be generated.
    /// </summary>
    public static TheoryData<int> FixedLevels => new(Enumerable.Range(1, 11));

    [Theory]
    [MemberData(nameof(FixedLevels))]
    public void The_first_levels_get_their_fixed_plans_and_neither_read_nor_write_the_stored_ones(int level)
    {
        using var game = new HousePlanScene(level);
        foreach (var key in HousePlanner.PreviousWallKeys.Concat(HousePlanner.WallKeys))
        {
            game.Host.Prefs.SetString(key, Sentinel);
        }

        Assert.Equal(FixedHousePlans.For(level), game.Controller.getHouseWalls());
        Assert.All(game.Stored.Concat(game.Previous), w => Assert.Equal(Sentinel, w));
        // Generating a plan logs one line per slot starting with "WALL ", so their absence shows
        // that no plan was drawn.
        Assert.DoesNotContain(game.Log, m => m.StartsWith("WALL ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_plans_in_force_are_kept_where_the_rest_of_the_house_reads_them()
    {
        // The value of banned_walls is itself JSON held in a string, which is why its inner quotes
        // are escaped.
        using var game = new HousePlanScene(3, config: """{"banned_walls": "{\"banned_walls\":[\"Walls/5x5/1\"]}"}""");

        game.Controller.getHouseWalls();

        // No remote houses are configured here, yet the list must hold exactly one entry, for
        // level 1.
        Assert.Equal(1, Assert.Single(LevelsFromLauncher.housesData.houses).level);
        Assert.Equal(["Walls/5x5/1"], LevelsFromLauncher.bannedWalls.banned_walls);
    }

    /// <summary>
    /// The rows cover a level beyond the fixed ones, a first entry with an empty path passed over
    /// for a second of the same level, a plan of five walls, and an entry matched by its level
    /// rather than its position. Levels 1 and 2 also show that a remote plan wins over the fixed
    /// one.
    /// </summary>
    [Theory]
    [InlineData(20, """[{"level":20,"walls":["Walls/6x6/1","Walls/6x7/2","Walls/6x6/filled/3","Walls/6x7/filled/4"]}]""", "Walls/6x6/1,Walls/6x7/2,Walls/6x6/filled/3,Walls/6x7/filled/4")]
    [InlineData(2, """[{"level":2,"walls":["Walls/6x6/1","","Walls/6x6/filled/3","Walls/6x7/filled/4"]},{"level":2,"walls":["Walls/5x5/1","Walls/5x6/1","Walls/5x5/2","Walls/5x6/2"]}]""", "Walls/5x5/1,Walls/5x6/1,Walls/5x5/2,Walls/5x6/2")]
    [InlineData(30, """[{"level":30,"walls":["Walls/4x4/1","Walls/4x5/1","Walls/4x4/2","Walls/4x5/2","Walls/9x5/1"]}]""", "Walls/4x4/1,Walls/4x5/1,Walls/4x4/2,Walls/4x5/2,Walls/9x5/1")]
    [InlineData(1, """[{"level":5,"walls":["Walls/5x5/1","Walls/5x6/1","Walls/5x5/2","Walls/5x6/2"]},{"level":1,"walls":["Walls/4x6/1","Walls/4x7/1","Walls/4x6/2","Walls/4x7/2"]}]""", "Walls/4x6/1,Walls/4x7/1,Walls/4x6/2,Walls/4x7/2")]
    public void A_remote_plan_for_the_level_is_used_as_it_stands_and_nothing_is_stored(int level, string houses, string expected)
    {
        using var game = new HousePlanScene(level, config: Plans(houses));

        Assert.Equal(expected.Split(','), game.Controller.getHouseWalls());
        Assert.All(game.Stored.Concat(game.Previous), w => Assert.Equal(string.Empty, w));
    }

    /// <summary>
    /// The first three rows break the path form. The fourth puts a wall 5 high among walls 4 high.
    /// The fifth has equal heights but widths 4, 5, 5, 4, so slots one and three disagree, and it
    /// is reported with the same message.
    /// </summary>
    [Theory]
    [InlineData("""["Walls/../Levels/First/first-01","Walls/4x5/1","Walls/4x4/2","Walls/4x5/2"]""", "cannot be loaded: the path is not of the form")]
    [InlineData("""["/etc/passwd","Walls/4x5/1","Walls/4x4/2","Walls/4x5/2"]""", "cannot be loaded: the path is not of the form")]
    [InlineData("""["Walls/4x4/..","Walls/4x5/1","Walls/4x4/2","Walls/4x5/2"]""", "cannot be loaded: the path is not of the form")]
    [InlineData("""["Walls/4x4/1","Walls/4x5/1","Walls/5x5/2","Walls/4x5/2"]""", "not of one height")]
    [InlineData("""["Walls/4x4/1","Walls/4x5/1","Walls/4x5/2","Walls/4x4/2"]""", "not of one height")]
    [InlineData("""["Walls/4x4/1","Walls/4x5/1","Walls/4x4/2"]""", "it has 3 walls")]
    public void A_remote_plan_that_does_not_load_or_make_a_house_is_skipped_with_one_line(string walls, string fault)
    {
        using var game = new HousePlanScene(2, config: Plans($$"""[{"level":2,"walls":{{walls}}}]"""));

        Assert.Equal(FixedHousePlans.For(2), game.Controller.getHouseWalls());
        var line = Assert.Single(game.Log, m => m.StartsWith("A remote house plan for level 2 is skipped", StringComparison.Ordinal));
        Assert.Contains(fault, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_generated_plan_is_stored_kept_over_a_restart_and_differs_slot_by_slot_on_the_next_level()
    {
        using var game = new HousePlanScene(12);

        var first = game.Controller.getHouseWalls();
        Assert.Equal(first, game.Stored);
        // Generation writes both sets of keys; the previous set is what the next level's plan is
        // compared with.
        Assert.Equal(first, game.Previous);
        Assert.Equal(first.Select((w, i) => $"WALL {i + 1} {w}"), game.Log.Where(m => m.StartsWith("WALL ", StringComparison.Ordinal)));
        AssertMakesAHouse(first);

        game.Reload();
        // Clearing the log after the reload leaves only lines of the second call, so the check
        // below proves the plan was read back and not drawn again.
        game.Host.LogLines.Clear();
        Assert.Equal(first, game.Controller.getHouseWalls());
        Assert.DoesNotContain(game.Log, m => m.StartsWith("WALL ", StringComparison.Ordinal));

        // Completing the level blanks the current keys but leaves the previous ones, so the next
        // plan can avoid repeating a wall in the same slot.
        game.CompleteLevel();
        Assert.Equal(13, game.Controller.level);
        var next = game.Controller.getHouseWalls();
        Assert.All(Enumerable.Range(0, 4), i => Assert.NotEqual(first[i], next[i]));
        Assert.Equal(next, game.Stored);
        Assert.Equal(next, game.Previous);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_level_of_zero_or_below_takes_the_stored_or_generated_plan(int level)
    {
        using var game = new HousePlanScene(level);

        var generated = game.Controller.getHouseWalls();
        Assert.Equal(generated, game.Stored);
        AssertMakesAHouse(generated);

        string[] stored = ["Walls/5x5/3", "Walls/5x6/4", "Walls/5x5/filled/3", "Walls/5x6/filled/4"];
        for (var i = 0; i < 4; i++)
        {
            game.Host.Prefs.SetString(HousePlanner.WallKeys[i], stored[i]);
        }

        // The same controller must return the newly stored plan, so it may not hold on to the one
        // it generated above.
        Assert.Equal(stored, game.Controller.getHouseWalls());
    }

    [Theory]
    [InlineData(2, true)] // a remote plan
    [InlineData(40, false)] // the stored plan of a level in progress
    public void A_wall_of_a_plan_that_does_not_load_gets_a_stand_in_of_its_folder_with_one_line(int level, bool remote)
    {
        string[] plan = ["Walls/4x4/99", "Walls/4x5/1", "Walls/4x4/2", "Walls/4x5/2"];
        using var game = new HousePlanScene(level, config: remote ? Plans($$"""[{"level":{{level}},"walls":{{System.Text.Json.JsonSerializer.Serialize(plan)}}}]""") : null);
        // Runs only for the stored case; the remote plan has already gone in through the config.
        for (var i = 0; i < 4 && !remote; i++)
        {
            game.Host.Prefs.SetString(HousePlanner.WallKeys[i], plan[i]);
        }

        // The second pass runs after a reload, so the single log line expected below is counted
        // over both scenes.
        for (var scene = 0; scene < 2; scene++)
        {
            Assert.Equal(["Walls/4x4/1", "Walls/4x5/1", "Walls/4x4/2", "Walls/4x5/2"], game.Controller.getHouseWalls());
            game.Reload();
        }

        Assert.Equal(remote ? [string.Empty, string.Empty, string.Empty, string.Empty] : plan, game.Stored);
        var line = Assert.Single(game.Log, m => m.Contains("Walls/4x4/99", StringComparison.Ordinal));
        Assert.Equal("Wall \"Walls/4x4/99\" cannot be loaded (there is no such file); \"Walls/4x4/1\" stands in.", line);
    }

    /// <summary>
    /// The first two paths are malformed. The third is well formed but 5 high beside three walls 4
    /// high, so the plan fails as a whole.
    /// </summary>
    [Theory]
    [InlineData("Walls/../../../etc/passwd")]
    [InlineData("Walls/4x4/")]
    [InlineData("Walls/5x5/1")]
    public void A_stored_plan_that_cannot_be_used_is_replaced_by_a_generated_one_with_one_line(string firstWall)
    {
        using var game = new HousePlanScene(40);
        string[] stored = [firstWall, "Walls/4x5/1", "Walls/4x4/2", "Walls/4x5/2"];
        for (var i = 0; i < 4; i++)
        {
            game.Host.Prefs.SetString(HousePlanner.WallKeys[i], stored[i]);
        }

        var walls = game.Controller.getHouseWalls();

        Assert.NotEqual(stored, walls);
        AssertMakesAHouse(walls);
        Assert.Single(game.Log, m => m.StartsWith("The stored house plan cannot be used", StringComparison.Ordinal));
    }

    [Fact]
    public void Banned_walls_are_never_chosen()
    {
        // Beginners' walls at most 5 high, with all but one plain template of every 4-high folder banned.
        var banned = WallWidths.ReachableSizes().Where(s => s.Height == 4)
            .SelectMany(s => Enumerable.Range(2, 11).Select(n => $"Walls/4x{s.Width}/{n}")).ToList();
        // Bans numbers 2 to 12 in the plain folders of height 4, leaving number 1 and the filled
        // walls. The fixed seed makes the draws repeatable.
        using var game = new HousePlanScene(20, seed: 7, config: $$"""
            {"max_level_height": 5, "banned_walls": "{\"banned_walls\":[{{string.Join(",", banned.Select(b => $"\\\"{b}\\\""))}}]}"}
            """);

        for (var round = 0; round < 40; round++)
        {
            var walls = game.Controller.getHouseWalls();
            Assert.DoesNotContain(walls, banned.Contains);
            // Drops the stored plan so that the next round draws a new one; otherwise every round
            // would return the first. Levels run from 20 to 59.
            game.CompleteLevel();
        }
    }

    [Fact]
    public void A_banned_list_that_covers_every_candidate_ends_at_the_bound_with_a_fixed_plan()
    {
        var banned = WallWidths.ReachableSizes().Where(s => s.Height == 4)
            .SelectMany(s => Enumerable.Range(1, 12).Select(n => $"Walls/4x{s.Width}/{n}")).ToList();
        using var game = new HousePlanScene(20, config: $$"""
            {"max_level_height": 4, "banned_walls": "{\"banned_walls\":[{{string.Join(",", banned.Select(b => $"\\\"{b}\\\""))}}]}"}
            """);

        var walls = game.Controller.getHouseWalls();

        // Level 20 starts the search at the ninth fixed plan, which uses no banned wall.
        Assert.Equal(FixedHousePlans.For(9), walls);
        Assert.Single(game.Log, m => m.StartsWith($"No house plan found in {HousePlanner.MaxDraws} draws", StringComparison.Ordinal));
        // A fixed plan reached this way is stored like a generated one, unlike the fixed plans of
        // levels 1 to 11.
        Assert.Equal(walls, game.Stored);
    }

    [Fact]
    public void A_plan_drawn_with_two_equal_paths_is_drawn_again()
    {
        // Six templates a folder: the generator can only draw the first, so equal paths come up in most draws.
        using var folder = new Walls.WallFolder();
        foreach (var (h, w) in WallWidths.ReachableSizes().Where(s => s.Height == 4))
        {
            folder.CopyShipped(WallPath.FolderOf(h, w, false), 1, 6);
            folder.CopyShipped(WallPath.FolderOf(h, w, true), 1, 6);
        }

        using var game = new HousePlanScene(20, folder.Root, config: """{"max_level_height": 4}""");
        var draws = Enumerable.Range(0, 200).Select(_ => game.Controller.generateHouseWalls()).ToList();
        // Confirms that raw draws do contain duplicates; without that, the loop below would prove
        // nothing about drawing again.
        Assert.Contains(draws, d => d.Distinct().Count() < 4);

        for (var round = 0; round < 20; round++)
        {
            var walls = game.Controller.getHouseWalls();
            Assert.Equal(4, walls.Distinct().Count());
            game.CompleteLevel();
            // Also removes the previous plan, so it puts no limit on the next draw. The level key
            // goes with it and has to be set again.
            game.Host.Prefs.DeleteAll();
            game.Host.Prefs.SetInt("level", 20);
        }
    }

    [Fact]
    public void A_broken_wall_file_is_never_chosen_and_costs_one_line_per_run()
    {
        using var folder = new Walls.WallFolder();
        foreach (var (h, w) in WallWidths.ReachableSizes().Where(s => s.Height == 4))
        {
            folder.CopyShipped(WallPath.FolderOf(h, w, false), 1, 12);
            folder.CopyShipped(WallPath.FolderOf(h, w, true), 1, 12);
        }

        // Overwrites a good copy with cut-off XML, so it must come after the copying loop.
        folder.Write("Walls/4x4/1", "<map width=\"4\"");
        using var game = new HousePlanScene(20, folder.Root, config: """{"max_level_height": 4}""");

        for (var round = 0; round < 30; round++)
        {
            Assert.DoesNotContain("Walls/4x4/1", game.Controller.getHouseWalls());
            game.Host.Prefs.DeleteAll();
            game.Host.Prefs.SetInt("level", 20);
            game.Reload();
        }

        // Thirty rounds with reloads still give one line, so the fault has to be remembered across
        // scenes.
        Assert.Single(game.Log, m => m.Contains("\"Walls/4x4/1\" cannot be loaded: not well-formed XML", StringComparison.Ordinal));
    }

    /// <summary>
    /// Encodes twice: the houses object is serialised to a string, and that string becomes the
    /// value of the outer key, the form in which the config carries it.
    /// </summary>
    private static string Plans(string houses) =>
        $$"""{"levels_from_launchcer": {{System.Text.Json.JsonSerializer.Serialize($$"""{"houses":{{houses}}}""")}}}""";

    /// <summary>
    /// A house has four distinct walls of one height, with slots one and three sharing a width and
    /// slots two and four sharing another, as in 5x5, 5x6, 5x5, 5x6. The two widths are not
    /// required to differ.
    /// </summary>
    private static void AssertMakesAHouse(string[] walls)
    {
        Assert.Equal(4, walls.Length);
        var paths = walls.Select(w => WallPath.TryParse(w, out var p) ? p!.Value : throw new Xunit.Sdk.XunitException($"bad path {w}")).ToList();
        Assert.All(paths, p => Assert.Equal(paths[0].Height, p.Height));
        Assert.Equal(paths[0].Width, paths[2].Width);
        Assert.Equal(paths[1].Width, paths[3].Width);
        Assert.Equal(4, walls.Distinct().Count());
    }
}
