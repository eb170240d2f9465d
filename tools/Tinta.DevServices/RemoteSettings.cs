/*
 * Turns a hand-edited settings file into the list the game fetches. Map registers the route; its
 * handler checks the version header, reads the file, then has Entries validate and convert the
 * whole array. One bad entry fails the entire reply with a 500 that names it, so the game gets
 * either a complete list or an error. The server address put into the string values is taken from
 * the request being answered.
 */
using System.Text.Json;

namespace Tinta.DevServices;

/// <summary>
/// GET "/api/config/skimblev2": the flat settings list, a bare JSON array of {id, key_name, int_value, string_value},
/// from remote-settings.json. "{base}" in a string value becomes this server's own address.
/// </summary>
public static class RemoteSettings
{
    public const string Route = "/api/config/skimblev2";
    public const string FileName = "remote-settings.json";
    public const string VersionHeader = "H-Offer-version";

    public const string Seed = """
        [
          { "id": 1, "key_name": "Rate", "int_value": 0, "string_value": "{base}/store/tinta" },
          { "id": 2, "key_name": "UnlockTrellow", "int_value": 50, "string_value": "" },
          { "id": 3, "key_name": "RewardedSort", "int_value": 0, "string_value": "2,1" },
          { "id": 4, "key_name": "ApplovinId", "int_value": 0, "string_value": "dev-applovin-sdk-key_for-the-local-services-host_not-a-real-key-0123456789abcdefghijkl" },
          { "id": 5, "key_name": "AdmobAppId", "int_value": 0, "string_value": "dev-admob-app~0000000001" },
          { "id": 6, "key_name": "AdmobRewardedId", "int_value": 0, "string_value": "dev-admob-rewarded/0000000001" }
        ]
        """;

    public static void Map(WebApplication app, EditableJsonFile file)
    {
        app.MapGet(Route, (HttpContext context) =>
        {
            // Comes before the read, so a caller without the header gets 400 whatever state the
            // file is in.
            if (!HasVersionHeader(context.Request))
            {
                return Results.Json(new { error = $"the header \"{VersionHeader}: 1.0\" is required" }, statusCode: StatusCodes.Status400BadRequest);
            }

            var (root, error) = file.Read();
            if (root is null)
            {
                return Results.Json(new { error }, statusCode: StatusCodes.Status500InternalServerError);
            }

            // Reuses the error variable from the read, which Entries resets to null before it
            // starts checking.
            var entries = Entries(root.Value, BaseUrl(context.Request), out error);
            return entries is null
                ? Results.Json(new { error = $"{file.Name}: {error}" }, statusCode: StatusCodes.Status500InternalServerError)
                : Results.Json(entries);
        });
    }

    /// <summary>
    /// The value must match exactly: "1" fails, and so does a header sent twice, because its values
    /// are joined as "1.0,1.0".
    /// </summary>
    public static bool HasVersionHeader(HttpRequest request) =>
        request.Headers.TryGetValue(VersionHeader, out var value) && value.ToString() == "1.0";

    /// <summary>
    /// Has no trailing slash, so a value such as "{base}/store/tinta" has to bring its own. The
    /// host, with any port, is the one the caller used.
    /// </summary>
    public static string BaseUrl(HttpRequest request) => $"{request.Scheme}://{request.Host}";

    /// <summary>
    /// The member names double as the JSON keys the game reads, so renaming one changes the reply.
    /// </summary>
    public sealed record Entry(int id, string key_name, int int_value, string string_value);

    /// <summary>Checks the hand-edited file entry by entry, so a typo names its entry instead of sending garbage to the game.</summary>
    public static List<Entry>? Entries(JsonElement root, string baseUrl, out string? error)
    {
        error = null;
        if (root.ValueKind != JsonValueKind.Array)
        {
            error = "the file must hold a JSON array of settings";
            return null;
        }

        var entries = new List<Entry>();
        var index = 0;
        foreach (var item in root.EnumerateArray())
        {
            // Raised before the checks, so messages count entries from 1.
            index++;
            if (item.ValueKind != JsonValueKind.Object || item.String("key_name") is not { Length: > 0 } key)
            {
                error = $"entry {index} needs a non-empty \"key_name\"";
                return null;
            }

            if (!Int(item, "id", out var id) || !Int(item, "int_value", out var intValue))
            {
                error = $"entry {index} (\"{key}\"): \"id\" and \"int_value\" must be 32-bit integers";
                return null;
            }

            // A missing property leaves the default element, whose kind is Undefined. That is
            // accepted and becomes empty text below, while an explicit null is rejected.
            var text = item.TryGetProperty("string_value", out var s) ? s : default;
            if (text.ValueKind is not (JsonValueKind.String or JsonValueKind.Undefined))
            {
                error = $"entry {index} (\"{key}\"): \"string_value\" must be a string";
                return null;
            }

            var value = (text.ValueKind == JsonValueKind.String ? text.GetString()! : "").Replace("{base}", baseUrl, StringComparison.Ordinal);
            entries.Add(new Entry(id, key, intValue, value));
        }

        return entries;
    }

    /// <summary>
    /// A missing property counts as 0 and passes; a present one must be a number that fits. So no
    /// "int_value" gives 0, while "50" in quotes, 1.5 or 2147483648 returns false.
    /// </summary>
    private static bool Int(JsonElement item, string name, out int value)
    {
        value = 0;
        return !item.TryGetProperty(name, out var element) || (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value));
    }
}
