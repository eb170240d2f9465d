/*
 * Turns the text of a remote configuration into a record of typed settings that can always be
 * used, whatever the input holds. The text overload of FromJson bounds the length and parses, then
 * hands the root element to the other overload, which walks its properties. TrySet picks the field
 * for each key and passes it by reference to a typed reader, which writes only on success, so a
 * refused value leaves the field untouched.
 */
using System.Text.Json;
using Tinta.Engine;

namespace Tinta.Game.House.GameConfiguration;

/// <summary>The house knobs of the remote game configuration; each field is a remote key and starts at its default.</summary>
public sealed class OrvelGameConfig
{
    /// <summary>
    /// A JSON document held as a string: HousePlanner parses it a second time, so the remote value
    /// must be a JSON string with escaped quotes. A nested object under this key counts as a wrong
    /// type.
    /// </summary>
    public const string DefaultHousePlans =
        "{\"houses\":[{\"level\":1,\"walls\":[\"Walls/4x4/1\",\"Walls/4x5/12\",\"Walls/4x4/filled/1\",\"Walls/4x5/filled/2\"]}]}";

    public const string DefaultBannedWalls = "{\"banned_walls\":[]}";

    /// <summary>Longest configuration text read; a longer one is refused whole rather than parsed.</summary>
    public const int MaxTextLength = 1 << 20;

    public int none = -1;
    public int rate_us_after_level = 2;
    public float skip_wall_button_appear_delay = 20.0f;
    public int roller_type = 1;
    public int chance_for_third_wall = 40;
    public int chance_for_fourth_wall = 10;
    public int sound_enabled = 1;
    public string levels_from_launchcer = DefaultHousePlans;
    public string banned_walls = DefaultBannedWalls;
    public float android_rate_popup_close_delay = 2.0f;
    public int max_level_height_for_beginners = 9;
    public int max_level_height = 12;
    public int beginner_level_threshold = 15;

    /// <summary>
    /// A record filled from one JSON object of key to value. A key the object lacks keeps its default; a value of the
    /// wrong type keeps the default and costs one log line naming the key; unknown keys are ignored.
    /// </summary>
    public static OrvelGameConfig FromJson(JsonElement values)
    {
        var config = new OrvelGameConfig();
        // EnumerateObject throws on anything but an object, so an array, number or null at the
        // root ends here with the defaults.
        if (values.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"Game configuration is a JSON {values.ValueKind}, not an object; the defaults stay.");
            return config;
        }

        // A key that occurs twice is set twice, in document order, so the last value of the right
        // type wins.
        foreach (var property in values.EnumerateObject())
        {
            if (!config.TrySet(property.Name, property.Value, out var known) && known)
            {
                Log.Warning($"Game configuration key \"{property.Name}\" has a value of the wrong type ({property.Value.ValueKind}); its default stays.");
            }
        }

        return config;
    }

    /// <summary>The same from JSON text; text that is no JSON keeps every default, with one log line.</summary>
    public static OrvelGameConfig FromJson(string text)
    {
        // The limit is 1,048,576 UTF-16 characters; a text of exactly that length is still parsed.
        // The text must not be null.
        if (text.Length > MaxTextLength)
        {
            Log.Warning($"Game configuration of {text.Length} characters is longer than {MaxTextLength}; the defaults stay.");
            return new OrvelGameConfig();
        }

        try
        {
            // Disposing the document invalidates its elements, so the record keeps only numbers
            // and strings read out of them, never a JsonElement.
            using var document = JsonDocument.Parse(text);
            return FromJson(document.RootElement);
        }
        catch (JsonException e)
        {
            Log.Warning($"Game configuration is not JSON ({e.Message}); the defaults stay.");
            return new OrvelGameConfig();
        }
    }

    /// <summary>
    /// The result tells whether a value was stored; known separates a refused value, which is
    /// logged, from an unknown key, which stays silent. Keys match by exact case. A new field needs
    /// its own case here, or its key is ignored.
    /// </summary>
    private bool TrySet(string key, JsonElement value, out bool known)
    {
        known = true;
        switch (key)
        {
            case "none": return TryInt(value, ref none);
            case "rate_us_after_level": return TryInt(value, ref rate_us_after_level);
            case "skip_wall_button_appear_delay": return TryFloat(value, ref skip_wall_button_appear_delay);
            case "roller_type": return TryInt(value, ref roller_type);
            case "chance_for_third_wall": return TryInt(value, ref chance_for_third_wall);
            case "chance_for_fourth_wall": return TryInt(value, ref chance_for_fourth_wall);
            case "sound_enabled": return TryInt(value, ref sound_enabled);
            case "levels_from_launchcer": return TryString(value, ref levels_from_launchcer);
            case "banned_walls": return TryString(value, ref banned_walls);
            case "android_rate_popup_close_delay": return TryFloat(value, ref android_rate_popup_close_delay);
            case "max_level_height_for_beginners": return TryInt(value, ref max_level_height_for_beginners);
            case "max_level_height": return TryInt(value, ref max_level_height);
            case "beginner_level_threshold": return TryInt(value, ref beginner_level_threshold);
            default:
                known = false;
                return false;
        }
    }

    private static bool TryInt(JsonElement value, ref int field)
    {
        // The kind is tested first because TryGetInt32 throws on a non-number. A fraction such as
        // 2.5 or a value beyond int such as 3000000000 is refused, not rounded or clamped.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var read))
        {
            field = read;
            return true;
        }

        return false;
    }

    private static bool TryFloat(JsonElement value, ref float field)
    {
        // The range test precedes the cast: 1e39 is a finite double but lies above float.MaxValue,
        // about 3.4e38, and would turn into infinity as a float.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var read) && double.IsFinite(read)
            && Math.Abs(read) <= float.MaxValue)
        {
            field = (float)read;
            return true;
        }

        return false;
    }

    private static bool TryString(JsonElement value, ref string field)
    {
        // JSON null has a kind of its own and is refused, so the field never becomes null; an
        // empty string is accepted.
        if (value.ValueKind == JsonValueKind.String)
        {
            field = value.GetString()!;
            return true;
        }

        return false;
    }
}
