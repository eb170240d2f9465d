/*
 * Serves the load and event routes for two ad networks, and a development route that shows or
 * changes their fill rates. A filled load stores a video row, and a later event must name that
 * video and the same network before it is recorded with its outcome. Videos and events live in the
 * database, while the fill rates live in memory behind a lock and start again from the options
 * with each new instance.
 */
using System.Globalization;
using System.Text.Json;

namespace Tinta.DevServices;

/// <summary>
/// Rewarded "videos" for the game's desktop stand-ins of the two ad networks. A load fills (a short description the
/// stand-in plays as an overlay) or does not; the stand-in reports what the player did, and a completion watched to the
/// end is approved.
/// </summary>
public sealed class Ads(Database db, DevServicesOptions options, TimeProvider time)
{
    /// <summary>
    /// These names are matched against the route, used as keys of _fill and joined with "FillRate"
    /// to name the properties SetFillAsync reads. A new network therefore also needs a start value
    /// in _fill and a place in State.
    /// </summary>
    public static readonly string[] Networks = ["admob", "applovin"];

    private static readonly (string Title, string[] Colors)[] Videos =
    [
        ("Paint the town", ["#1E88E5", "#FDD835"]),
        ("Roll, swipe, repeat", ["#8E24AA", "#FF7043"]),
        ("Every tile counts", ["#00897B", "#F5F5F5"]),
        ("A house of colour", ["#E53935", "#FFCA28"]),
    ];

    // Fill rates live in memory: the options give the start values, "/dev/ads" changes them while running.
    private readonly Dictionary<string, double> _fill = new() { ["admob"] = Clamp(options.AdmobFillRate), ["applovin"] = Clamp(options.ApplovinFillRate) };
    /// <summary>
    /// Guards _fill, since requests run concurrently and a Dictionary does not allow reads during a
    /// write.
    /// </summary>
    private readonly Lock _lock = new();

    public static void Map(WebApplication app, Ads ads)
    {
        app.MapPost("/ads/{network}/load", ads.LoadAsync);
        app.MapPost("/ads/{network}/events", ads.EventAsync);
        app.MapGet("/dev/ads", () => Results.Json(ads.State()));
        app.MapPost("/dev/ads", ads.SetFillAsync);
    }

    /// <summary>
    /// Math.Clamp passes NaN through, so that case is caught first and becomes 1; otherwise 1.7
    /// becomes 1 and -0.2 becomes 0.
    /// </summary>
    private static double Clamp(double rate) => double.IsNaN(rate) ? 1 : Math.Clamp(rate, 0, 1);

    private static IResult Fail(string error, int status) => Results.Json(new { error }, statusCode: status);

    /// <summary>
    /// Throws for a name that is not a key of _fill, so the handlers check the route's network
    /// before calling it.
    /// </summary>
    private double FillRate(string network)
    {
        lock (_lock)
        {
            return _fill[network];
        }
    }

    private async Task<IResult> LoadAsync(string network, HttpRequest request)
    {
        if (!Networks.Contains(network))
        {
            return Fail($"unknown network \"{network}\" (admob, applovin)", 404);
        }

        var body = await RequestBody.ReadObjectAsync(request);
        if (!body.Ok)
        {
            return Fail(body.Error!, body.FailStatus);
        }

        if (body.Json!.Value.String("adUnitId") is not { Length: > 0 and <= 200 } adUnit)
        {
            return Fail("\"adUnitId\" must be a non-empty string (the ad unit id, or the SDK key for applovin)", 400);
        }

        var rate = FillRate(network);
        // NextDouble gives 0 up to but not including 1, so a rate of 0.25 fills on draws below
        // 0.25. Rates of 0 and 1 are settled without a draw.
        if (rate <= 0 || (rate < 1 && Random.Shared.NextDouble() >= rate))
        {
            // No fill is a normal answer with a success status, and it stores no row.
            return Results.Json(new { filled = false, network, adUnitId = adUnit, message = "No fill" });
        }

        var id = Secrets.NewToken(8);
        var (title, colors) = Videos[Random.Shared.Next(Videos.Length)];
        var duration = Math.Max(1, options.AdVideoSeconds);
        // The row is written before the answer goes out, because EventAsync looks up the id and
        // takes the duration from here, not from the client.
        db.Execute("INSERT INTO ad_videos (video_id, network, ad_unit, duration_seconds, issued_at) VALUES ($id, $network, $unit, $duration, $at)",
            ("$id", id), ("$network", network), ("$unit", adUnit), ("$duration", duration), ("$at", Database.Stamp(time.GetUtcNow())));
        return Results.Json(new { filled = true, network, adUnitId = adUnit, video = new { id, title, durationSeconds = duration, colors } });
    }

    private async Task<IResult> EventAsync(string network, HttpRequest request)
    {
        if (!Networks.Contains(network))
        {
            return Fail($"unknown network \"{network}\" (admob, applovin)", 404);
        }

        var body = await RequestBody.ReadObjectAsync(request);
        if (!body.Ok)
        {
            return Fail(body.Error!, body.FailStatus);
        }

        var json = body.Json!.Value;
        var videoId = json.String("videoId");
        var ev = json.String("event");
        if (videoId is null || ev is not ("shown" or "completed" or "closed"))
        {
            return Fail("the body needs \"videoId\" and an \"event\" of shown, completed or closed", 400);
        }

        var watched = 0.0;
        // A missing property leaves watched at 0, which is fine for "shown" and "closed" but gets
        // a "completed" rejected, as a video lasts at least 1 second. The kind is tested first
        // because TryGetDouble throws on a value that is not a number.
        if (json.TryGetProperty("watchedSeconds", out var w) && (w.ValueKind != JsonValueKind.Number || !w.TryGetDouble(out watched) || watched < 0))
        {
            return Fail("\"watchedSeconds\" must be a number of seconds, 0 or more", 400);
        }

        // The network is part of the lookup, so a video loaded from one network is unknown to the
        // other.
        var duration = db.Scalar("SELECT duration_seconds FROM ad_videos WHERE video_id = $id AND network = $network", ("$id", videoId), ("$network", network));
        if (duration is null)
        {
            return Fail($"no {network} video \"{videoId}\" was loaded here", 404);
        }

        // Small slack for timers that stop a frame early.
        var outcome = ev switch
        {
            "completed" when watched + 0.25 >= Convert.ToDouble(duration, CultureInfo.InvariantCulture) => "approved",
            "completed" => "rejected",
            _ => "none",
        };
        // Rejected completions are recorded too. For a 15 second video, 14.75 watched seconds are
        // approved and 14.7 are rejected.
        db.Execute("INSERT INTO ad_events (video_id, network, event, watched_seconds, outcome, at) VALUES ($id, $network, $event, $watched, $outcome, $at)",
            ("$id", videoId), ("$network", network), ("$event", ev), ("$watched", watched), ("$outcome", outcome), ("$at", Database.Stamp(time.GetUtcNow())));
        return Results.Json(new { recorded = true, reward = outcome });
    }

    private async Task<IResult> SetFillAsync(HttpRequest request)
    {
        var body = await RequestBody.ReadObjectAsync(request);
        if (!body.Ok)
        {
            return Fail(body.Error!, body.FailStatus);
        }

        // Values are gathered first and applied only once all have passed, so a bad second rate
        // leaves the first unchanged too. A network missing from the body keeps its rate.
        var updates = new List<(string Network, double Rate)>();
        foreach (var network in Networks)
        {
            if (body.Json!.Value.TryGetProperty(network + "FillRate", out var value))
            {
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var rate) || rate is < 0 or > 1)
                {
                    return Fail($"\"{network}FillRate\" must be a number from 0 to 1", 400);
                }

                updates.Add((network, rate));
            }
        }

        lock (_lock)
        {
            foreach (var (network, rate) in updates)
            {
                _fill[network] = rate;
            }
        }

        return Results.Json(State());
    }

    /// <summary>
    /// Both development routes answer with this, so a change returns the rates now in force. The
    /// reader's indexes follow the column order of the SELECT and must change with it.
    /// </summary>
    public object State()
    {
        var events = db.Query("SELECT video_id, network, event, watched_seconds, outcome, at FROM ad_events ORDER BY id",
            r => new { videoId = r.GetString(0), network = r.GetString(1), @event = r.GetString(2), watchedSeconds = r.GetDouble(3), reward = r.GetString(4), at = r.GetString(5) });
        return new { admobFillRate = FillRate("admob"), applovinFillRate = FillRate("applovin"), events };
    }
}
