/*
 * Tests how the house configuration is read from remote JSON and what stands in when it is
 * missing, out of range or of the wrong type. OrvelGameConfig.FromJson turns text into a record,
 * the record is put into the static Orvel.gameConfig, and the accessors of OrvelConfigAccess read
 * it from there. The house plans and the banned walls are JSON texts inside that record and take a
 * second pass through Var.ParseJson. Each test case has a host of its own, whose log is used to
 * count the complaints.
 */
using Tinta.Engine.Headless;
using Tinta.Game.House;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.Tests.House.GameConfiguration;

public sealed class GameConfigTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The accessors are named by nameof because Read finds them by reflection; a renamed accessor
    /// then fails to compile here instead of failing at run time.
    /// </summary>
    public static TheoryData<string, float> Defaults => new()
    {
        { nameof(OrvelConfigAccess.GetRateUsAfterLevel), 2 },
        { nameof(OrvelConfigAccess.GetSkipWallButtonAppearDelay), 20 },
        { nameof(OrvelConfigAccess.GetRollerType), 1 },
        { nameof(OrvelConfigAccess.GetChanceForThirdWall), 40 },
        { nameof(OrvelConfigAccess.GetChanceForFourthWall), 10 },
        { nameof(OrvelConfigAccess.GetSoundEnabled), 1 },
        { nameof(OrvelConfigAccess.GetAndroidRatePopupCloseDelay), 2 },
        { nameof(OrvelConfigAccess.GetMaxLevelHeightForBeginners), 9 },
        { nameof(OrvelConfigAccess.GetMaxLevelHeight), 12 },
        { nameof(OrvelConfigAccess.GetBeginnerLevelThreshold), 15 },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Without_a_remote_configuration_every_knob_reads_its_default(string accessor, float expected)
    {
        Assert.Equal(expected, Read(accessor));
    }

    [Fact]
    public void Without_a_remote_configuration_the_plans_hold_only_the_first_house()
    {
        // The entry is a text that itself holds JSON, so it has to be parsed once more before the
        // houses can be looked at.
        var plans = Var.ParseJson<HousesData>(Orvel.gameConfig.levels_from_launchcer);

        var house = Assert.Single(plans.houses);
        Assert.Equal(1, house.level);
        Assert.Equal(["Walls/4x4/1", "Walls/4x5/12", "Walls/4x4/filled/1", "Walls/4x5/filled/2"], house.walls);
        Assert.Empty(Var.ParseJson<BannedWalls>(Orvel.gameConfig.banned_walls).banned_walls);
    }

    /// <summary>
    /// Values outside the range become the nearest bound: a threshold of 1 gives 5 and one of 99
    /// gives 50. Values inside it, such as 4.5 and 55, come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("skip_wall_button_appear_delay", "500", nameof(OrvelConfigAccess.GetSkipWallButtonAppearDelay), 100)]
    [InlineData("android_rate_popup_close_delay", "-3", nameof(OrvelConfigAccess.GetAndroidRatePopupCloseDelay), 0)]
    [InlineData("android_rate_popup_close_delay", "4.5", nameof(OrvelConfigAccess.GetAndroidRatePopupCloseDelay), 4.5f)]
    [InlineData("beginner_level_threshold", "1", nameof(OrvelConfigAccess.GetBeginnerLevelThreshold), 5)]
    [InlineData("beginner_level_threshold", "99", nameof(OrvelConfigAccess.GetBeginnerLevelThreshold), 50)]
    [InlineData("roller_type", "9", nameof(OrvelConfigAccess.GetRollerType), 4)]
    [InlineData("roller_type", "0", nameof(OrvelConfigAccess.GetRollerType), 1)]
    [InlineData("max_level_height", "2", nameof(OrvelConfigAccess.GetMaxLevelHeight), 4)]
    [InlineData("max_level_height_for_beginners", "13", nameof(OrvelConfigAccess.GetMaxLevelHeightForBeginners), 12)]
    [InlineData("rate_us_after_level", "-1", nameof(OrvelConfigAccess.GetRateUsAfterLevel), 0)]
    [InlineData("chance_for_third_wall", "101", nameof(OrvelConfigAccess.GetChanceForThirdWall), 100)]
    [InlineData("chance_for_fourth_wall", "55", nameof(OrvelConfigAccess.GetChanceForFourthWall), 55)]
    [InlineData("sound_enabled", "7", nameof(OrvelConfigAccess.GetSoundEnabled), 1)]
    [InlineData("sound_enabled", "0", nameof(OrvelConfigAccess.GetSoundEnabled), 0)]
    public void Remote_values_are_pulled_into_their_range(string key, string json, string accessor, float expected)
    {
        // The value goes in without quotes, so the rows arrive as JSON numbers and not as texts.
        Orvel.gameConfig = OrvelGameConfig.FromJson($"{{\"{key}\":{json}}}");

        Assert.Equal(expected, Read(accessor));
    }

    [Fact]
    public void A_partial_configuration_keeps_the_defaults_of_the_keys_it_lacks_and_of_values_of_the_wrong_type()
    {
        // Three entries have the wrong type: a text for a whole number, a fraction for a whole
        // number, and an array where a text is wanted. The unknown key is passed over in silence.
        Orvel.gameConfig = OrvelGameConfig.FromJson("""
            {"roller_type": 3, "max_level_height": "tall", "chance_for_third_wall": 12.5, "banned_walls": ["x"],
             "levels_from_launchcer": "{\"houses\":[]}", "unknown_key": true, "rate_us_after_level": 4}
            """);

        Assert.Equal(3, OrvelConfigAccess.GetRollerType());
        Assert.Equal(4, OrvelConfigAccess.GetRateUsAfterLevel());
        Assert.Equal(12, OrvelConfigAccess.GetMaxLevelHeight());
        Assert.Equal(40, OrvelConfigAccess.GetChanceForThirdWall());
        Assert.Equal(OrvelGameConfig.DefaultBannedWalls, Orvel.gameConfig.banned_walls);
        // The plans are kept as the text they came as; nothing parses them at this stage.
        Assert.Equal("{\"houses\":[]}", Orvel.gameConfig.levels_from_launchcer);
        Assert.Equal(20f, OrvelConfigAccess.GetSkipWallButtonAppearDelay());
        // One line for each of the three mistyped entries, while the valid ones around them are
        // still taken.
        Assert.Equal(3, _host.LogLines.Messages.Count(m => m.Contains("wrong type", StringComparison.Ordinal)));
        Assert.Contains(_host.LogLines.Messages, m => m.Contains("\"max_level_height\"", StringComparison.Ordinal));
        Assert.DoesNotContain(_host.LogLines.Messages, m => m.Contains("unknown_key", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"roller_type\": 99999999999}")]
    [InlineData("huge")]
    public void A_configuration_that_is_no_object_of_known_values_keeps_every_default(string text)
    {
        // An attribute takes only constants, so the word huge stands for a text built here. It is
        // valid JSON with roller type 3 but longer than MaxTextLength, so reading the default 1
        // below shows that it was refused whole.
        if (text == "huge")
        {
            text = "{\"roller_type\": 3, \"banned_walls\": \"" + new string('x', OrvelGameConfig.MaxTextLength) + "\"}";
        }

        Orvel.gameConfig = OrvelGameConfig.FromJson(text);

        // The row with 99999999999 is well-formed, but the number does not fit a 32-bit integer
        // and the default stays.
        Assert.Equal(1, OrvelConfigAccess.GetRollerType());
        Assert.Equal(OrvelGameConfig.DefaultHousePlans, Orvel.gameConfig.levels_from_launchcer);
        Assert.Single(_host.LogLines.Entries);
    }

    [Fact]
    public void Accessors_read_the_record_in_force_at_each_call()
    {
        Assert.Equal(1, OrvelConfigAccess.GetRollerType());

        // First a field of the record in force is changed, then the whole record is replaced. An
        // accessor that remembered its value or the record would miss one of the two.
        Orvel.gameConfig.roller_type = 2;
        Assert.Equal(2, OrvelConfigAccess.GetRollerType());

        Orvel.gameConfig = new OrvelGameConfig { roller_type = 4 };
        Assert.Equal(4, OrvelConfigAccess.GetRollerType());
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("{\"banned_walls\":")]
    [InlineData("{\"banned_walls\":null}")]
    [InlineData("{\"banned_walls\":\"Walls/4x4/1\"}")]
    [InlineData("{\"banned_walls\":[1,2]}")]
    public void Banned_walls_that_are_empty_or_unreadable_read_as_an_empty_list(string? text)
    {
        // Null, empty, cut-off and mistyped texts neither throw nor give a null list, so a caller
        // can go through the result without checking.
        Assert.Empty(Var.ParseJson<BannedWalls>(text).banned_walls);
    }

    [Theory]
    [InlineData("{\"houses\":[{\"level\":\"two\",\"walls\":[]}]}", 0, 0)]
    [InlineData("{\"houses\":[{\"level\":2}]}", 1, 0)]
    [InlineData("{\"houses\":[{\"level\":2,\"walls\":null}]}", 1, 0)]
    [InlineData("{\"houses\":[{\"level\":2,\"walls\":[\"a\",null]}],\"other\":5}", 1, 2)]
    [InlineData("{\"houses\":null}", 0, 0)]
    public void House_plans_read_with_missing_arrays_as_empty_and_wrong_types_as_no_plans(string text, int houses, int walls)
    {
        // A mistyped level discards the plans as a whole, whereas missing or null walls leave the
        // house in place with an empty list.
        var plans = Var.ParseJson<HousesData>(text);

        Assert.Equal(houses, plans.houses.Count);
        Assert.Equal(walls, plans.houses.Sum(h => h.walls.Count));
        // The row with a null wall still counts two walls, so the null entry is kept as a non-null
        // value and not dropped.
        Assert.All(plans.houses.SelectMany(h => h.walls), Assert.NotNull);
    }

    /// <summary>
    /// The accessors are static and take no arguments, hence the two nulls. Invoke returns a boxed
    /// number of the accessor's own type, and converting it to float lets whole and fractional
    /// settings share one comparison.
    /// </summary>
    private static float Read(string accessor) =>
        Convert.ToSingle(typeof(OrvelConfigAccess).GetMethod(accessor)!.Invoke(null, null), System.Globalization.CultureInfo.InvariantCulture);
}
