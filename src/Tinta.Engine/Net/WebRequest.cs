using System.Net.Http.Headers;
using System.Text;

namespace Tinta.Engine;

/// <summary>
/// An HTTP request that runs on a background task; a coroutine yields on it and reads the outcome on the main thread.
/// No exception escapes: failures end as <see cref="WebRequestResult.ConnectionError"/> or a non-2xx status with error text.
/// Redirects are never followed: the headers sent (tickets, tokens, keys) are meant for the host asked, so a redirect
/// reply ends as a <see cref="WebRequestResult.ProtocolError"/> and the game's log gets one line saying so.
/// Sent from a game, its timeout goes by the game's clock (<see cref="GameLoop.Timeouts"/>) and ends it on the main
/// thread; sent from elsewhere (a tool), by the platform's.
/// </summary>
public sealed class WebRequest : IYieldInstruction
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly Lock _gate = new();
    private volatile bool _isDone;
    private Task? _task;
    private MainThreadQueue? _mainThread;
    private PendingRequests? _pending;
    private IDisposable? _timeout;
    private CancellationTokenSource? _cancel;
    private string? _redirectLine;

    private WebRequest(string method, string url, string? body, string? contentType)
    {
        this.method = method;
        this.url = url;
        Body = body;
        ContentType = contentType;
    }

    public string method { get; }

    public string url { get; }

    public string? Body { get; }

    public string? ContentType { get; }

    /// <summary>Seconds before the request gives up; 0 means 30.</summary>
    public int timeout { get; set; }

    private int TimeoutSeconds => timeout > 0 ? timeout : 30;

    /// <summary>The largest reply body taken, in bytes; a longer one ends the request as a <see cref="WebRequestResult.DataProcessingError"/>.</summary>
    public int maxBodyBytes { get; set; } = DefaultMaxBodyBytes;

    public const int DefaultMaxBodyBytes = 1 << 20;

    public bool isDone => _isDone;

    public long responseCode { get; private set; }

    public string text { get; private set; } = string.Empty;

    public string? error { get; private set; }

    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

    public IReadOnlyDictionary<string, string> RequestHeaders => _headers;

    internal Task? Running => _task;

    bool IYieldInstruction.KeepWaiting
    {
        get
        {
            if (!_isDone)
            {
                return true;
            }

            // Seen done on the main thread: the refused redirect is told before the waiting routine reads the outcome.
            TellRefusedRedirect();
            return false;
        }
    }

    public static WebRequest Get(string url) => new("GET", url, null, null);

    public static WebRequest Post(string url, string body, string contentType = "application/json") => new("POST", url, body, contentType);

    public void SetRequestHeader(string name, string value)
    {
        // Line breaks would let a value start a header of its own, and RunAsync adds headers
        // without validation, so they are rejected here. A null value passes and is stored as an
        // empty string.
        if (string.IsNullOrWhiteSpace(name) || name.Any(c => c is '\r' or '\n' or ':') || (value ?? string.Empty).Any(c => c is '\r' or '\n'))
        {
            throw new ArgumentException("Header names and values must not contain line breaks (names no colon).", nameof(name));
        }

        _headers[name] = value ?? string.Empty;
    }

    /// <summary>Starts the request; yield the returned object in a coroutine to wait for it.</summary>
    public WebRequest SendWebRequest()
    {
        if (_task is not null)
        {
            throw new InvalidOperationException("This request has already been sent; create a new one to send again.");
        }

        // Sent from a game: its log hears of a refused redirect, its end waits a moment for the reply, and its clock
        // says when the request has taken too long.
        if (GameLoop.CurrentOrNull is { } loop)
        {
            _mainThread = loop.MainThread;
            _pending = loop.Requests;
            _pending.Add(this);
            _cancel = new CancellationTokenSource();
            _timeout = loop.Timeouts.Start(TimeoutSeconds, TimeOut);
        }

        _task = Task.Run(RunAsync);
        return this;
    }

    /// <summary>Waits on the calling thread (tools and tests; the game yields instead).</summary>
    public bool Wait(TimeSpan limit) => (_task ?? SendWebRequest()._task!).Wait(limit);

    private async Task RunAsync()
    {
        // Without a game the platform's clock bounds the request; a game's timeout cancels it through _cancel.
        using var ownTimeout = _cancel is null ? new CancellationTokenSource(TimeSpan.FromSeconds(TimeoutSeconds)) : null;
        var token = (_cancel ?? ownTimeout!).Token;
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                End(WebRequestResult.ConnectionError, $"Invalid address \"{AddressText.WithoutUserInfo(url)}\": only http and https are requested.");
                return;
            }

            using var request = new HttpRequestMessage(new HttpMethod(method), uri);
            if (Body is not null)
            {
                request.Content = new StringContent(Body, Encoding.UTF8);
                request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(ContentType ?? "application/json");
            }

            foreach (var (key, value) in _headers)
            {
                if (!request.Headers.TryAddWithoutValidation(key, value))
                {
                    request.Content?.Headers.TryAddWithoutValidation(key, value);
                }
            }

            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            responseCode = (long)response.StatusCode;
            if (await ReadCappedAsync(response.Content, token).ConfigureAwait(false) is not { } body)
            {
                End(WebRequestResult.DataProcessingError, $"The reply body is over {maxBodyBytes} bytes");
                return;
            }

            if (IsRedirect(response))
            {
                RefuseRedirect(uri, response);
            }

            // A refused redirect ends here too: it is not a success (3xx).
            if (response.IsSuccessStatusCode)
            {
                End(WebRequestResult.Success, null, body);
            }
            else
            {
                End(WebRequestResult.ProtocolError, $"HTTP/1.1 {responseCode} {response.ReasonPhrase}", body);
            }
        }
        catch (OperationCanceledException)
        {
            End(WebRequestResult.ConnectionError, "Request timeout");
        }
        catch (HttpRequestException e)
        {
            End(WebRequestResult.ConnectionError, string.IsNullOrEmpty(e.Message) ? "Cannot connect to destination host" : e.Message);
        }
        catch (Exception e)
        {
            End(WebRequestResult.ConnectionError, $"{e.GetType().Name}: {e.Message}");
        }
    }

    // The game's clock has passed the deadline (on the main thread): the request ends now, whatever is still on its way.
    private void TimeOut()
    {
        if (End(WebRequestResult.ConnectionError, "Request timeout"))
        {
            _ = _cancel!.CancelAsync();
        }
    }

    // The first outcome stands: a reply that lands after the game's timeout (or the reverse) changes nothing.
    private bool End(WebRequestResult kind, string? message, string body = "")
    {
        lock (_gate)
        {
            if (_isDone)
            {
                return false;
            }

            text = body;
            error = message;
            result = kind;
            _isDone = true;
        }

        _pending?.Remove(this);
        _timeout?.Dispose();
        return true;
    }

    private static bool IsRedirect(HttpResponseMessage response) => (int)response.StatusCode is >= 300 and < 400 && response.Headers.Location is not null;

    private void RefuseRedirect(Uri asked, HttpResponseMessage response)
    {
        _redirectLine = $"Net: a redirect (HTTP {responseCode}) from {AddressText.Origin(asked)} to {AddressText.RedirectOrigin(asked, response.Headers.Location!)} is not followed.";
        // The log belongs to the main thread: the line goes there, told once, by the queue or by the routine's wait.
        _mainThread?.Enqueue(TellRefusedRedirect);
    }

    private void TellRefusedRedirect()
    {
        if (Interlocked.Exchange(ref _redirectLine, null) is { } line)
        {
            Log.Warning(line);
        }
    }

    // Reads at most maxBodyBytes (a lying Content-Length is not trusted); null when the body is longer.
    private async Task<string?> ReadCappedAsync(HttpContent content, CancellationToken token)
    {
        int cap = Math.Max(0, maxBodyBytes);
        // Refuses early when the declared length is already too large; a missing or understated
        // length is caught by the count in the loop below.
        if (content.Headers.ContentLength is { } declared && declared > cap)
        {
            return null;
        }

        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }

            // Checked before the chunk is stored, so the buffer never grows past the cap. A body
            // of exactly the cap passes: with a cap of 20000 and 16384 bytes stored, a read of
            // 3616 fits and 3617 returns null.
            if (buffer.Length + read > cap)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        var charset = content.Headers.ContentType?.CharSet;
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset is read as UTF-8 rather than failing the request.
            }
        }

        // GetBuffer avoids a copy but returns the whole backing array, which can be longer than
        // the data, so the length must be passed.
        return encoding.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
