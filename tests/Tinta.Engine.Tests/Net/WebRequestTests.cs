using System.Collections;
using System.Net;
using System.Net.Sockets;
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Net;

public class WebRequestTests
{
    [Fact]
    public void DeadHostEndsAsAConnectionErrorInsideACoroutine()
    {
        var request = WebRequest.Get($"http://127.0.0.1:{ClosedPort()}/settings");
        var outcome = RunInGame(request);

        Assert.True(outcome.Done);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.False(string.IsNullOrEmpty(request.error));
        Assert.Equal(0, request.responseCode);
        Assert.True(outcome.UpdatesWhileWaiting > 0);
    }

    [Fact]
    public void SilentServerEndsAsATimeout()
    {
        using var silent = new SilentListener();
        var request = WebRequest.Post(silent.Url + "/register", "{}");
        request.timeout = 1;
        var outcome = RunInGame(request, silent);

        // A second on the game's clock (the host steps it), not before, and ended in the frame it ran out.
        Assert.True(outcome.Done);
        Assert.InRange(outcome.Seconds, 1.0, 1.0 + 2 * HeadlessHost.FrameSeconds);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
    }

    [Fact]
    public void ARequestTimingOutWithinTheEndsGraceEndsAtItsDeadlineAndTheGraceStopsThere()
    {
        using var silent = new SilentListener();
        var clock = new TimeoutsTests.HandClock();
        using var loop = new GameLoop(new GameLoopOptions { Clock = clock });
        var request = WebRequest.Post(silent.Url + "/register", "{}");
        request.timeout = 1;
        request.SendWebRequest();

        Assert.True(loop.FinishPendingRequests(TimeSpan.FromSeconds(5)));
        Assert.Equal((WebRequestResult.ConnectionError, "Request timeout"), (request.result, request.error));
        Assert.Equal(1.0, clock.Seconds);
        Assert.Equal(0, loop.Requests.Count);
    }

    [Fact]
    public async Task ServerAnswersReachTheCoroutineWithStatusBodyAndHeaders()
    {
        using var server = new HttpListener();
        int port = ClosedPort();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        string? seenHeader = null;
        string? seenBody = null;
        var serving = Task.Run(async () =>
        {
            for (int i = 0; i < 2; i++)
            {
                var ctx = await server.GetContextAsync();
                seenHeader ??= ctx.Request.Headers["X-Game"];
                using (var reader = new StreamReader(ctx.Request.InputStream))
                {
                    seenBody ??= await reader.ReadToEndAsync();
                }

                ctx.Response.StatusCode = ctx.Request.Url!.AbsolutePath == "/ok" ? 200 : 500;
                await using (var writer = new StreamWriter(ctx.Response.OutputStream))
                {
                    await writer.WriteAsync(ctx.Request.Url.AbsolutePath == "/ok" ? "{\"a\":1}" : "broken");
                }

                ctx.Response.Close();
            }
        });

        var ok = WebRequest.Post($"http://127.0.0.1:{port}/ok", "{\"id\":7}");
        ok.SetRequestHeader("X-Game", "tinta");
        Assert.True(RunInGame(ok).Done);
        var failing = WebRequest.Get($"http://127.0.0.1:{port}/fail");
        Assert.True(RunInGame(failing).Done);
        await serving.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal((WebRequestResult.Success, 200L, "{\"a\":1}"), (ok.result, ok.responseCode, ok.text));
        Assert.Null(ok.error);
        Assert.Equal("tinta", seenHeader);
        Assert.Equal("{\"id\":7}", seenBody);
        Assert.Equal((WebRequestResult.ProtocolError, 500L, "broken"), (failing.result, failing.responseCode, failing.text));
        Assert.StartsWith("HTTP/1.1 500", failing.error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("ftp://admin:s3cr3t@127.0.0.1/x")]
    public void AddressesThatAreNotHttpAreRefused(string url)
    {
        var request = WebRequest.Get(url);
        Assert.True(request.Wait(TimeSpan.FromSeconds(5)));
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Contains("only http and https", request.error);
        Assert.DoesNotContain("s3cr3t", request.error, StringComparison.Ordinal);
    }

    [Fact]
    public void HeaderWithALineBreakIsRefused()
    {
        var request = WebRequest.Get("http://127.0.0.1/");
        // Written out as it is, the value would end its line and make X-Injected a header of its
        // own.
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("X-A", "1\r\nX-Injected: 2"));
    }

    /// <summary>
    /// A body of exactly the cap passes and one byte more fails. The undeclared cases use chunked
    /// encoding, where the size is not known until the data arrives.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 100, WebRequestResult.Success)]
    [InlineData(true, 101, 100, WebRequestResult.DataProcessingError)]
    [InlineData(false, 100, 100, WebRequestResult.Success)]
    [InlineData(false, 5000, 100, WebRequestResult.DataProcessingError)]
    public void ABodyOverTheCapIsRefusedWhetherItsLengthIsDeclaredOrNot(bool declared, int size, int cap, WebRequestResult expected)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        string body = new('x', size);
        var serving = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var reader = new StreamReader(stream);
            // Reads the request head up to its blank line; a GET has no body after that.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
            {
            }

            // A chunk gives its length in hexadecimal, so 100 is sent as 64 and 5000 as 1388, and
            // a chunk of length 0 ends the body.
            string reply = declared
                ? $"HTTP/1.1 200 OK\r\nContent-Length: {size}\r\nConnection: close\r\n\r\n{body}"
                : $"HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n{size:x}\r\n{body}\r\n0\r\n\r\n";
            await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(reply));
        });

        var request = WebRequest.Get($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/big");
        request.maxBodyBytes = cap;
        Assert.True(request.Wait(TimeSpan.FromSeconds(10)));

        Assert.Equal(expected, request.result);
        // A refused body leaves the text empty, not cut off at the cap.
        Assert.Equal(expected == WebRequestResult.Success ? body : "", request.text);
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port, and stopping the listener releases it.
    /// The number is not reserved afterwards, so callers use it straight away.
    /// </summary>
    private static int ClosedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Runs a game whose coroutine sends the request and waits on it, ticking until it is done or ten seconds of game
    /// time have passed; the host's clock waits for the replies on the way, and for none <paramref name="peer"/> holds.
    /// </summary>
    private static (bool Done, int UpdatesWhileWaiting, double Seconds) RunInGame(WebRequest request, IScriptedPeer? peer = null)
    {
        Waiter waiter = null!;
        using var host = Probe.Host(_ => waiter = new GameObject("net").AddComponent<Waiter>());
        if (peer is not null)
        {
            host.AddPeer(peer);
        }

        waiter.Request = request;
        double started = host.Clock.Seconds;
        host.RunUntil(() => waiter.Finished, 10f);
        return (waiter.Finished, waiter.Updates, host.Clock.Seconds - started);
    }

    /// <summary>A listener that takes connections and never answers; as a host's peer it holds every one it took.</summary>
    private sealed class SilentListener : IScriptedPeer, IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly List<TcpClient> _accepted = new();

        public SilentListener()
        {
            _listener.Start();
            _ = AcceptForever();
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

        public int HeldExchanges
        {
            get
            {
                lock (_accepted)
                {
                    return _accepted.Count;
                }
            }
        }

        public void ClockMoved(double seconds)
        {
        }

        public void Dispose()
        {
            _listener.Stop();
            lock (_accepted)
            {
                _accepted.ForEach(c => c.Dispose());
            }
        }

        private async Task AcceptForever()
        {
            try
            {
                while (true)
                {
                    var client = await _listener.AcceptTcpClientAsync();
                    lock (_accepted)
                    {
                        _accepted.Add(client);
                    }
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // The listener was stopped.
            }
        }
    }

    private sealed class Waiter : MonoBehaviour
    {
        public WebRequest? Request { get; set; }

        public bool Finished { get; private set; }

        public int Updates { get; private set; }

        protected override void Start() => StartCoroutine(Send());

        protected override void Update()
        {
            // Stops counting at the end, so the number covers the waiting frames alone.
            if (!Finished)
            {
                Updates++;
            }
        }

        private IEnumerator Send()
        {
            // Resumes when the request is done, whether it succeeded or failed, so Finished does
            // not mean success.
            yield return Request!.SendWebRequest();
            Finished = true;
        }
    }
}
