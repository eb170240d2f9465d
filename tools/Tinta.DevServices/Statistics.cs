/*
 * Implements a small player statistics service over the database. A login finds or creates a
 * player and hands out a ticket; update and get calls send that ticket back in a header, and
 * Authenticate turns it into a player id before their bodies are read. An update writes both the
 * current value and a history row in one transaction. Players reads both back for the "/dev/stats"
 * routes, which ask for no ticket. The Ok and Error helpers give the client calls their common
 * reply shape.
 */
using System.Text.Json;

namespace Tinta.DevServices;

/// <summary>
/// The statistics service's client calls with its own request and reply shapes: every reply is
/// {"code","status","data"} on success and {"code","status","error","errorCode","errorMessage"} on failure.
/// </summary>
public sealed class Statistics(Database db, DevServicesOptions options, TimeProvider time)
{
    public const string TicketHeader = "X-Authorization";

    public static void Map(WebApplication app, Statistics stats)
    {
        // Both logins share one method. The kind is stored with the player and is part of the
        // lookup, so the same id sent through both routes makes two separate players.
        app.MapPost("/Client/LoginWithCustomID", (HttpRequest request) => stats.LoginAsync(request, "custom", "CustomId"));
        app.MapPost("/Client/LoginWithAndroidDeviceID", (HttpRequest request) => stats.LoginAsync(request, "android", "AndroidDeviceId"));
        app.MapPost("/Client/UpdatePlayerStatistics", stats.UpdateAsync);
        app.MapPost("/Client/GetPlayerStatistics", stats.GetAsync);
        app.MapGet("/dev/stats", () => Results.Json(stats.Players(null)));
        // The list pattern matches exactly one player, so an unknown id, which gives an empty
        // list, falls to the 404.
        app.MapGet("/dev/stats/{playFabId}", (string playFabId) =>
            stats.Players(playFabId) is [var player] ? Results.Json(player) : Results.Json(new { error = "no such player" }, statusCode: 404));
    }

    private static IResult Ok(object data) => Results.Json(new { code = 200, status = "OK", data });

    /// <summary>
    /// The code serves as both the HTTP status and the "code" field, so the two can't disagree. Two
    /// separate shapes are used so that "errorDetails" is absent, not null, when there are no
    /// details.
    /// </summary>
    private static IResult Error(int code, string error, int errorCode, string message, object? details = null) =>
        details is null
            ? Results.Json(new { code, status = ReasonPhrases(code), error, errorCode, errorMessage = message }, statusCode: code)
            : Results.Json(new { code, status = ReasonPhrases(code), error, errorCode, errorMessage = message, errorDetails = details }, statusCode: code);

    /// <summary>
    /// Gives the text for the "status" field. A new error code needs its own case here, or clients
    /// will see the plain "Error".
    /// </summary>
    private static string ReasonPhrases(int code) => code switch
    {
        400 => "BadRequest",
        401 => "Unauthorized",
        413 => "RequestEntityTooLarge",
        _ => "Error",
    };

    /// <summary>
    /// The details map the field name to a list of messages, for example {"TitleId": ["The TitleId
    /// field is required."]}.
    /// </summary>
    private static IResult InvalidParams(string field, string message) =>
        Error(400, "InvalidParams", 1000, "Invalid input parameters", new Dictionary<string, string[]> { [field] = [message] });

    /// <summary>
    /// Call it only with a failed result, as it relies on Error being set. An oversized body keeps
    /// 413; other failures go out as 400 under the field name "body".
    /// </summary>
    private static IResult BodyError(RequestBody.Result body) => body.FailStatus == StatusCodes.Status413PayloadTooLarge
        ? Error(413, "InvalidParams", 1000, "The request body is too large")
        : InvalidParams("body", body.Error!);

    private async Task<IResult> LoginAsync(HttpRequest request, string kind, string idField)
    {
        var body = await RequestBody.ReadObjectAsync(request);
        if (!body.Ok)
        {
            return BodyError(body);
        }

        var json = body.Json!.Value;
        var titleId = json.String("TitleId");
        if (string.IsNullOrWhiteSpace(titleId))
        {
            return InvalidParams("TitleId", "The TitleId field is required.");
        }

        // An empty configured title turns this check off, and any non-blank title is accepted.
        // Players are still kept apart by title, because the lookup below includes it.
        if (options.StatisticsTitleId.Length > 0 && titleId != options.StatisticsTitleId)
        {
            return Error(400, "InvalidTitleId", 1004, "Invalid title id");
        }

        var loginId = json.String(idField);
        if (string.IsNullOrWhiteSpace(loginId) || loginId.Length > 100)
        {
            return InvalidParams(idField, $"The {idField} field is required (1 to 100 characters).");
        }

        // A missing field and an explicit null both pass and count as false below. Another type,
        // such as the text "true", is refused rather than quietly read as false.
        if (json.TryGetProperty("CreateAccount", out var create) && create.ValueKind is not (JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null))
        {
            return InvalidParams("CreateAccount", "The CreateAccount field must be true or false.");
        }

        var createAccount = json.Bool("CreateAccount") ?? false;
        var now = time.GetUtcNow();
        using var connection = db.Open();
        // Covers the lookup, the possible new player and the session, so a failure while storing
        // the session leaves no new player behind. The early return below ends without a commit,
        // which discards the transaction.
        using var transaction = connection.BeginTransaction();
        var playFabId = (string?)Database.Command(connection,
            "SELECT playfab_id FROM players WHERE title_id = $title AND login_kind = $kind AND login_id = $id",
            ("$title", titleId), ("$kind", kind), ("$id", loginId)).ExecuteScalar();
        var newlyCreated = false;
        if (playFabId is null)
        {
            if (!createAccount)
            {
                return Error(400, "AccountNotFound", 1001, "User not found");
            }

            // Eight random bytes give an id of 16 hexadecimal digits.
            playFabId = Secrets.NewToken(8).ToUpperInvariant();
            Database.Command(connection,
                "INSERT INTO players (playfab_id, title_id, login_kind, login_id, created_at) VALUES ($pid, $title, $kind, $id, $at)",
                ("$pid", playFabId), ("$title", titleId), ("$kind", kind), ("$id", loginId), ("$at", Database.Stamp(now))).ExecuteNonQuery();
            newlyCreated = true;
        }

        // The ticket is the player id, a dash and 64 hexadecimal digits, 81 characters for an id
        // made above. The plain ticket goes out in the reply while the table gets its hash, so it
        // can't be read back later. Earlier sessions stay in place, and a player may hold several
        // tickets at once.
        var ticket = $"{playFabId}-{Secrets.NewToken()}";
        Database.Command(connection, "INSERT INTO sessions (ticket_hash, playfab_id, expires_at) VALUES ($hash, $pid, $expires)",
            ("$hash", Secrets.Hash(ticket)), ("$pid", playFabId), ("$expires", Database.Stamp(now.AddHours(options.SessionTicketHours)))).ExecuteNonQuery();
        transaction.Commit();
        return Ok(new { SessionTicket = ticket, PlayFabId = playFabId, NewlyCreated = newlyCreated, LastLoginTime = now.UtcDateTime });
    }

    /// <summary>The player the ticket header names, or the error to send.</summary>
    private (string? PlayFabId, IResult? Error) Authenticate(HttpRequest request)
    {
        // A missing header reads as empty text, so it gets the "anonymous" message and the
        // database is not queried.
        var ticket = request.Headers[TicketHeader].ToString();
        if (ticket.Length == 0)
        {
            return (null, Error(401, "NotAuthenticated", 1074, "This API method does not allow anonymous callers."));
        }

        // Hashes the ticket the same way as the login did, since the hash is what the table holds.
        // Both times go through Database.Stamp and so compare in one format; a ticket is refused
        // from the very moment it expires.
        var playFabId = (string?)db.Scalar("SELECT playfab_id FROM sessions WHERE ticket_hash = $hash AND expires_at > $now",
            ("$hash", Secrets.Hash(ticket)), ("$now", Database.Stamp(time.GetUtcNow())));
        // Exactly one half of the pair is null, which is why callers test the error and then use
        // the id.
        return playFabId is null
            ? (null, Error(401, "NotAuthenticated", 1074, "The session ticket is not valid or has expired."))
            : (playFabId, null);
    }

    private async Task<IResult> UpdateAsync(HttpRequest request)
    {
        var (playFabId, authError) = Authenticate(request);
        if (authError is not null)
        {
            return authError;
        }

        var body = await RequestBody.ReadObjectAsync(request);
        if (!body.Ok)
        {
            return BodyError(body);
        }

        if (!body.Json!.Value.TryGetProperty("Statistics", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return InvalidParams("Statistics", "The Statistics field is required and must be a list.");
        }

        // The whole list is checked before the database is opened, so one bad item rejects the
        // request with nothing stored. An empty list passes and succeeds without writing a row.
        var updates = new List<(string Name, int Value)>();
        foreach (var item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object || item.String("StatisticName") is not { Length: > 0 and <= 50 } name)
            {
                return InvalidParams("StatisticName", "Each statistic needs a StatisticName of 1 to 50 characters.");
            }

            if (!item.TryGetProperty("Value", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var value))
            {
                return InvalidParams("Value", $"The statistic \"{name}\" needs a 32-bit integer Value.");
            }

            updates.Add((name, value));
        }

        var at = Database.Stamp(time.GetUtcNow());
        using var connection = db.Open();
        using var transaction = connection.BeginTransaction();
        // One number marks all the rows of this request: with a highest stored number of 7 they
        // get 8, and on an empty table 1. It is read inside the transaction that writes the rows.
        var requestNo = Convert.ToInt64(Database.Command(connection, "SELECT COALESCE(MAX(request_no), 0) + 1 FROM statistic_updates").ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        foreach (var (name, value) in updates)
        {
            // The new value replaces the old one, with no sum or maximum taken, and the version
            // stays as first inserted, 0. If a name comes twice in a request, say 5 and then 3,
            // the current value ends as 3.
            Database.Command(connection, """
                INSERT INTO statistics (playfab_id, name, value, version, updated_at) VALUES ($pid, $name, $value, 0, $at)
                ON CONFLICT (playfab_id, name) DO UPDATE SET value = excluded.value, updated_at = excluded.updated_at
                """, ("$pid", playFabId), ("$name", name), ("$value", value), ("$at", at)).ExecuteNonQuery();
            // The history gets a row per item, even for a repeated name or an unchanged value.
            Database.Command(connection, "INSERT INTO statistic_updates (playfab_id, name, value, request_no, at) VALUES ($pid, $name, $value, $no, $at)",
                ("$pid", playFabId), ("$name", name), ("$value", value), ("$no", requestNo), ("$at", at)).ExecuteNonQuery();
        }

        transaction.Commit();
        return Ok(new { });
    }

    private async Task<IResult> GetAsync(HttpRequest request)
    {
        var (playFabId, authError) = Authenticate(request);
        if (authError is not null)
        {
            return authError;
        }

        // Read as text, not as an object, because an empty body is allowed here and means no
        // filter.
        var body = await RequestBody.ReadTextAsync(request);
        if (!body.Ok)
        {
            return BodyError(body);
        }

        // Null means all statistics, while an empty set means none. So a body without
        // "StatisticNames", or with one that isn't a list, returns everything, and [] returns
        // nothing.
        HashSet<string>? names = null;
        if (!string.IsNullOrWhiteSpace(body.Text))
        {
            try
            {
                using var document = JsonDocument.Parse(body.Text);
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    return InvalidParams("body", "the body is not a JSON object");
                }

                if (document.RootElement.TryGetProperty("StatisticNames", out var wanted) && wanted.ValueKind == JsonValueKind.Array)
                {
                    // Items that aren't strings are skipped, so [1] also ends as an empty set.
                    // GetString makes strings that outlive the document, which is disposed before
                    // the filter runs.
                    names = [.. wanted.EnumerateArray().Where(n => n.ValueKind == JsonValueKind.String).Select(n => n.GetString()!)];
                }
            }
            catch (JsonException e)
            {
                return InvalidParams("body", "the body is not JSON: " + e.Message);
            }
        }

        // The filter compares names case-sensitively, and unknown names are simply missing from
        // the result, not an error.
        var statistics = StatisticsOf(playFabId!).Where(s => names is null || names.Contains(s.StatisticName)).ToList();
        return Ok(new { Statistics = statistics });
    }

    public sealed record Statistic(string StatisticName, int Value, int Version);

    /// <summary>
    /// Request is the number shared by the updates sent together, so equal values show which rows
    /// came in one call.
    /// </summary>
    public sealed record StatisticUpdate(long Request, string StatisticName, int Value, string At);

    public sealed record Player(string PlayFabId, string TitleId, string LoginKind, string LoginId, List<Statistic> Statistics, List<StatisticUpdate> Updates);

    private List<Statistic> StatisticsOf(string playFabId) => db.Query(
        "SELECT name, value, version FROM statistics WHERE playfab_id = $pid ORDER BY name",
        r => new Statistic(r.GetString(0), r.GetInt32(1), r.GetInt32(2)), ("$pid", playFabId));

    /// <summary>Every player (or one), with current values and the update history: the read side for checks.</summary>
    public List<Player> Players(string? playFabId)
    {
        // A null id makes the first condition true for all rows, so one statement serves both the
        // full list and a single player. The id breaks ties between equal creation times and keeps
        // the order stable.
        var players = db.Query(
            "SELECT playfab_id, title_id, login_kind, login_id FROM players WHERE $pid IS NULL OR playfab_id = $pid ORDER BY created_at, playfab_id",
            r => (Id: r.GetString(0), Title: r.GetString(1), Kind: r.GetString(2), Login: r.GetString(3)), ("$pid", playFabId));
        // Runs two more queries per player, so three players take seven in all. The history is
        // sorted by row id, which keeps apart the updates of one request that share a time.
        return players.Select(p => new Player(p.Id, p.Title, p.Kind, p.Login, StatisticsOf(p.Id), db.Query(
            "SELECT request_no, name, value, at FROM statistic_updates WHERE playfab_id = $pid ORDER BY id",
            r => new StatisticUpdate(r.GetInt64(0), r.GetString(1), r.GetInt32(2), r.GetString(3)), ("$pid", p.Id)))).ToList();
    }
}
