using System.Text;
using System.Text.Json;

namespace Tinta.Game.Services.Toolkit;

/// <summary>
/// Decides whether a game-configuration text may be used and stored: one JSON object whose known keys hold values of
/// their own types. A reply with one wrong value is refused whole, so a lying server never replaces a good copy.
/// </summary>
public static class GameConfigurationReply
{
    private enum Kind
    {
        Int,
        Float,
        Text,
    }

    // The knobs' key spellings are the remote ones, misspellings included.
    private static readonly Dictionary<string, Kind> Keys = new(StringComparer.Ordinal)
    {
        ["none"] = Kind.Int,
        ["rate_us_after_level"] = Kind.Int,
        ["skip_wall_button_appear_delay"] = Kind.Float,
        ["roller_type"] = Kind.Int,
        ["chance_for_third_wall"] = Kind.Int,
        ["chance_for_fourth_wall"] = Kind.Int,
        ["sound_enabled"] = Kind.Int,
        ["levels_from_launchcer"] = Kind.Text,
        ["banned_walls"] = Kind.Text,
        ["android_rate_popup_close_delay"] = Kind.Float,
        ["max_level_height_for_beginners"] = Kind.Int,
        ["max_level_height"] = Kind.Int,
        ["beginner_level_threshold"] = Kind.Int,
    };

    /// <summary>True when <paramref name="text"/> is usable; otherwise <paramref name="fault"/> says why, in a few words.</summary>
    public static bool Check(string text, out int knownKeys, out string fault)
    {
        knownKeys = 0;
        fault = string.Empty;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            fault = $"not JSON ({e.Message})";
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                fault = $"a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }

            foreach (var property in root.EnumerateObject())
            {
                if (!Keys.TryGetValue(property.Name, out var kind))
                {
                    continue;
                }

                if (!Fits(property.Value, kind))
                {
                    fault = $"\"{property.Name}\" holds a {property.Value.ValueKind.ToString().ToLowerInvariant()} where {Expected(kind)} belongs";
                    return false;
                }

                knownKeys++;
            }
        }

        return true;
    }

    /// <summary>Bytes decoded strictly: a reply that is not UTF-8 is refused rather than read with replacement marks.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> body, out string text)
    {
        try
        {
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(body);
            if (text.Length > 0 && text[0] == '\uFEFF')
            {
                text = text[1..];
            }

            return true;
        }
        catch (DecoderFallbackException)
        {
            text = string.Empty;
            return false;
        }
    }

    private static bool Fits(JsonElement value, Kind kind) => kind switch
    {
        Kind.Int => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _),
        Kind.Float => value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue,
        _ => value.ValueKind == JsonValueKind.String,
    };

    private static string Expected(Kind kind) => kind switch
    {
        Kind.Int => "a whole number",
        Kind.Float => "a number",
        _ => "a string",
    };
}
