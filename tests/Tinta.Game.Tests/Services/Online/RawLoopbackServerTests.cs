/*
 * Checks the loopback server the online tests rest on, from both kinds of client. The async tests
 * use a plain HttpClient, with no host attached, so reply delays pass in real time. The other two
 * use PeeredGame, which makes the server a peer of a headless host; a late reply is then released
 * by the host's clock, and ticks decide when it lands. In both, what the client received is
 * compared with what the server recorded.
 */
using System.Net;
using System.Text;
using Tinta.Engine.Headless;
using WebRequest = Tinta.Engine.WebRequest;
using WebRequestResult = Tinta.Engine.WebRequestResult;

namespace Tinta.Game.Tests.Services.Online;

public sealed class RawLoopbackServerTests
{
    [Fact]
    public async Task RecordsRequestsAndAnswersFromItsRoutes()
    {
        using var server = new RawLoopbackServer();
        // Handlers run on the server's pool threads, hence the Interlocked count. The first save
        // gets 200 and each later one 500.
        int saves = 0;
        server.On("POST", "/v1/save", _ => Interlocked.Increment(ref saves) == 1 ? Reply.Json("{\"n\":1}") : new Reply(500, "down"));
        using var http = new HttpClient { BaseAddress = new Uri(server.Url + "/"), Timeout = TimeSpan.FromSeconds(5) };

        // Routes are looked up by method and path without the query, so "?who=a" still reaches the
        // /v1/save route.
        var first = await http.PostAsync("v1/save?who=a", new StringContent("{\"level\":3}", Encoding.UTF8, "application/json"));
        var second = await http.PostAsync("v1/save", new StringContent("x"));
        var third = await http.PostAsync("v1/save", new StringContent("y"));
        var missing = await http.GetAsync("elsewhere");

        Assert.Equal(
            [(HttpStatusCode.OK, "{\"n\":1}"), (HttpStatusCode.InternalServerError, "down"), (HttpStatusCode.InternalServerError, "down"), (HttpStatusCode.NotFound, "not found")],
            [(first.StatusCode, await first.Content.ReadAsStringAsync()), (second.StatusCode, await second.Content.ReadAsStringAsync()),
             (third.StatusCode, await third.Content.ReadAsStringAsync()), (missing.StatusCode, await missing.Content.ReadAsStringAsync())]);
        var requests = server.Requests;
        // Each call is awaited before the next is sent, so the recorded order is certain. The
        // request that got 404 is recorded as well.
        Assert.Equal(["POST /v1/save?who=a", "POST /v1/save", "POST /v1/save", "GET /elsewhere"], requests.Select(r => $"{r.Method} {r.Path}{r.Query}"));
        Assert.Equal("{\"level\":3}", requests[0].Text);
        Assert.Equal(("/v1/save", "?who=a"), (requests[0].Path, requests[0].Query));
        // The name is in lower case on purpose: header lookup ignores case, however the client
        // wrote it.
        Assert.StartsWith("application/json", requests[0].Headers["content-type"], StringComparison.Ordinal);
        Assert.Equal("127.0.0.1:" + new Uri(server.Url).Port, requests[0].Headers["Host"]);
        Assert.StartsWith("POST /v1/save?who=a HTTP/1.1\r\n", requests[0].Head, StringComparison.Ordinal);
    }

    /// <summary>
    /// Three ways to fail, told apart by exception: a broken connection gives HttpRequestException,
    /// the client's own timeout gives TaskCanceledException.
    /// </summary>
    [Fact]
    public async Task ADroppedCutShortOrLateReplyFailsTheClientRequest()
    {
        using var server = new RawLoopbackServer();
        server.On("GET", "/drop", new Reply(200, "", Fault: Fault.Drop));
        // The body is 6 + 64 + 2 = 72 bytes, so 72 is announced and 36 are sent. GetAsync reads
        // the whole body before it returns, which is why the failure shows in that call.
        server.On("GET", "/cut", new Reply(200, "{\"a\":\"" + new string('x', 64) + "\"}", Fault: Fault.Truncate));
        server.On("GET", "/slow", new Reply(200, "late", DelayMs: 3000));
        using var patient = new HttpClient { BaseAddress = new Uri(server.Url + "/"), Timeout = TimeSpan.FromSeconds(10) };
        // Gives up after 300 ms, well inside the 3000 ms delay of /slow. The patient client's 10
        // seconds keep its two failures from being timeouts.
        using var hasty = new HttpClient { BaseAddress = new Uri(server.Url + "/"), Timeout = TimeSpan.FromMilliseconds(300) };

        await Assert.ThrowsAsync<HttpRequestException>(() => patient.GetAsync("drop"));
        await Assert.ThrowsAsync<HttpRequestException>(() => patient.GetAsync("cut"));
        await Assert.ThrowsAsync<TaskCanceledException>(() => hasty.GetAsync("slow"));
        // The client may retry a dropped request on a new connection.
        Assert.Equal(["/drop", "/cut", "/slow"], server.Requests.Select(r => r.Path).Distinct());
    }

    [Fact]
    public async Task AWrittenFallbackAnswersEveryRequestNoRouteTakes()
    {
        using var server = new RawLoopbackServer();
        server.On("GET", "/known", Reply.Json("routed"));
        // A written reply goes out exactly as given, with no status line or headers added by the
        // server. It must therefore frame itself: Content-Length 4 matches the four bytes of
        // "hand".
        server.OnAny(Reply.Written((stream, token) => stream.WriteAsync(
            Encoding.ASCII.GetBytes("HTTP/1.1 203 Written\r\nContent-Length: 4\r\nConnection: close\r\n\r\nhand"), token).AsTask()));
        using var http = new HttpClient { BaseAddress = new Uri(server.Url + "/"), Timeout = TimeSpan.FromSeconds(5) };

        var known = await http.GetAsync("known");
        var other = await http.PostAsync("anything", new StringContent("z"));

        Assert.Equal((HttpStatusCode.OK, "routed"), (known.StatusCode, await known.Content.ReadAsStringAsync()));
        Assert.Equal((HttpStatusCode.NonAuthoritativeInformation, "hand"), (other.StatusCode, await other.Content.ReadAsStringAsync()));
        Assert.Equal(["GET /known", "POST /anything"], server.Requests.Select(r => $"{r.Method} {r.Path}"));
    }

    /// <summary>
    /// The delay of 500 ms is 30 frames at 60 a second. After 29 frames the clock stands at about
    /// 0.483 s, so the reply is still held; frame 30 reaches 0.5 s and releases it.
    /// </summary>
    [Fact]
    public void AsAHostsPeerALateReplyIsHeldUntilTheHostsClockHasPassedItsDelay()
    {
        using var game = new PeeredGame(lateMs: 500);
        var request = WebRequest.Get(game.Server.Url + "/late").SendWebRequest();

        game.Host.Tick(29);
        Assert.False(request.isDone);
        // A held exchange is counted so that the host's clock does not wait for it; otherwise the
        // ticks above could not go by while the reply is late.
        Assert.Equal(1, game.Server.HeldExchanges);

        // Thirty frames are half a second: the reply goes out and has landed before the frame runs.
        game.Host.Tick();
        Assert.Equal((true, WebRequestResult.Success, "late"), (request.isDone, request.result, request.text));
        Assert.Equal(0, game.Server.HeldExchanges);
    }

    /// <summary>
    /// The timeout of 1 second falls on frame 60, long before the reply is due at 5 seconds, or 300
    /// frames.
    /// </summary>
    [Fact]
    public void AReplyHeldPastTheGamesTimeoutIsNeverSentAndItsHoldEndsWithTheClient()
    {
        using var game = new PeeredGame(lateMs: 5000);
        var request = WebRequest.Get(game.Server.Url + "/late");
        request.timeout = 1;
        request.SendWebRequest();

        game.Host.Tick(59);
        Assert.False(request.isDone);
        game.Host.Tick();
        Assert.Equal((WebRequestResult.ConnectionError, "Request timeout", ""), (request.result, request.error, request.text));

        // The client closed its end: the server stops holding (its own thread sees it a moment later).
        Assert.True(SpinWait.SpinUntil(() => game.Server.HeldExchanges == 0, TimeSpan.FromSeconds(5)));
        // Carries the clock past the reply's due time, 360 frames in all. The result must still be
        // the timeout, and the single recorded request shows that nothing was sent again.
        game.Host.Tick(300);
        Assert.Equal((WebRequestResult.ConnectionError, ""), (request.result, request.text));
        Assert.Single(game.Server.Requests);
    }

    /// <summary>A server answering "/late" after a delay, as the peer of a fresh headless game.</summary>
    private sealed class PeeredGame : IDisposable
    {
        /// <summary>
        /// The Server and Host initialisers run before this body, so both exist here. The route is
        /// set before the server becomes a peer and before a test can send anything.
        /// </summary>
        public PeeredGame(int lateMs)
        {
            Server.On("GET", "/late", new Reply(200, "late", DelayMs: lateMs));
            Host.AddPeer(Server);
        }

        public RawLoopbackServer Server { get; } = new();

        public HeadlessHost Host { get; } = new();

        public void Dispose()
        {
            // The host goes first, so it is never left with a disposed server as its peer.
            Host.Dispose();
            Server.Dispose();
        }
    }
}
