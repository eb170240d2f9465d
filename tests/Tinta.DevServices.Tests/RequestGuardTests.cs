/*
 * Sends requests with a chosen Host header, Origin header and content type to a freshly started
 * host, then checks the status and what the host stored. SendAsync builds these requests, while
 * plain reads of the /dev pages through the test host show whether a refused request still had an
 * effect. The expected refusals are 421 for a host name that is not loopback, 403 for a foreign
 * origin and 415 for a content type the route does not take. Each test starts its own host, so
 * counts begin at zero.
 */
using System.Net.Http.Headers;
using System.Text;

namespace Tinta.DevServices.Tests;

/// <summary>What a web page the player opens could make the host do: nothing, whatever name it reaches it by.</summary>
public sealed class RequestGuardTests
{
    /// <summary>
    /// The host accepts this body when the headers are right, so a refusal in these tests comes
    /// from the headers and not from the content.
    /// </summary>
    private const string FaultJson = """{"route":"/api/config/skimblev2","mode":"error","status":500}""";

    /// <summary>
    /// The text {port} in hostName and origin is replaced with the port the host was given at
    /// start, which attribute constants cannot know. A null hostName, origin or body leaves that
    /// part out of the request.
    /// </summary>
    private static async Task<int> SendAsync(TestHost host, HttpMethod method, string path, string? hostName = null, string? origin = null, string? body = null, string contentType = "application/json")
    {
        using var request = new HttpRequestMessage(method, path);
        string port = host.BaseAddress.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (hostName is not null)
        {
            // Only the header changes: the connection still goes to the client's base address, as
            // it would when a foreign name resolves to this machine.
            request.Headers.Host = hostName.Replace("{port}", port, StringComparison.Ordinal);
        }

        if (origin is not null)
        {
            // Added without validation so that odd values such as the literal text null reach the
            // host unchanged.
            request.Headers.TryAddWithoutValidation("Origin", origin.Replace("{port}", port, StringComparison.Ordinal));
        }

        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8);
            // Replaces the type StringContent chose, which carries a charset. Parse also accepts
            // parameters, as in "application/json; charset=utf-8". Rows with an empty content type
            // have a null body and so do not get here.
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }

        using var response = await host.Client.SendAsync(request);
        return (int)response.StatusCode;
    }

    /// <summary>
    /// Asks under the client's own loopback name, so the count can be read even when the name under
    /// test is refused.
    /// </summary>
    private static async Task<int> FaultCountAsync(TestHost host) => (await host.GetJsonAsync("/dev/faults")).Json.GetArrayLength();

    /// <summary>
    /// The port is optional, case is ignored and other 127.x addresses count as loopback. A name
    /// that only begins with a loopback name gets 421, and so does 0.0.0.0.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:{port}", 200)]
    [InlineData("localhost:{port}", 200)]
    [InlineData("LocalHost", 200)]
    [InlineData("[::1]:{port}", 200)]
    [InlineData("127.0.0.5:{port}", 200)]
    [InlineData("evil.example", 421)]
    [InlineData("evil.example:{port}", 421)]
    [InlineData("127.0.0.1.evil.example:{port}", 421)]
    [InlineData("localhost.evil.example", 421)]
    [InlineData("0.0.0.0:{port}", 421)]
    [InlineData("192.168.1.20:{port}", 421)]
    public async Task OnlyLoopbackNamesAreAnswered(string name, int status)
    {
        await using var host = await TestHost.StartAsync();
        Assert.Equal(status, await SendAsync(host, HttpMethod.Get, "/dev/stats", hostName: name));
        Assert.Equal(status, await SendAsync(host, HttpMethod.Post, "/dev/faults", hostName: name, body: FaultJson));
        // An accepted post leaves one fault and a refused one leaves none, which shows that the
        // refusal came before the change.
        Assert.Equal(status == 200 ? 1 : 0, await FaultCountAsync(host));
    }

    [Fact]
    public async Task ARemoteHostByChoiceAnswersOtherNames()
    {
        await using var host = await TestHost.StartAsync(o => o.AllowRemote = true);
        Assert.Equal(200, await SendAsync(host, HttpMethod.Get, "/dev/stats", hostName: "tinta-box.lan:{port}"));
    }

    /// <summary>
    /// The columns are method, path, origin, body, content type and expected status. Scheme and
    /// port are part of the origin, so https on the right port and http on port 1 both get 403. The
    /// row with a foreign origin and text/plain expects 403, so the origin answer wins over 415.
    /// </summary>
    public static TheoryData<string, string, string?, string?, string, int> Changes => new()
    {
        // The web page's tricks: a foreign or opaque origin, a "simple" content type that needs no preflight.
        { "POST", "/dev/faults", "http://evil.example", FaultJson, "application/json", 403 },
        { "POST", "/dev/faults", "http://evil.example", FaultJson, "text/plain", 403 },
        { "POST", "/dev/faults", "null", FaultJson, "application/json", 403 },
        { "POST", "/dev/faults", "http://127.0.0.1:1", FaultJson, "application/json", 403 },
        { "POST", "/dev/faults", "https://127.0.0.1:{port}", FaultJson, "application/json", 403 },
        { "POST", "/dev/faults", null, FaultJson, "text/plain", 415 },
        { "POST", "/dev/faults", null, FaultJson, "application/x-www-form-urlencoded", 415 },
        { "POST", "/dev/ads", null, """{"admobFillRate":0}""", "text/plain", 415 },
        { "DELETE", "/dev/faults", "http://evil.example", null, "", 403 },
        { "PUT", "/dev/faults", "http://evil.example", FaultJson, "application/json", 403 },
        { "POST", "/Client/LoginWithCustomID", "http://evil.example", """{"TitleId":"AB12C","CustomId":"x","CreateAccount":true}""", "application/json", 403 },
        { "POST", "/device", "http://evil.example", "user_code=ABCD-1234&account=ana", "application/x-www-form-urlencoded", 403 },

        // What the game, a shell and the host's own pages send.
        { "POST", "/dev/faults", null, FaultJson, "application/json", 200 },
        { "POST", "/dev/faults", "http://127.0.0.1:{port}", FaultJson, "application/json; charset=utf-8", 200 },
        { "DELETE", "/dev/faults", null, null, "", 200 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public async Task ChangesFromAnotherOriginOrOfAnotherTypeAreRefused(string method, string path, string? origin, string? body, string contentType, int status)
    {
        await using var host = await TestHost.StartAsync();
        // Gives a refused DELETE something to lose; on an empty list it would look the same as one
        // that worked.
        await host.AddFaultAsync(new { route = "/api/toolkit/game-config", mode = "garbage" });

        Assert.Equal(status, await SendAsync(host, new HttpMethod(method), path, origin: origin, body: body, contentType: contentType));

        // A refused change changed nothing.
        var (_, faults) = await host.GetJsonAsync("/dev/faults");
        // Starting from the one fault above, a refusal leaves 1, an accepted DELETE leaves 0 and
        // an accepted POST makes 2.
        Assert.Equal(status != 200 ? 1 : method == "DELETE" ? 0 : 2, faults.GetArrayLength());
        // The /dev/ads row tries to set this rate to 0, and the login row would add a player to
        // the list read next.
        Assert.Equal(1.0, (await host.GetJsonAsync("/dev/ads")).Json.GetProperty("admobFillRate").GetDouble());
        Assert.Empty((await host.GetJsonAsync("/dev/stats")).Json.EnumerateArray());
    }

    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("localhost")]
    public async Task TheGameAndTheVerificationPageKeepWorking(string name)
    {
        await using var host = await TestHost.StartAsync();
        // The game's form post, with no origin.
        var (status, start) = await host.PostFormAsync("/device/login", ("access_token", TestHost.AppId + "|" + TestHost.ClientToken), ("scope", "public_profile,email"));
        Assert.Equal(200, status);
        string userCode = start.GetProperty("user_code").GetString()!;

        // The page's own form, posted by a browser from the page's origin.
        string form = $"user_code={Uri.EscapeDataString(userCode)}&account={Uri.EscapeDataString(TestAccounts.All[0].Id)}";
        // The doubled braces leave a literal {port} in the interpolated origin for SendAsync to
        // fill in. Host and Origin carry the same name, so the post is same-origin under either
        // name. This route takes the form type that /dev/faults answers with 415.
        Assert.Equal(200, await SendAsync(host, HttpMethod.Post, "/device", hostName: name + ":{port}", origin: $"http://{name}:{{port}}", body: form, contentType: "application/x-www-form-urlencoded"));
    }
}
