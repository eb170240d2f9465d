using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tinta.Game.Scenes;

namespace Tinta.Game.Tests.Services;

/// <summary>A request as the loopback server received it.</summary>
internal sealed record RecordedRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, string Body)
{
    /// <summary>The target without its query.</summary>
    public string Path => Target.Split('?', 2)[0];

    public string? Header(string name) => Headers.GetValueOrDefault(name.ToLowerInvariant());
}

/// <summary>What the server answers: a status with a body, optionally late, or a connection dropped without a reply.</summary>
internal sealed record ScriptedReply(int Status = 200, string Body = "", string ContentType = "application/json")
{
    public TimeSpan Delay { get; init; }

    /// <summary>Close the connection without answering.</summary>
    public bool Drop { get; init; }

    public static ScriptedReply Json(string body, int status = 200) => new(status, body);

    public static ScriptedReply Dropped() => new() { Drop = true };
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 (a free port of its own) for the online features' tests: it records every
/// request and answers from scripted replies per method and path (404 when nothing is scripted). One request per
/// connection; bodies by Content-Length.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<(string Method, string Path), ConcurrentQueue<Func<RecordedRequest, ScriptedReply>>> _routes = new();
    private readonly ConcurrentQueue<RecordedRequest> _requests = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;

    public LoopbackServer()
    {
        _listener.Start();
        BaseUrl = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");
        _accepting = Task.Run(AcceptLoop);
    }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public Uri BaseUrl { get; }

    /// <summary>Every request received so far, in arrival order.</summary>
    public IReadOnlyList<RecordedRequest> Requests => _requests.ToArray();

    /// <summary>Answers every request to <paramref name="path"/> with <paramref name="reply"/>.</summary>
    public void Always(string method, string path, ScriptedReply reply) => Always(method, path, _ => reply);

    /// <summary>Answers every request to <paramref name="path"/> with what <paramref name="reply"/> makes of it.</summary>
    public void Always(string method, string path, Func<RecordedRequest, ScriptedReply> reply)
    {
        var queue = new ConcurrentQueue<Func<RecordedRequest, ScriptedReply>>();
        queue.Enqueue(reply);
        _routes[(method.ToUpperInvariant(), path)] = queue;
    }

    /// <summary>Answers the next requests to <paramref name="path"/> with these replies in turn; the last one repeats.</summary>
    public void Then(string method, string path, params ScriptedReply[] replies)
    {
        var queue = _routes.GetOrAdd((method.ToUpperInvariant(), path), _ => new());
        foreach (var reply in replies)
        {
            queue.Enqueue(_ => reply);
        }
    }

    /// <summary>Waits (on real time) until <paramref name="count"/> requests have arrived; false on timeout.</summary>
    public bool WaitForRequests(int count, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (_requests.Count < count)
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }

            Thread.Sleep(5);
        }

        return true;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _accepting.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The accept loop ends with the listener.
        }

        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request is null)
                {
                    return;
                }

                _requests.Enqueue(request);
                var reply = Pick(request);
                if (reply.Delay > TimeSpan.Zero)
                {
                    await Task.Delay(reply.Delay, _stop.Token);
                }

                if (reply.Drop)
                {
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                }

                byte[] body = Encoding.UTF8.GetBytes(reply.Body);
                string head = $"HTTP/1.1 {reply.Status} {ReasonOf(reply.Status)}\r\nContent-Type: {reply.ContentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private ScriptedReply Pick(RecordedRequest request)
    {
        if (!_routes.TryGetValue((request.Method, request.Path), out var queue))
        {
            return new ScriptedReply(404, "{\"error\":\"no such route\"}");
        }

        // The last scripted reply stays for every later request.
        if (queue.Count > 1 && queue.TryDequeue(out var next))
        {
            return next(request);
        }

        return queue.TryPeek(out var last) ? last(request) : new ScriptedReply(404);
    }

    private static async Task<RecordedRequest?> ReadRequest(NetworkStream stream)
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

        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        if (first.Length < 3)
        {
            return null;
        }

        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0)
            {
                headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
            }
        }

        int length = headers.TryGetValue("content-length", out var text) && int.TryParse(text, out int n) ? n : 0;
        var body = new byte[Math.Clamp(length, 0, 1 << 20)];
        int read = 0;
        while (read < body.Length)
        {
            int got = await stream.ReadAsync(body.AsMemory(read));
            if (got == 0)
            {
                break;
            }

            read += got;
        }

        return new RecordedRequest(first[0].ToUpperInvariant(), first[1], headers, Encoding.UTF8.GetString(body, 0, read));
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    private static string ReasonOf(int status) => status switch
    {
        200 => "OK",
        201 => "Created",
        204 => "No Content",
        400 => "Bad Request",
        401 => "Unauthorized",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };
}
