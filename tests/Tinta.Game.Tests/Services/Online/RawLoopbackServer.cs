using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tinta.Engine.Headless;

namespace Tinta.Game.Tests.Services.Online;

/// <summary>A request as the server saw it; <paramref name="Head"/> is its request line and headers as sent.</summary>
internal sealed record Seen(string Method, string Path, string Query, IReadOnlyDictionary<string, string> Headers, byte[] Body, string Head = "")
{
    public string Text => Encoding.UTF8.GetString(Body);
}

/// <summary>
/// The tests' HTTP/1.1 server on 127.0.0.1 with routes set by the test; it records every request with its body's bytes.
/// Written on a bare socket so that a dropped, cut-short or hand-written reply really is one. Every reply closes its
/// connection; a request no route takes gets 404, or the fallback set by <see cref="OnAny(Func{Seen, Reply})"/>.
/// As a peer of a headless host it holds a late reply until the host's clock has passed its delay, and counts what it
/// holds so the clock does not wait for those.
/// </summary>
internal sealed class RawLoopbackServer : IDisposable, IScriptedPeer
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Func<Seen, Reply>> _routes = new();
    private Func<Seen, Reply> _fallback = _ => new Reply(404, "not found");
    private readonly ConcurrentQueue<Seen> _seen = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Hold> _holds = new();
    private readonly Lock _holdGate = new();

    // The host's clock once the server is its peer; until then delays go by real time.
    private double? _hostSeconds;

    public RawLoopbackServer()
    {
        // Listening has to start before the URL is built, because the real port is known only once
        // the socket is bound.
        _listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _ = Task.Run(ServeAsync);
    }

    public string Url { get; }

    /// <summary>
    /// Returns a snapshot, so a test can enumerate it while further requests arrive.
    /// </summary>
    public IReadOnlyList<Seen> Requests => _seen.ToArray();

    public IEnumerable<Seen> To(string path) => Requests.Where(r => r.Path == path);

    /// <summary>
    /// Setting the same method and path again replaces the earlier handler.
    /// </summary>
    public void On(string method, string path, Func<Seen, Reply> handler) => _routes[method + " " + path] = handler;

    public void On(string method, string path, Reply reply) => On(method, path, _ => reply);

    /// <summary>Answers every request that no route takes.</summary>
    public void OnAny(Func<Seen, Reply> handler) => _fallback = handler;

    public void OnAny(Reply reply) => OnAny(_ => reply);

    /// <summary>A port nobody listens on.</summary>
    public static int FreePort()
    {
        // The system picks the port, and the listener is disposed on return, so a later connection
        // to that port should be refused.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public int HeldExchanges
    {
        get
        {
            lock (_holdGate)
            {
                return _holds.Count;
            }
        }
    }

    public void ClockMoved(double seconds)
    {
        List<Hold> due;
        lock (_holdGate)
        {
            _hostSeconds = seconds;
            due = _holds.FindAll(h => h.DueSeconds <= seconds);
            _holds.RemoveAll(h => h.DueSeconds <= seconds);
        }

        // Counted as let go before the replies are written: the host then waits for them to land.
        due.ForEach(h => h.Released.TrySetResult());
    }

    public void Dispose()
    {
        // Cancelling comes before stopping, because the catch filters in the loop and the
        // answering tasks check the token to tell shutdown from a real failure.
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException)
            {
                return;
            }

            // Not awaited, so a delayed reply does not hold up the next connection.
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var seen = await ReadRequestAsync(stream);
                if (seen is null)
                {
                    return;
                }

                _seen.Enqueue(seen);
                var reply = (_routes.TryGetValue(seen.Method + " " + seen.Path, out var handler) ? handler : _fallback)(seen);
                if ((reply.DelayMs > 0 || reply.Until is not null) && !await HoldAsync(reply, stream))
                {
                    return;
                }

                if (reply.Raw is not null)
                {
                    await reply.Raw(stream, _stop.Token);
                    return;
                }

                if (reply.Fault == Fault.Drop)
                {
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                }

                byte[] body = Encoding.UTF8.GetBytes(reply.Body);
                string extra = string.Concat(reply.Headers.Select(h => $"{h.Key}: {h.Value}\r\n"));
                string head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: application/json; charset=utf-8\r\n"
                    + $"{extra}Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(reply.Fault == Fault.Truncate ? body.AsMemory(0, body.Length / 2) : body);
                await stream.FlushAsync();
                if (reply.Fault == Fault.Truncate)
                {
                    client.Client.LingerState = new LingerOption(true, 0);
                }
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away.
            }
        }
    }

    /// <summary>Waits out a late reply; false when the client gave up (closed its end) first.</summary>
    private async Task<bool> HoldAsync(Reply reply, NetworkStream stream)
    {
        var hold = new Hold();
        Task released;
        lock (_holdGate)
        {
            if (reply.Until is { } until)
            {
                hold.DueSeconds = double.PositiveInfinity;
                released = until;
            }
            else if (_hostSeconds is { } now)
            {
                hold.DueSeconds = now + reply.DelayMs / 1000.0;
                released = hold.Released.Task;
            }
            else
            {
                hold.DueSeconds = double.PositiveInfinity;
                released = Task.Delay(reply.DelayMs, _stop.Token);
            }

            _holds.Add(hold);
        }

        // Let go on the thread that finishes the task, before the test ticks again.
        reply.Until?.ContinueWith(_ => Let(hold), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        try
        {
            // An HTTP/1.1 client sends nothing more after its request: a read ends only when it closes or resets.
            var gone = stream.ReadAsync(new byte[1], _stop.Token).AsTask();
            _ = gone.ContinueWith(static t => t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
            var first = await Task.WhenAny(released, gone, Task.Delay(Timeout.Infinite, _stop.Token));
            _stop.Token.ThrowIfCancellationRequested();
            return first == released;
        }
        finally
        {
            Let(hold);
        }
    }

    private void Let(Hold hold)
    {
        lock (_holdGate)
        {
            _holds.Remove(hold);
        }
    }

    private sealed class Hold
    {
        public double DueSeconds { get; set; }

        public TaskCompletionSource Released { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private static async Task<Seen?> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one) == 0 || buffer.Count > 64 * 1024)
            {
                return null;
            }

            buffer.Add(one[0]);
        }

        string head = Encoding.ASCII.GetString(buffer.ToArray());
        string[] lines = head.Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        string[] requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0)
            {
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
        }

        int length = headers.TryGetValue("Content-Length", out var l) ? int.Parse(l, System.Globalization.CultureInfo.InvariantCulture) : 0;
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0)
            {
                return null;
            }

            read += n;
        }

        string target = requestLine[1];
        int q = target.IndexOf('?');
        return new Seen(requestLine[0], q < 0 ? target : target[..q], q < 0 ? string.Empty : target[q..], headers, body, head);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        201 => "Created",
        204 => "No Content",
        400 => "Bad Request",
        401 => "Unauthorized",
        302 => "Found",
        307 => "Temporary Redirect",
        404 => "Not Found",
        _ => "Status",
    };
}
