using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tinta.Engine;

namespace Tinta.Game.Services.Ads;

/// <summary>
/// How the stand-in networks talk to the services host: <c>POST {host}/ads/{network}/load</c> with the ad unit (or SDK
/// key) for a video or a "No fill", and <c>POST {host}/ads/{network}/events</c> with what the player did, whose reply
/// says whether the reward is approved.
/// </summary>
public static class StandInVideoSource
{
    public const string AdMob = "admob";
    public const string AppLovin = "applovin";

    public static string LoadPath(string network) => "/ads/" + network + "/load";

    public static string EventsPath(string network) => "/ads/" + network + "/events";

    /// <summary>Asks for a video; <paramref name="done"/> gets it, or none and the reason.</summary>
    public static IEnumerator Load(string host, string network, string adUnitId, RequestLimits limits, Action<StandInVideo?, string> done)
    {
        var request = Post(host, LoadPath(network), Json(w => w.WriteString("adUnitId", adUnitId)), limits);
        yield return request.SendWebRequest();
        // RewardBasedVideoAd clears its loading flag only in this callback, so a failed request
        // must call it too, or no later load would start.
        if (request.result != WebRequestResult.Success)
        {
            done(null, request.error ?? "Network error");
            yield break;
        }

        var (video, reason) = ParseLoad(request.text);
        done(video, reason);
    }

    /// <summary>Tells the host what the player did; <paramref name="done"/> (if any) gets "approved", "rejected", "none", or null when there was no answer.</summary>
    public static IEnumerator Report(string host, string network, StandInVideo video, string ev, float watchedSeconds, RequestLimits limits, Action<string?>? done)
    {
        var request = Post(host, EventsPath(network), Json(w =>
        {
            w.WriteString("videoId", video.Id);
            w.WriteString("event", ev);
            // Rounded to hundredths: 7.126 seconds is sent as 7.13.
            w.WriteNumber("watchedSeconds", Math.Round(watchedSeconds, 2));
        }), limits);
        yield return request.SendWebRequest();
        // Null covers both a failed request and a reply without a reward string; other text is
        // passed on unchecked.
        done?.Invoke(request.result == WebRequestResult.Success ? ParseReward(request.text) : null);
    }

    internal static (StandInVideo? Video, string Reason) ParseLoad(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            // The object check comes first because TryGetProperty throws InvalidOperationException
            // on other kinds, which the JsonException handler below would not catch.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("filled", out var filled) || filled.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                return (null, "The video reply is not a video");
            }

            if (filled.ValueKind == JsonValueKind.False)
            {
                return (null, root.TryGetProperty("message", out var m) && m.ValueKind == JsonValueKind.String ? Clip(m.GetString()!) : "No fill");
            }

            // Id and duration are required, since reports send the id and the overlay counts down
            // the duration. The finite check matters because a number such as 1e999 can be read as
            // infinity.
            if (!root.TryGetProperty("video", out var v) || v.ValueKind != JsonValueKind.Object
                || !v.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String || id.GetString() is not { Length: > 0 and <= 200 } videoId
                || !v.TryGetProperty("durationSeconds", out var d) || d.ValueKind != JsonValueKind.Number
                || !d.TryGetDouble(out double seconds) || !double.IsFinite(seconds) || seconds <= 0)
            {
                return (null, "The video reply is not a video");
            }

            // Title and colour are optional: a missing or malformed one falls back to a default
            // instead of losing the video. Only the first colour is used.
            string title = v.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String ? Clip(t.GetString()!) : "Rewarded video";
            var tint = v.TryGetProperty("colors", out var c) && c.ValueKind == JsonValueKind.Array && c.GetArrayLength() > 0
                && c[0].ValueKind == JsonValueKind.String && ParseColor(c[0].GetString()!) is { } first
                ? first
                : new Color(0.2f, 0.4f, 0.8f);
            // A lying host cannot hold the player in a video for long.
            return (new StandInVideo(videoId, title, (float)Math.Min(seconds, 30), tint), string.Empty);
        }
        catch (JsonException)
        {
            return (null, "The video reply is not a video");
        }
    }

    internal static string? ParseReward(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("reward", out var r) && r.ValueKind == JsonValueKind.String
                ? r.GetString()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Takes exactly "#RRGGBB" and scales each byte to 0..1: "#3366CC" gives 51, 102 and 204, so
    /// 0.2, 0.4 and 0.8. Null lets the caller choose its default.
    /// </summary>
    private static Color? ParseColor(string hex) =>
        hex.Length == 7 && hex[0] == '#' && int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb)
            ? new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f)
            : null;

    /// <summary>
    /// Keeps host text short enough to display; the limit counts UTF-16 units.
    /// </summary>
    private static string Clip(string text) => text.Length > 80 ? text[..80] : text;

    private static WebRequest Post(string host, string path, string body, RequestLimits limits)
    {
        var request = WebRequest.Post(ServiceUrl.Join(host, path), body);
        request.timeout = limits.TimeoutSeconds;
        request.maxBodyBytes = limits.MaxBodyBytes;
        return request;
    }

    private static string Json(Action<Utf8JsonWriter> fields)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it; reading the buffer before that
        // would miss pending bytes.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            fields(writer);
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
