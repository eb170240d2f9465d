using System.Net;
using Tinta.Engine;

namespace Tinta.Game.Services.Toolkit;

/// <summary>
/// Requests the game configuration on a worker: the whole exchange is bounded by the timeout and the body by the cap,
/// and every failure ends as a result rather than an exception. It never logs: the log belongs to the main thread.
/// </summary>
public static class GameConfigurationFetch
{
    public const string Route = "api/toolkit/game-config";

    /// <summary>The header that names the game to the publisher's host.</summary>
    public const string AppKeyHeader = "X-Orvel-App-Key";

    // No proxy: the host is a setting and is reached as it stands. No redirect either: the app key is for that host
    // alone, and what another host says is not the configuration.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        UseProxy = false,
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The address asked for, or null when the host setting is not an http(s) address.</summary>
    public static Uri? Address(string host)
    {
        if (string.IsNullOrWhiteSpace(host) || !Uri.TryCreate(host.EndsWith('/') ? host : host + "/", UriKind.Absolute, out var root)
            || (root.Scheme != Uri.UriSchemeHttp && root.Scheme != Uri.UriSchemeHttps))
        {
            return null;
        }

        return new Uri(root, Route);
    }

    /// <summary>
    /// Asks <paramref name="address"/> for the game configuration. The exchange gives up after <paramref name="timeout"/>:
    /// when <paramref name="timedOut"/> is cancelled (the caller's clock has passed it), else on the platform's clock.
    /// </summary>
    public static async Task<GameConfigurationFetchResult> RunAsync(Uri address, string appKey, TimeSpan timeout, int maxBytes, CancellationToken timedOut = default)
    {
        using var own = timedOut.CanBeCanceled ? null : new CancellationTokenSource(timeout);
        var token = own?.Token ?? timedOut;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.Accept.ParseAdd("application/json");
            if (appKey.Length > 0)
            {
                request.Headers.TryAddWithoutValidation(AppKeyHeader, appKey);
            }

            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                return new GameConfigurationFetchResult(status, null, $"a redirect (HTTP {status}) to {AddressText.RedirectOrigin(address, location)} is not followed");
            }

            if (response.StatusCode != HttpStatusCode.OK)
            {
                return new GameConfigurationFetchResult(status, null, $"status {status}");
            }

            if (response.Content.Headers.ContentLength is { } length && length > maxBytes)
            {
                return new GameConfigurationFetchResult(status, null, $"a reply of {length} bytes is over the {maxBytes}-byte cap");
            }

            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
            using var body = new MemoryStream();
            int read;
            while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                body.Write(buffer, 0, read);
                if (body.Length > maxBytes)
                {
                    return new GameConfigurationFetchResult(status, null, $"the reply is over the {maxBytes}-byte cap");
                }
            }

            return GameConfigurationReply.TryDecode(body.GetBuffer().AsSpan(0, (int)body.Length), out var text)
                ? new GameConfigurationFetchResult(status, text, null)
                : new GameConfigurationFetchResult(status, null, "the reply is not UTF-8 text");
        }
        catch (OperationCanceledException)
        {
            return new GameConfigurationFetchResult(0, null, $"no reply within {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return new GameConfigurationFetchResult(0, null, $"the host cannot be reached ({e.HttpRequestError})");
        }
        catch (IOException e)
        {
            return new GameConfigurationFetchResult(0, null, $"the connection broke ({e.GetType().Name})");
        }
    }
}
