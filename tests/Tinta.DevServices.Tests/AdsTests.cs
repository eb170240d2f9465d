/*
 * Exercises the ad routes over HTTP, with a fresh host for each case. A load reply says whether it
 * was filled and carries a video or a message. The video's id then goes to the same network's
 * events route, which answers with a reward verdict, and /dev/ads shows the kept events and the
 * fill rates.
 */
using System.Text.Json;

namespace Tinta.DevServices.Tests;

public sealed class AdsTests
{
    /// <summary>
    /// Expects 200 whether or not an ad was filled: a no-fill is an ordinary reply, told apart by
    /// its filled flag.
    /// </summary>
    private static async Task<JsonElement> LoadAsync(TestHost host, string network, string unit = "dev-unit")
    {
        var (status, json) = await host.PostJsonAsync($"/ads/{network}/load", $$"""{"adUnitId":"{{unit}}"}""");
        Assert.Equal(200, status);
        return json;
    }

    /// <summary>
    /// The video lasts 5 seconds, so "completed" after 4.9 is approved and after 2.0 is rejected.
    /// "closed" and "shown" claim no reward and give "none".
    /// </summary>
    [Theory]
    [InlineData("admob", "completed", 5.0, "approved")]
    [InlineData("applovin", "completed", 4.9, "approved")]
    [InlineData("applovin", "completed", 2.0, "rejected")]
    [InlineData("admob", "closed", 2.0, "none")]
    [InlineData("admob", "shown", 0.0, "none")]
    public async Task AFilledVideoIsDescribedAndItsEventsAreJudgedAndKept(string network, string ev, double watched, string reward)
    {
        await using var host = await TestHost.StartAsync(o => o.AdVideoSeconds = 5);
        var load = await LoadAsync(host, network);
        Assert.True(load.GetProperty("filled").GetBoolean());
        var video = load.GetProperty("video");
        Assert.Equal(5, video.GetProperty("durationSeconds").GetInt32());
        Assert.False(string.IsNullOrEmpty(video.GetProperty("title").GetString()));
        Assert.All(video.GetProperty("colors").EnumerateArray(), c => Assert.Matches("^#[0-9A-F]{6}$", c.GetString()));

        var id = video.GetProperty("id").GetString();
        // The invariant culture keeps 4.9 from being written as 4,9 on some machines, which would
        // break the JSON.
        var (status, reply) = await host.PostJsonAsync($"/ads/{network}/events", $$"""{"videoId":"{{id}}","event":"{{ev}}","watchedSeconds":{{watched.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}""");
        Assert.Equal(200, status);
        Assert.Equal(reward, reply.GetProperty("reward").GetString());

        var (_, state) = await host.GetJsonAsync("/dev/ads");
        // Exactly one event is kept whatever the verdict, so rejected claims can be inspected too.
        var kept = Assert.Single(state.GetProperty("events").EnumerateArray());
        Assert.Equal((id, ev, reward), (kept.GetProperty("videoId").GetString(), kept.GetProperty("event").GetString(), kept.GetProperty("reward").GetString()));
    }

    /// <summary>
    /// Only rates 0 and 1 are used, because they make every load's outcome certain; a value between
    /// them would make the loop flaky.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1.0)]
    [InlineData(1.0, 0.0)]
    public async Task TheFillRateIsSetPerNetworkWhileRunning(double admob, double applovin)
    {
        await using var host = await TestHost.StartAsync();
        var (status, _) = await host.PostJsonAsync("/dev/ads", $$"""{"admobFillRate":{{admob}},"applovinFillRate":{{applovin}}}""");
        Assert.Equal(200, status);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(admob == 1, (await LoadAsync(host, "admob")).GetProperty("filled").GetBoolean());
            Assert.Equal(applovin == 1, (await LoadAsync(host, "applovin")).GetProperty("filled").GetBoolean());
        }

        var noFill = await LoadAsync(host, admob == 0 ? "admob" : "applovin");
        Assert.Equal("No fill", noFill.GetProperty("message").GetString());
    }

    [Fact]
    public async Task TheFillRateCanStartFromTheCommandLine()
    {
        // Only one network's rate is given, so the other still filling shows that the option does
        // not spill over.
        await using var host = await TestHost.StartAsync(null, "--admob-fill", "0");
        Assert.False((await LoadAsync(host, "admob")).GetProperty("filled").GetBoolean());
        Assert.True((await LoadAsync(host, "applovin")).GetProperty("filled").GetBoolean());
    }

    /// <summary>
    /// {admob} becomes the id of a video loaded through admob. Sending that id to applovin gives
    /// 404, because a video is known only to the network that served it.
    /// </summary>
    [Theory]
    [InlineData("/ads/othernet/load", """{"adUnitId":"u"}""", 404)]
    [InlineData("/ads/admob/load", """{"adUnitId":""}""", 400)]
    [InlineData("/ads/admob/load", "{}", 400)]
    [InlineData("/ads/admob/events", """{"videoId":"{admob}","event":"liked"}""", 400)]
    [InlineData("/ads/admob/events", """{"videoId":"{admob}","event":"completed","watchedSeconds":-1}""", 400)]
    [InlineData("/ads/admob/events", """{"videoId":"never-loaded","event":"completed"}""", 404)]
    [InlineData("/ads/applovin/events", """{"videoId":"{admob}","event":"completed"}""", 404)]
    [InlineData("/dev/ads", """{"admobFillRate":1.5}""", 400)]
    public async Task BadAdRequestsAreRefused(string path, string body, int expected)
    {
        await using var host = await TestHost.StartAsync();
        var admobVideo = (await LoadAsync(host, "admob")).GetProperty("video").GetProperty("id").GetString()!;
        var (status, json) = await host.PostJsonAsync(path, body.Replace("{admob}", admobVideo, StringComparison.Ordinal));
        Assert.Equal(expected, status);
        Assert.False(string.IsNullOrEmpty(json.GetProperty("error").GetString()));
        // A refusal must leave no trace: no event is kept, and the rate stays at 1.0 after the 1.5
        // row.
        var (_, state) = await host.GetJsonAsync("/dev/ads");
        Assert.Empty(state.GetProperty("events").EnumerateArray());
        Assert.Equal(1.0, state.GetProperty("admobFillRate").GetDouble());
    }
}
