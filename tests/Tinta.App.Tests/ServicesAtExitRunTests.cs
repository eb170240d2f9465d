using System.Text.Json;
using Tinta.Engine;
using Tinta.Game.Tests.Services.Online;

namespace Tinta.App.Tests;

/// <summary>The real executable, headless, with every service on a loopback server: what reaches the host before the process ends.</summary>
public sealed class ServicesAtExitRunTests : IDisposable
{
    private const string Update = "/Client/UpdatePlayerStatistics";
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-exit-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void EveryLevelAutoplayWonReachesTheStatisticsHostTheLastOneToo()
    {
        using var server = new RawLoopbackServer();
        server.On("GET", "/api/config/skimblev2", Reply.Json("[]"));
        server.On("POST", "/Client/LoginWithCustomID", Reply.Json("{\"code\":200,\"data\":{\"SessionTicket\":\"T-1\"}}"));
        // Each update takes a moment, as a real host's does: the last one is still under way when the game quits.
        server.On("POST", Update, new Reply(200, "{\"code\":200,\"data\":{}}", DelayMs: 300));
        string prefs = Path.Combine(_dir, "p.json");

        var (code, stderr) = LaunchFaultTests.Run(env: null, "--prefs", prefs, "--headless", "--autoplay", "3", "--services", server.Url);

        Assert.True(code == 0, stderr);
        Assert.Equal(3, PreferenceStore.Open(prefs).GetInt("CurrentLevel", 0));
        var levels = server.To(Update).Select(r => JsonDocument.Parse(r.Text).RootElement.GetProperty("Statistics")[0])
            .Where(s => s.GetProperty("StatisticName").GetString() == "Level").Select(s => s.GetProperty("Value").GetInt32());
        Assert.Equal([1, 2, 3], levels.Order());
        // The last reply was read before the end, so its line is in the log.
        Assert.Equal(4, stderr.Split('\n').Count(l => l.Contains("User statistics updated", StringComparison.Ordinal)));
    }
}
