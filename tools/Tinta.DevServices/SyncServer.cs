/*
 * Serves the registration routes over the sync_users table, plus a /dev/sync listing of what was
 * stored. Map ties the routes to one SyncServer, which keeps no state between requests beyond its
 * database and clock. Both handlers test the version header first, then their input, and reach the
 * database once that has passed. Check and Registrations read back what RegisterAsync wrote.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;

namespace Tinta.DevServices;

/// <summary>
/// The sync server's two routes: the check (an empty body means the id is not registered) and the one-time
/// registration of {"fb_id","email"}.
/// </summary>
public sealed class SyncServer(Database db, TimeProvider time)
{
    public const string Route = "/api/fbuser/skimble";

    public static void Map(WebApplication app, SyncServer sync)
    {
        // The catch-all lets an id with slashes reach Check, which reads the raw target instead of
        // the bound value. The literal route below is more specific, so it answers when nothing
        // follows the slash.
        app.MapGet(Route + "/{**id}", sync.Check);
        app.MapGet(Route + "/", (HttpContext _) => Results.Json(new { error = "the path needs an id after " + Route + "/" }, statusCode: 400));
        app.MapPost(Route, sync.RegisterAsync);
        app.MapGet("/dev/sync", () => Results.Json(sync.Registrations()));
    }

    public sealed record Registration(string fb_id, string email, string registered_at, string updated_at, string raw_body);

    /// <summary>The id exactly as the client escaped it: the raw target keeps "%2F" and "%3F" apart from path and query.</summary>
    public static string? IdFromRawTarget(HttpContext context)
    {
        // Example: "/api/fbuser/skimble/a%2Fb?x=1" loses the query, then the prefix, and "a%2Fb"
        // becomes "a/b" last. Unescaping sooner would let an escaped "?" cut the id short.
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path.Value ?? "";
        var query = raw.IndexOf('?', StringComparison.Ordinal);
        var path = query >= 0 ? raw[..query] : raw;
        var prefix = Route + "/";
        if (!path.StartsWith(prefix, StringComparison.Ordinal) || path.Length == prefix.Length)
        {
            return null;
        }

        try
        {
            return Uri.UnescapeDataString(path[prefix.Length..]);
        }
        catch (UriFormatException)
        {
            return null;
        }
    }

    private IResult Check(HttpContext context)
    {
        if (!RemoteSettings.HasVersionHeader(context.Request))
        {
            return Results.Json(new { error = $"the header \"{RemoteSettings.VersionHeader}: 1.0\" is required" }, statusCode: 400);
        }

        if (IdFromRawTarget(context) is not { } id)
        {
            return Results.Json(new { error = "the path needs an id after " + Route + "/" }, statusCode: 400);
        }

        // The upsert in RegisterAsync needs fb_id to be unique, so at most one row comes back. No
        // row is a normal 200 answer with an empty body, not a 404.
        var found = db.Query("SELECT fb_id, email, registered_at FROM sync_users WHERE fb_id = $id",
            r => new { fb_id = r.GetString(0), email = r.GetString(1), registered_at = r.GetString(2) }, ("$id", id));
        return found.Count == 0 ? Results.Text("", "text/plain") : Results.Json(found[0]);
    }

    private async Task<IResult> RegisterAsync(HttpRequest request)
    {
        if (!RemoteSettings.HasVersionHeader(request))
        {
            return Results.Json(new { error = $"the header \"{RemoteSettings.VersionHeader}: 1.0\" is required" }, statusCode: 400);
        }

        if (!request.HasJsonContentType())
        {
            return Results.Json(new { error = "the body must be sent as Content-Type: application/json" }, statusCode: 415);
        }

        var body = await RequestBody.ReadObjectAsync(request);
        if (!body.Ok)
        {
            return Results.Json(new { error = body.Error }, statusCode: body.FailStatus);
        }

        var json = body.Json!.Value;
        if (json.String("fb_id") is not { Length: > 0 and <= 256 } fbId)
        {
            return Results.Json(new { error = "\"fb_id\" must be a non-empty string of at most 256 characters" }, statusCode: 400);
        }

        // A missing or null email is refused while "" passes. The kind is tested before GetString,
        // which throws on a number or an object.
        if (!json.TryGetProperty("email", out var emailElement) || emailElement.ValueKind != JsonValueKind.String || emailElement.GetString()!.Length > 320)
        {
            return Results.Json(new { error = "\"email\" must be a string (empty when the profile has none)" }, statusCode: 400);
        }

        var email = emailElement.GetString()!;
        var now = Database.Stamp(time.GetUtcNow());
        // Looked up before the upsert: afterwards the row exists either way and "created" could
        // not be told.
        var existed = db.Scalar("SELECT 1 FROM sync_users WHERE fb_id = $id", ("$id", fbId)) is not null;
        // A first registration stores one stamp in both time columns. A repeated one keeps
        // registered_at, because the SET list leaves it out.
        db.Execute("""
            INSERT INTO sync_users (fb_id, email, raw_body, registered_at, updated_at) VALUES ($id, $email, $raw, $now, $now)
            ON CONFLICT (fb_id) DO UPDATE SET email = excluded.email, raw_body = excluded.raw_body, updated_at = excluded.updated_at
            """, ("$id", fbId), ("$email", email), ("$raw", body.Text), ("$now", now));
        return Results.Json(new { fb_id = fbId, created = !existed });
    }

    /// <summary>
    /// Columns are read by position, so the SELECT list and the record's parameters must keep the
    /// same order.
    /// </summary>
    public List<Registration> Registrations() => db.Query(
        "SELECT fb_id, email, registered_at, updated_at, raw_body FROM sync_users ORDER BY registered_at, fb_id",
        r => new Registration(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4)));
}
