/*
 * Turns a Graph reply into values that callers can look up by name. The body is parsed only when
 * the error text is empty, so a failed request carries no dictionary, and malformed JSON ends as
 * null instead of an exception.
 */
using System.Text.Json;

namespace Tinta.Game.Services.Social;

/// <summary>What a Graph request hands back: an error text, the raw reply and the reply as a dictionary (none if it is not an object).</summary>
public sealed record GraphResult(string Error, string RawResult, IReadOnlyDictionary<string, object?>? ResultDictionary)
{
    public static GraphResult FromReply(string error, string raw) => new(error, raw, error.Length == 0 ? ReadObject(raw) : null);

    private static Dictionary<string, object?>? ReadObject(string raw)
    {
        try
        {
            using var doc = JsonDocument.Parse(raw);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var dict = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Numbers become double, exact for integers only up to 2^53. Nested objects and
                // arrays stay as JSON text: {"a":[1,2]} gives "a" the string "[1,2]". A repeated
                // name keeps its last value.
                dict[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number => p.Value.GetDouble(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Null => null,
                    _ => p.Value.GetRawText(),
                };
            }

            return dict;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
