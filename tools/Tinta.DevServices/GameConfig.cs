/*
 * Serves the game's settings object from an editable JSON file. Map registers the route and calls
 * Read inside the handler, so a request is answered from what Read returns at that moment. The
 * fields of the object pass through unchecked; a failed read, or a root that is not an object,
 * becomes a 500 with an error text.
 */
using System.Text.Json;

namespace Tinta.DevServices;

/// <summary>GET "/api/toolkit/game-config": one JSON object of the house knobs, from game-config.json.</summary>
public static class GameConfig
{
    public const string Route = "/api/toolkit/game-config";
    public const string FileName = "game-config.json";

    // The house plans and banned walls are JSON documents carried as text values.
    public const string Seed = """
        {
          "none": -1,
          "rate_us_after_level": 2,
          "skip_wall_button_appear_delay": 20.0,
          "roller_type": 1,
          "chance_for_third_wall": 40,
          "chance_for_fourth_wall": 10,
          "sound_enabled": 1,
          "levels_from_launchcer": "{\"houses\":[{\"level\":1,\"walls\":[\"Walls/4x4/1\",\"Walls/4x5/12\",\"Walls/4x4/filled/1\",\"Walls/4x5/filled/2\"]}]}",
          "banned_walls": "{\"banned_walls\":[]}",
          "android_rate_popup_close_delay": 2.0,
          "max_level_height_for_beginners": 9,
          "max_level_height": 12,
          "beginner_level_threshold": 15
        }
        """;

    public static void Map(WebApplication app, EditableJsonFile file)
    {
        app.MapGet(Route, () =>
        {
            var (root, error) = file.Read();
            if (root is null)
            {
                return Results.Json(new { error }, statusCode: StatusCodes.Status500InternalServerError);
            }

            // Valid JSON can still have the wrong shape: a root of [] or 3 reads without error but
            // stops here, and the reply names the file to correct.
            return root.Value.ValueKind == JsonValueKind.Object
                ? Results.Json(root.Value)
                : Results.Json(new { error = $"{file.Name} must hold one JSON object" }, statusCode: StatusCodes.Status500InternalServerError);
        });
    }
}
