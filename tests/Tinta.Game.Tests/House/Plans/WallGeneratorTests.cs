/*
 * Checks how house walls are planned. ThirdWallFilled is a plain rule, so it is tested case by
 * case on both sides of its threshold. Widths, heights and filled shares are random, so those
 * tests draw hundreds or thousands of times from a HousePlanScene with a fixed seed and compare
 * the set or share of results with the expected one.
 */
using Tinta.Game.House.Plans;
using Tinta.Game.House.Walls;

namespace Tinta.Game.Tests.House.Plans;

public class WallGeneratorTests
{
    /// <summary>
    /// Up to height 6 the bar is threshold + 30: with threshold 40, l = 70 is not above 70 but 71
    /// is. From height 7 the plain threshold counts, so 41 already fills.
    /// </summary>
    [Theory]
    [InlineData(6, 70, 40, false)]
    [InlineData(6, 71, 40, true)]
    [InlineData(4, 70, 40, false)]
    [InlineData(7, 40, 40, false)]
    [InlineData(7, 41, 40, true)]
    [InlineData(12, 100, 100, false)]
    [InlineData(5, 1, 0, false)]
    [InlineData(5, 31, 0, true)]
    public void The_third_wall_is_filled_above_its_threshold_raised_by_30_up_to_height_6(int height, int l, int threshold, bool filled)
    {
        Assert.Equal(filled, HousePlanner.ThirdWallFilled(height, l, threshold));
    }

    [Theory]
    [InlineData(4, 4, 7)]
    [InlineData(5, 5, 10)]
    [InlineData(6, 6, 8)]
    [InlineData(7, 5, 8)]
    [InlineData(8, 6, 9)]
    [InlineData(9, 5, 7)]
    [InlineData(10, 7, 10)]
    [InlineData(11, 6, 8)]
    [InlineData(12, 7, 8)]
    [InlineData(3, 7, 7)]
    [InlineData(13, 7, 7)]
    [InlineData(-1, 7, 7)]
    public void Wall_widths_cover_their_range_and_nothing_else(int height, int min, int max)
    {
        using var game = new HousePlanScene(20, seed: height + 100);

        // The widest range here has six widths (5 to 10), so 400 draws leave almost no chance of
        // missing one if the odds are near even.
        var widths = Enumerable.Range(0, 400).Select(_ => game.Controller.getWallWidth(height)).ToHashSet();

        Assert.Equal(Enumerable.Range(min, max - min + 1).ToHashSet(), widths);
    }

    [Theory]
    [InlineData(3, 9, 1.0, 0.30, 0.60)]
    [InlineData(14, 9, 1.0, 0.30, 0.60)]
    [InlineData(15, 12, 0.90, 0.30, 0.60)]
    [InlineData(80, 12, 0.90, 0.30, 0.60)]
    public void With_the_default_knobs_heights_and_filled_shares_follow_their_odds(int level, int maxHeight, double fourthFilled, double thirdLow, double thirdHigh)
    {
        using var game = new HousePlanScene(level, seed: level);
        var draws = Enumerable.Range(0, 6000)
            .Select(_ => game.Controller.generateHouseWalls().Select(w => WallPath.TryParse(w, out var p) ? p!.Value : throw new Xunit.Sdk.XunitException(w)).ToArray())
            .ToList();

        // The second argument of Range is a count: maxHeight 9 gives six values, 4 to 9.
        Assert.Equal(Enumerable.Range(4, maxHeight - 3), draws.Select(d => d[0].Height).Distinct().Order());
        Assert.All(draws, d => Assert.False(d[0].Filled || d[1].Filled));
        // The last argument is a tolerance. Over 6000 draws a share of 0.90 strays by about 0.004,
        // well within 0.02.
        Assert.Equal(fourthFilled, draws.Average(d => d[3].Filled ? 1.0 : 0.0), 0.02);
        Assert.Equal(thirdLow, draws.Where(d => d[0].Height <= 6).Average(d => d[2].Filled ? 1.0 : 0.0), 0.03);
        Assert.Equal(thirdHigh, draws.Where(d => d[0].Height >= 7).Average(d => d[2].Filled ? 1.0 : 0.0), 0.03);

        // One draw of L serves both walls: a filled third wall comes with a filled fourth.
        Assert.All(draws.Where(d => d[2].Filled), d => Assert.True(d[3].Filled));
    }

    [Fact]
    public void The_last_five_templates_of_a_folder_are_never_drawn()
    {
        using var game = new HousePlanScene(20, seed: 3, config: """{"max_level_height": 4}""");

        var names = Enumerable.Range(0, 3000).SelectMany(_ => game.Controller.generateHouseWalls())
            .Select(w => int.Parse(w[(w.LastIndexOf('/') + 1)..], System.Globalization.CultureInfo.InvariantCulture))
            .ToHashSet();

        // Sets are compared both ways: each number from 1 to 7 must turn up, and no other may.
        Assert.Equal(Enumerable.Range(1, 7).ToHashSet(), names);
    }
}
