/*
 * Checks the faults that can be set on the dev server to make chosen routes misbehave: error,
 * garbage, delay, drop and truncate. A fault comes in through /dev/faults while the host runs or
 * through the --fault option at start, and it applies to an exact route, a prefix ending in * or
 * everything but the /dev routes. The tests look at what a client sees on the wire, at when a
 * fault ends, and at the refusal of malformed ones.
 */
using System.Text.Json;

namespace Tinta.DevServices.Tests;

public sealed class FaultTests
{
    private const string Settings = "/api/config/skimblev2";

    /// <summary>
    /// Builds a new message per call, since HttpClient refuses to send the same one twice.
    /// </summary>
    private static HttpRequestMessage SettingsRequest() => new(HttpMethod.Get, Settings) { Headers = { { "H-Offer-version", "1.0" } } };

    [Theory]
    [InlineData(500)]
    [InlineData(503)]
    public async Task AnErrorFaultAnswersItsStatusOnItsRouteOnlyUntilCleared(int code)
    {
        await using var host = await TestHost.StartAsync();
        await host.AddFaultAsync(new { route = Settings, mode = "error", status = code });
        using (var faulted = await host.Client.SendAsync(SettingsRequest()))
        {
            Assert.Equal(code, (int)faulted.StatusCode);
            using var json = JsonDocument.Parse(await faulted.Content.ReadAsStringAsync());
            Assert.Equal("injected fault", json.RootElement.GetProperty("error").GetString());
        }

        // Another route still answers normally while the fault is active.
        Assert.Equal(200, (await host.GetJsonAsync("/api/toolkit/game-config")).Status);
        // The fault is removed by naming its route, escaped because it goes in the query.
        using var cleared = await host.Client.DeleteAsync("/dev/faults?route=" + Uri.EscapeDataString(Settings));
        Assert.Equal(200, (int)cleared.StatusCode);
        using var healthy = await host.Client.SendAsync(SettingsRequest());
        Assert.Equal(200, (int)healthy.StatusCode);
    }

    [Fact]
    public async Task GarbageClaimsJsonAndIsNot()
    {
        await using var host = await TestHost.StartAsync();
        await host.AddFaultAsync(new { route = "/api/toolkit/game-config", mode = "garbage" });
        using var response = await host.Client.GetAsync("/api/toolkit/game-config");
        Assert.Equal(200, (int)response.StatusCode);
        // Status and content type both look healthy, so a client can notice this fault only by
        // parsing the body.
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        var body = await response.Content.ReadAsStringAsync();
        Assert.NotEmpty(body);
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(body));
    }

    [Fact]
    public async Task ADelayOutlastsAClientTimeoutAndThenServesNormally()
    {
        await using var host = await TestHost.StartAsync();
        await host.AddFaultAsync(new { route = Settings, mode = "delay", delayMs = 3000 });
        // The client gives up after 300 ms, a tenth of the 3000 ms delay, and HttpClient reports
        // its timeout as TaskCanceledException.
        using var impatient = new HttpClient { BaseAddress = host.BaseAddress, Timeout = TimeSpan.FromMilliseconds(300) };
        await Assert.ThrowsAsync<TaskCanceledException>(() => impatient.SendAsync(SettingsRequest()));

        // A patient client gets the real reply after the delay.
        using var response = await host.Client.SendAsync(SettingsRequest());
        Assert.Equal(200, (int)response.StatusCode);
        Assert.StartsWith("[", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task ADroppedConnectionGivesNoReply()
    {
        await using var host = await TestHost.StartAsync();
        await host.AddFaultAsync(new { route = Settings, mode = "drop" });
        // With ResponseHeadersRead the send would succeed as soon as headers arrived, so the
        // exception shows that not even those were sent.
        await Assert.ThrowsAsync<HttpRequestException>(() => host.Client.SendAsync(SettingsRequest(), HttpCompletionOption.ResponseHeadersRead));
    }

    [Fact]
    public async Task ATruncatedReplyHasItsHeadersAndHalfItsBody()
    {
        await using var host = await TestHost.StartAsync();
        await host.AddFaultAsync(new { route = Settings, mode = "truncate" });
        // The default option buffers the whole body, so the send itself would throw and neither
        // the headers nor the partial bytes could be examined.
        using var response = await host.Client.SendAsync(SettingsRequest(), HttpCompletionOption.ResponseHeadersRead);
        Assert.Equal(200, (int)response.StatusCode);
        var promised = response.Content.Headers.ContentLength!.Value;
        await using var body = await response.Content.ReadAsStreamAsync();
        var received = new MemoryStream();
        // The exception is recorded, not asserted on the spot, because the bytes copied before the
        // break are still needed.
        var error = await Record.ExceptionAsync(() => body.CopyToAsync(received));
        Assert.True(error is HttpRequestException or IOException, $"expected a transport error, got {error?.GetType().Name ?? "the whole body"}");
        // Integer division: a promised length of 101 would mean 50 bytes received.
        Assert.Equal(promised / 2, received.Length);
        Assert.StartsWith("[{\"id\":1", System.Text.Encoding.UTF8.GetString(received.ToArray()), StringComparison.Ordinal);
    }

    [Fact]
    public async Task ACountedPrefixFaultWearsOffAndNeverTouchesTheDevRoutes()
    {
        await using var host = await TestHost.StartAsync();
        // The count is 2 and the fault covers all but the /dev routes. The /dev/faults call uses
        // none of it, the next two calls use one each and fail, the third is served, and the spent
        // fault is gone from the list.
        await host.AddFaultAsync(new { route = "*", mode = "error", count = 2 });
        Assert.Equal(200, (await host.GetJsonAsync("/dev/faults")).Status);
        Assert.Equal(500, (await host.GetJsonAsync("/api/toolkit/game-config")).Status);
        Assert.Equal(500, (await host.PostJsonAsync("/Client/LoginWithCustomID", "{}")).Status);
        Assert.Equal(200, (await host.GetJsonAsync("/api/toolkit/game-config")).Status);
        Assert.Empty((await host.GetJsonAsync("/dev/faults")).Json.EnumerateArray());
    }

    [Fact]
    public async Task APrefixMatchesItsRoutesAndNoOthers()
    {
        await using var host = await TestHost.StartAsync();
        // No status is given, so the 500 below is also the default.
        await host.AddFaultAsync(new { route = "/Client/*", mode = "error" });
        Assert.Equal(500, (await host.PostJsonAsync("/Client/UpdatePlayerStatistics", "{}")).Status);
        Assert.Equal(200, (await host.GetJsonAsync("/api/toolkit/game-config")).Status);
    }

    /// <summary>
    /// In order: an unknown mode, a route without its leading slash, a status that is not an error,
    /// a negative delay, a count of zero and a missing route.
    /// </summary>
    [Theory]
    [InlineData("""{"route":"/me","mode":"explode"}""")]
    [InlineData("""{"route":"me","mode":"error"}""")]
    [InlineData("""{"route":"/me","mode":"error","status":200}""")]
    [InlineData("""{"route":"/me","mode":"delay","delayMs":-5}""")]
    [InlineData("""{"route":"/me","mode":"error","count":0}""")]
    [InlineData("""{"mode":"error"}""")]
    public async Task ABadFaultIsRefusedAndNothingIsSet(string body)
    {
        await using var host = await TestHost.StartAsync();
        Assert.Equal(400, (await host.PostJsonAsync("/dev/faults", body)).Status);
        Assert.Empty((await host.GetJsonAsync("/dev/faults")).Json.EnumerateArray());
    }

    /// <summary>
    /// The form is route=mode, with an optional number after a colon. The mode decides what the
    /// number means: error:503 sets the status, delay:2500 the milliseconds. Whatever is not given
    /// stays at 500 and 1000, and the last argument stays null.
    /// </summary>
    [Theory]
    [InlineData("/api/config/skimblev2=error", "/api/config/skimblev2", "error", 500, 1000)]
    [InlineData("/api/config/skimblev2=error:503", "/api/config/skimblev2", "error", 503, 1000)]
    [InlineData("/Client/*=delay:2500", "/Client/*", "delay", 500, 2500)]
    [InlineData("/me=drop", "/me", "drop", 500, 1000)]
    [InlineData("*=garbage", "*", "garbage", 500, 1000)]
    public void TheCommandLineFormReads(string text, string route, string mode, int status, int delayMs) =>
        Assert.Equal(new Faults.Fault(route, mode, status, delayMs, null), Faults.Parse(text));

    /// <summary>
    /// In order: no mode, an empty route, a status that is not a number, a status that is not an
    /// error and an unknown mode. The exception comes out of Build, before any server runs.
    /// </summary>
    [Theory]
    [InlineData("/me")]
    [InlineData("=error")]
    [InlineData("/me=error:abc")]
    [InlineData("/me=error:200")]
    [InlineData("/me=melt")]
    public void ABadCommandLineFaultIsAUsageError(string text) =>
        Assert.Throws<ArgumentException>(() => DevServicesApp.Build(["--urls", "http://127.0.0.1:0", "--fault", text], o => o.DataFolder = Path.Combine(Path.GetTempPath(), "tinta-devservices-tests", "unused")));

    [Fact]
    public async Task AFaultFromTheCommandLineIsActiveAtStart()
    {
        // Nothing is posted to /dev/faults here, so the 502 can only come from the option.
        await using var host = await TestHost.StartAsync(null, "--fault", "/api/toolkit/game-config=error:502");
        Assert.Equal(502, (await host.GetJsonAsync("/api/toolkit/game-config")).Status);
    }
}
