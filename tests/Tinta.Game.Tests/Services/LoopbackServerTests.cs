/*
 * Exercises the scripted HTTP server through a real HttpClient, so that tests built on it can rely
 * on its behaviour. One test covers reply order, the fallback 404 and what gets recorded; the
 * other covers a dropped connection and a reply slower than the client's timeout.
 */
using System.Net;
using System.Text;

namespace Tinta.Game.Tests.Services;

public sealed class LoopbackServerTests
{
    [Fact]
    public async Task RecordsRequestsAndAnswersInScriptedOrder()
    {
        using var server = new LoopbackServer();
        // Two replies serve three posts: the first is dequeued, while the 500 stays as the last
        // one and answers both the second and the third.
        server.Then("POST", "/v1/save", ScriptedReply.Json("{\"n\":1}"), new ScriptedReply(500, "down"));
        using var http = new HttpClient { BaseAddress = server.BaseUrl, Timeout = TimeSpan.FromSeconds(5) };

        // The query plays no part in route lookup, so this still matches "/v1/save"; the recorded
        // Target keeps "?who=a" and Path leaves it out.
        var first = await http.PostAsync("v1/save?who=a", new StringContent("{\"level\":3}", Encoding.UTF8, "application/json"));
        var second = await http.PostAsync("v1/save", new StringContent("x"));
        var third = await http.PostAsync("v1/save", new StringContent("y"));
        var missing = await http.GetAsync("elsewhere");

        Assert.Equal(
            [(HttpStatusCode.OK, "{\"n\":1}"), (HttpStatusCode.InternalServerError, "down"), (HttpStatusCode.InternalServerError, "down"), (HttpStatusCode.NotFound, "{\"error\":\"no such route\"}")],
            [(first.StatusCode, await first.Content.ReadAsStringAsync()), (second.StatusCode, await second.Content.ReadAsStringAsync()),
             (third.StatusCode, await third.Content.ReadAsStringAsync()), (missing.StatusCode, await missing.Content.ReadAsStringAsync())]);
        var requests = server.Requests;
        Assert.Equal(["POST /v1/save?who=a", "POST /v1/save", "POST /v1/save", "GET /elsewhere"], requests.Select(r => $"{r.Method} {r.Target}"));
        Assert.Equal("{\"level\":3}", requests[0].Body);
        Assert.Equal("/v1/save", requests[0].Path);
        Assert.StartsWith("application/json", requests[0].Header("Content-Type"));
        Assert.Equal("127.0.0.1:" + server.BaseUrl.Port, requests[0].Header("Host"));
    }

    [Fact]
    public async Task ADroppedOrLateReplyFailsTheClientRequest()
    {
        using var server = new LoopbackServer();
        server.Always("GET", "/drop", ScriptedReply.Dropped());
        server.Always("GET", "/slow", new ScriptedReply(200, "late") { Delay = TimeSpan.FromSeconds(3) });
        using var patient = new HttpClient { BaseAddress = server.BaseUrl, Timeout = TimeSpan.FromSeconds(10) };
        using var hasty = new HttpClient { BaseAddress = server.BaseUrl, Timeout = TimeSpan.FromMilliseconds(300) };

        await Assert.ThrowsAsync<HttpRequestException>(() => patient.GetAsync("drop"));
        // The 300 ms timeout runs out long before the 3 s delay, and HttpClient reports its own
        // timeout as a cancelled task.
        await Assert.ThrowsAsync<TaskCanceledException>(() => hasty.GetAsync("slow"));
        // Requests are recorded before the delay or drop is applied, so both count although
        // neither client got an answer.
        Assert.True(server.WaitForRequests(2, TimeSpan.FromSeconds(2)));
    }
}
