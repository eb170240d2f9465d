using System.Net.Sockets;
using System.Text;
using Tinta.Engine.Headless;
using Tinta.Game.Services.Toolkit;
using Tinta.Game.Tests.Services.Online;

namespace Tinta.Game.Tests.Services.Toolkit;

/// <summary>
/// The loopback server answering every request with raw bytes the test chooses, so it can also lie, stall, or send
/// more than the client takes. It keeps each request's head for the test to read. An answer held until
/// <c>until</c> finishes is one the server holds on purpose: a host it is a peer of steps its clock meanwhile.
/// </summary>
internal sealed class ToolkitServer : IDisposable, IScriptedPeer
{
    private readonly RawLoopbackServer _server = new();

    public ToolkitServer(Func<NetworkStream, CancellationToken, Task> answer, Task? until = null) =>
        _server.OnAny(Reply.Written(answer) with { Until = until });

    public int HeldExchanges => _server.HeldExchanges;

    public void ClockMoved(double seconds) => _server.ClockMoved(seconds);

    public string Host => _server.Url + "/";

    /// <summary>The heads (request line and headers) received so far, in arrival order.</summary>
    public List<string> Requests => [.. _server.Requests.Select(r => r.Head)];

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
    public static string DeadHost() => $"http://127.0.0.1:{RawLoopbackServer.FreePort()}/";

    public void Dispose() => _server.Dispose();
}

/// <summary>A headless game with the toolkit started against a host; the host's clock waits for the replies that travel.</summary>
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

    /// <summary>Ticks until <paramref name="done"/> holds; false after <paramref name="seconds"/> of game time.</summary>
    public static bool TickUntil(HeadlessHost host, Func<bool> done, double seconds = 10) => host.RunUntil(done, (float)seconds);
}
