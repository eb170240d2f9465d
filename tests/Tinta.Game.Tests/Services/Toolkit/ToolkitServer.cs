using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tinta.Engine.Headless;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.Tests.Services.Toolkit;

/// <summary>
/// A loopback HTTP server that answers every request with raw bytes the test chooses, so it can also lie, stall,
/// or send more than the client takes. It keeps each request's head for the test to read.
/// </summary>
internal sealed class ToolkitServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<NetworkStream, CancellationToken, Task> _answer;

    public ToolkitServer(Func<NetworkStream, CancellationToken, Task> answer)
    {
        _answer = answer;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Host => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    public List<string> Requests { get; } = new();

    /// <summary>A server that answers <paramref name="status"/> with <paramref name="body"/> as JSON.</summary>
    public static ToolkitServer Replying(int status, string body) => new((stream, token) => Write(stream, status, body, token));

    public static async Task Write(NetworkStream stream, int status, string body, CancellationToken token)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(bytes, token);
    }

    /// <summary>A closed port on loopback: nothing listens there.</summary>
    public static string DeadHost()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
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

            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var stream = client.GetStream();
                        var head = await ReadHead(stream);
                        lock (Requests)
                        {
                            Requests.Add(head);
                        }

                        await _answer(stream, _stop.Token);
                    }
                    catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
                    {
                    }
                }
            });
        }
    }

    private async Task<string> ReadHead(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one, _stop.Token) == 1)
        {
            head.Append((char)one[0]);
        }

        return head.ToString();
    }
}

/// <summary>A headless game with the toolkit started against a host, ticking in real time while replies travel.</summary>
internal static class ToolkitGame
{
    public static readonly OrvelConfig Keys = new(tenjinApiKey: "TJ7Q2M4X9K1B8N3V6C5Z0L2P4R7T9W1Y")
    {
        appKey = "qwmrtbn",
        gameAnalyticsGameKey = "5f3c2a9e8d7b6c1f0a4e3d2c1b9a8f7e",
        gameAnalyticsGameSecret = "0e1d2c3b4a5f6e7d8c9b0a1f2e3d4c5b6a7f8e9d",
    };

    public static void Start(string host, double timeoutSeconds = 3)
    {
        OrvelApp.init(Keys, new OrvelOptions
        {
            GameConfigHost = host,
            RequestTimeout = TimeSpan.FromSeconds(timeoutSeconds),
            MaxReplyBytes = 16 * 1024,
        });
    }

    /// <summary>Ticks (with short real pauses) until <paramref name="done"/> holds; false after <paramref name="seconds"/> of real time.</summary>
    public static bool TickUntil(HeadlessHost host, Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            host.Tick();
            Thread.Sleep(2);
        }

        return true;
    }
}
