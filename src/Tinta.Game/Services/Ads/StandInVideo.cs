using System.Collections;
using System.Text.Json;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Foundation.Singletons;
using Tinta.Game.Foundation.Storage;

namespace Tinta.Game.Services.Ads;

/// <summary>A rewarded video as our stand-in networks receive it from the services host.</summary>
public sealed record StandInVideo(string Title, float Seconds);

/// <summary>
/// Asks the services host for a network's next rewarded video: GET <c>{host}/ads/{network}/rewarded</c>.
/// 200 with <c>{"title":…,"seconds":…}</c> is a video, 204 is no fill, anything else a failure with its reason.
/// </summary>
public static class StandInVideoSource
{
    public static IEnumerator Fetch(string url, RequestLimits limits, Action<StandInVideo?, string?> done)
    {
        var request = WebRequest.Get(url);
        request.timeout = limits.TimeoutSeconds;
        request.maxBodyBytes = limits.MaxBodyBytes;
        yield return request.SendWebRequest();
        if (request.result is WebRequestResult.ConnectionError or WebRequestResult.DataProcessingError)
        {
            done(null, request.error ?? "Network error");
            yield break;
        }

        if (request.responseCode == 204)
        {
            done(null, "No fill");
            yield break;
        }

        if (request.responseCode != 200)
        {
            done(null, request.error ?? $"HTTP {request.responseCode}");
            yield break;
        }

        var video = Parse(request.text);
        done(video, video is null ? "The video reply is not a video" : null);
    }

    internal static StandInVideo? Parse(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("seconds", out var seconds) || seconds.ValueKind != JsonValueKind.Number
                || !seconds.TryGetDouble(out double s) || !double.IsFinite(s) || s <= 0)
            {
                return null;
            }

            string title = root.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "Rewarded video";
            // A lying host cannot hold the player in a video for long.
            return new StandInVideo(title.Length > 80 ? title[..80] : title, (float)Math.Min(s, 30));
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
