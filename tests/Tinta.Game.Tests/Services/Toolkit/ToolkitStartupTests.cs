/*
 * Checks how the toolkit's start-up settles on a game configuration: a good remote reply is
 * applied and stored, otherwise the stored copy serves, and failing that the defaults. Each test
 * scripts a ToolkitServer, calls ToolkitGame.Start and ticks the host until Orvel.isInitialized,
 * which must become true however the request ends. Only then are the configuration, the
 * preferences, the recorded requests and the log compared. A stored copy has to be in the
 * preferences before Start.
 */
using System.Text;
using Tinta.Engine.Headless;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.Tests.Services.Toolkit;

public sealed class ToolkitStartupTests
{
    private const string StoredKey = "orvel_game_config";

    /// <summary>
    /// The refused replies all expect 2 and 20, the defaults of the two values. A reply is taken
    /// whole or not at all: in the wrong-type case the valid delay of 3 is dropped together with
    /// "seven".
    /// </summary>
    [Theory]
    [InlineData(200, """{"rate_us_after_level":5,"skip_wall_button_appear_delay":12.5,"banned_walls":"{\"banned_walls\":[\"Walls/4x4/1\"]}"}""", 5, 12.5f, true)]
    [InlineData(200, """{"rate_us_after_level":7,"unknown_knob":"kept out"}""", 7, 20f, true)] // partial: the rest keep their defaults
    [InlineData(200, """{"rate_us_after_level":7,""", 2, 20f, false)] // malformed
    [InlineData(200, """{"rate_us_after_level":"seven","skip_wall_button_appear_delay":3}""", 2, 20f, false)] // a wrong type refuses the whole reply
    [InlineData(200, """{"rate_us_after_level":2.5}""", 2, 20f, false)] // a fraction where a whole number belongs
    [InlineData(200, """[{"rate_us_after_level":5}]""", 2, 20f, false)] // not an object
    [InlineData(500, """{"error":"injected fault"}""", 2, 20f, false)]
    [InlineData(404, "", 2, 20f, false)]
    public void StartUpAppliesAndStoresOnlyAGoodReply(int status, string body, int rateAfter, float skipDelay, bool stored)
    {
        using var server = ToolkitServer.Replying(status, body);
        using var host = new HeadlessHost();
        ToolkitGame.Start(server.Host);

        Assert.True(ToolkitGame.TickUntil(host, () => Orvel.isInitialized));
        Assert.Equal(rateAfter, Orvel.gameConfig.rate_us_after_level);
        Assert.Equal(skipDelay, Orvel.gameConfig.skip_wall_button_appear_delay);
        Assert.Equal(stored, host.Prefs.HasKey(StoredKey));
        if (stored)
        {
            // The reply's text is stored as it came, unknown names included, not rewritten from
            // the values applied.
            Assert.Equal(body, host.Prefs.GetString(StoredKey));
        }

        // One request even after a failure: start-up does not retry.
        Assert.Single(server.Requests);
        Assert.StartsWith("GET /api/toolkit/game-config HTTP/1.1", server.Requests[0], StringComparison.Ordinal);
    }

    [Fact]
    public void APartialReplyKeepsTheHousePlansDefault()
    {
        using var server = ToolkitServer.Replying(200, """{"chance_for_third_wall":70}""");
        using var host = new HeadlessHost();
        ToolkitGame.Start(server.Host);

        Assert.True(ToolkitGame.TickUntil(host, () => Orvel.isInitialized));
        Assert.Equal(70, Orvel.gameConfig.chance_for_third_wall);
        // Values the reply does not mention keep their defaults, though the reply as a whole is
        // accepted.
        Assert.Equal(OrvelGameConfig.DefaultHousePlans, Orvel.gameConfig.levels_from_launchcer);
        Assert.Equal(OrvelGameConfig.DefaultBannedWalls, Orvel.gameConfig.banned_walls);
    }

    [Theory]
    [InlineData(true)] // the length is announced and refused before the body is read
    [InlineData(false)] // no length: the reading stops at the cap
    public void AHugeReplyIsRefusedAndNothingIsStored(bool announced)
    {
        // About 200,000 bytes, far over the 16 * 1024 = 16384 bytes that ToolkitGame.Start allows.
        string huge = "{\"banned_walls\":\"" + new string('x', 200_000) + "\"}";
        using var server = new ToolkitServer(async (stream, token) =>
        {
            var bytes = Encoding.UTF8.GetBytes(huge);
            // Without a Content-Length the body ends when the connection closes, so the client can
            // learn the size only by reading.
            var length = announced ? $"Content-Length: {bytes.Length}\r\n" : string.Empty;
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n{length}Connection: close\r\n\r\n"), token);
            await stream.WriteAsync(bytes, token);
        });
        using var host = new HeadlessHost();
        ToolkitGame.Start(server.Host);

        Assert.True(ToolkitGame.TickUntil(host, () => Orvel.isInitialized));
        Assert.Equal(OrvelGameConfig.DefaultBannedWalls, Orvel.gameConfig.banned_walls);
        Assert.False(host.Prefs.HasKey(StoredKey));
        // Both ways of refusing report the same cap.
        Assert.Contains(host.LogLines.Messages, l => l.Contains("16384-byte cap", StringComparison.Ordinal));
    }

    [Fact]
    public void ADeadHostStillFinishesStartUp()
    {
        using var host = new HeadlessHost();
        // Nothing listens on this port, so the connection itself fails and no HTTP status ever
        // exists.
        ToolkitGame.Start(ToolkitServer.DeadHost());

        Assert.True(ToolkitGame.TickUntil(host, () => Orvel.isInitialized));
        Assert.Equal(new OrvelGameConfig().rate_us_after_level, Orvel.gameConfig.rate_us_after_level);
        Assert.Contains(host.LogLines.Messages, l => l.Contains("cannot be reached", StringComparison.Ordinal));
    }

    [Fact]
    public void AHostThatNeverAnswersIsGivenUpOnAfterTheTimeout()
    {
        // Never completed, so the server holds its answer for the whole test.
        var never = new TaskCompletionSource();
        using var server = new ToolkitServer((stream, token) => ToolkitServer.Write(stream, 200, "{}", token), until: never.Task);
        using var host = new HeadlessHost();
        // As a peer, the server tells the host that the reply is held on purpose, so the game
        // clock keeps moving and can reach the timeout.
        host.AddPeer(server);
        // Read before init, so the time checked below covers the whole wait: at least 0.5 s and at
        // most two frames more, with 1e-6 for rounding.
        double started = host.Clock.Seconds;
        ToolkitGame.Start(server.Host, timeoutSeconds: 0.5);

        // init returned before any reply could exist, and the game keeps ticking while it waits.
        host.Tick(3);
        Assert.False(Orvel.isInitialized);
        Assert.True(ToolkitGame.TickUntil(host, () => Orvel.isInitialized, seconds: 5));
        // Given up on at the timeout on the game's clock, not before, and taken in at the next frame.
        Assert.InRange(host.Clock.Seconds - started, 0.5, 0.5 + 2 * HeadlessHost.FrameSeconds + 1e-6);
        Assert.Single(server.Requests);
        Assert.Contains(host.LogLines.Messages, l => l.Contains("no reply within 0.5 s", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)] // offline
    [InlineData(500)]
    [InlineData(200)] // a reply that lies about its types
    public void TheStoredConfigurationServesWhenTheRemoteOneFails(int status)
    {
        const string lastGood = """{"rate_us_after_level":9,"roller_type":3}""";
        // An array where a number belongs, so even the 200 case must be refused.
        using var server = ToolkitServer.Replying(status, """{"rate_us_after_level":[]}""");
        using var host = new HeadlessHost();
        host.Prefs.SetString(StoredKey, lastGood);
        // Status 0 is this test's mark for offline: the request goes to a dead port and the server
        // above is not used.
        ToolkitGame.Start(status == 0 ? ToolkitServer.DeadHost() : server.Host);

        Assert.True(ToolkitGame.TickUntil(host, () => Orvel.isInitialized));
        Assert.Equal(9, Orvel.gameConfig.rate_us_after_level);
        Assert.Equal(3, Orvel.gameConfig.roller_type);
        // A failed fetch must leave the last good copy as it was, ready for the next start.
        Assert.Equal(lastGood, host.Prefs.GetString(StoredKey));
    }

    [Theory]
    [InlineData(302)]
    [InlineData(307)]
    public void ARedirectToAnotherHostIsNotFollowedAndTheStoredConfigurationStays(int status)
    {
        const string lastGood = """{"rate_us_after_level":9}""";
        // The redirect's target is a working server that records its requests, so an empty list
        // shows that the redirect was not followed.
        using var other = ToolkitServer.Replying(200, "{}");
        using var server = new ToolkitServer(async (stream, token) =>
        {
            string head = $"HTTP/1.1 {status} X\r\nLocation: {other.Host}{GameConfigurationFetch.Route}\r\nContent-Length: 2\r\nConnection: close\r\n\r\n{{}}";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        });
        using var host = new HeadlessHost();
        host.Prefs.SetString(StoredKey, lastGood);
        ToolkitGame.Start(server.Host);

        Assert.True(ToolkitGame.TickUntil(host, () => Orvel.isInitialized));
        Assert.Single(server.Requests);
        Assert.Empty(other.Requests);
        Assert.Equal(lastGood, host.Prefs.GetString(StoredKey));
        Assert.Equal(9, Orvel.gameConfig.rate_us_after_level);
        var refused = Assert.Single(host.LogLines.Messages, l => l.Contains("is not followed", StringComparison.Ordinal));
        // The log line must name the refused target; the slash is trimmed so that the match does
        // not depend on how the address ends.
        Assert.Contains(other.Host.TrimEnd('/'), refused, StringComparison.Ordinal);
    }

    [Fact]
    public void ABrokenStoredCopyKeepsTheDefaultsAndIsReplacedByTheNextGoodReply()
    {
        const string reply = """{"roller_type":2}""";
        using var server = ToolkitServer.Replying(200, reply);
        using var host = new HeadlessHost();
        // JSON cut off after the colon, so the stored copy cannot be parsed.
        host.Prefs.SetString(StoredKey, "{\"roller_type\":");
        ToolkitGame.Start(server.Host);

        Assert.True(ToolkitGame.TickUntil(host, () => Orvel.isInitialized));
        Assert.Equal(2, Orvel.gameConfig.roller_type);
        // The unusable copy does not stop the request, and the good reply takes its place in the
        // preferences.
        Assert.Equal(reply, host.Prefs.GetString(StoredKey));
        Assert.Contains(host.LogLines.Messages, l => l.Contains("stored game configuration is unusable", StringComparison.Ordinal));
    }

    [Fact]
    public void TheKeysTravelToTheHostButNeverReachTheLog()
    {
        // An error status, so that whatever a failed fetch logs is searched for keys as well.
        using var server = ToolkitServer.Replying(500, "{}");
        using var host = new HeadlessHost();
        ToolkitGame.Start(server.Host);
        Assert.True(ToolkitGame.TickUntil(host, () => Orvel.isInitialized));
        // Makes this host's loop current before logging, so the line lands in the log searched
        // below.
        host.Loop.MakeCurrent();
        // Formats the whole configuration as text, which must leave the keys out.
        Tinta.Engine.Log.Info($"toolkit config: {ToolkitGame.Keys}");

        Assert.Contains($"{GameConfigurationFetch.AppKeyHeader}: {ToolkitGame.Keys.appKey}", server.Requests[0], StringComparison.Ordinal);
        // The four keys set in ToolkitGame.Keys; the count also keeps the loop below from passing
        // on an empty list.
        Assert.Equal(4, ToolkitGame.Keys.Secrets.Count());
        foreach (var secret in ToolkitGame.Keys.Secrets)
        {
            Assert.DoesNotContain(host.LogLines.Messages, l => l.Contains(secret, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ASecondInitIsRefusedAndAsksNothingMore()
    {
        using var server = ToolkitServer.Replying(200, "{}");
        using var host = new HeadlessHost();
        ToolkitGame.Start(server.Host);
        // Called while the first start-up is still waiting for its reply.
        ToolkitGame.Start(server.Host);

        Assert.True(ToolkitGame.TickUntil(host, () => Orvel.isInitialized));
        // A few more frames give a second request the chance to show itself before the count is
        // taken.
        host.Tick(5);
        Assert.Single(server.Requests);
        Assert.Single(host.LogLines.Messages, l => l.Contains("init was called again", StringComparison.Ordinal));
    }
}
