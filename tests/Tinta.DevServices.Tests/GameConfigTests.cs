/*
 * Checks the game config route against the game-config.json file in the host's data folder. A
 * fresh host serves the seeded defaults, and a file edited by hand is served as it stands or
 * reported as an error, but not overwritten.
 */
using System.Text.Json;

namespace Tinta.DevServices.Tests;

public sealed class GameConfigTests
{
    [Fact]
    public async Task SeedHoldsEveryKnobWithItsDefaultAndTheDocumentsAsText()
    {
        await using var host = await TestHost.StartAsync();
        var (status, json) = await host.GetJsonAsync("/api/toolkit/game-config");
        Assert.Equal(200, status);
        var expected = new Dictionary<string, double>
        {
            ["none"] = -1,
            ["rate_us_after_level"] = 2,
            ["skip_wall_button_appear_delay"] = 20,
            ["roller_type"] = 1,
            ["chance_for_third_wall"] = 40,
            ["chance_for_fourth_wall"] = 10,
            ["sound_enabled"] = 1,
            ["android_rate_popup_close_delay"] = 2,
            ["max_level_height_for_beginners"] = 9,
            ["max_level_height"] = 12,
            ["beginner_level_threshold"] = 15,
        };
        foreach (var (key, value) in expected)
        {
            Assert.Equal(value, json.GetProperty(key).GetDouble());
        }

        // The two documents travel as JSON text inside string values.
        using var houses = JsonDocument.Parse(json.GetProperty("levels_from_launchcer").GetString()!);
        // The text has to be parsed a second time; the outer JSON sees only a string.
        var house = Assert.Single(houses.RootElement.GetProperty("houses").EnumerateArray());
        Assert.Equal(1, house.GetProperty("level").GetInt32());
        Assert.Equal(["Walls/4x4/1", "Walls/4x5/12", "Walls/4x4/filled/1", "Walls/4x5/filled/2"], house.GetProperty("walls").EnumerateArray().Select(w => w.GetString()));
        using var banned = JsonDocument.Parse(json.GetProperty("banned_walls").GetString()!);
        Assert.Empty(banned.RootElement.GetProperty("banned_walls").EnumerateArray());
        // The 2 stands for the two text documents, so a knob added to the seed fails here until it
        // is listed above.
        Assert.Equal(expected.Count + 2, json.EnumerateObject().Count());
    }

    /// <summary>
    /// The second row is valid JSON but not an object, and the third is cut off; both give 500.
    /// </summary>
    [Theory]
    [InlineData("{\"roller_type\": 3}", 200)]
    [InlineData("[1, 2]", 500)]
    [InlineData("{\"roller_type\": ", 500)]
    public async Task TheEditedFileIsServedOrReportedAndNeverReplaced(string content, int expectedStatus)
    {
        await using var host = await TestHost.StartAsync();
        var path = Path.Combine(host.Folder, "game-config.json");
        // The host is already running, so the 200 row shows that an edit takes effect without a
        // restart.
        await File.WriteAllTextAsync(path, content);
        var (status, json) = await host.GetJsonAsync("/api/toolkit/game-config");
        Assert.Equal(expectedStatus, status);
        if (status == 200)
        {
            Assert.Equal(3, json.GetProperty("roller_type").GetInt32());
        }
        else
        {
            // The error names the file, so whoever edited it knows where to look.
            Assert.Contains("game-config.json", json.GetProperty("error").GetString(), StringComparison.Ordinal);
        }

        // A broken file must keep its content, or a typo would cost the person their edits.
        Assert.Equal(content, await File.ReadAllTextAsync(path));
    }
}
