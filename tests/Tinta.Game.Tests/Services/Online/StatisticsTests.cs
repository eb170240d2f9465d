/*
 * Runs a whole game against a scripted server and checks the statistics traffic it produces: one
 * login, then one request per statistic, and what reaches the log when either goes wrong. Tests
 * script the login or update route through ServicesGame, pump the game with RunUntil or RunFor,
 * then read the requests the server recorded and the host's log lines. A write made before the
 * login has succeeded is dropped, so tests that write first wait for _isLogin and for the PlayTime
 * write that follows the login. That PlayTime write counts in the totals the tests expect.
 */
using System.Text.Json;
using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Services.Stats;

namespace Tinta.Game.Tests.Services.Online;

[Collection(ServicesGame.Collection)]
public sealed class StatisticsTests
{
    private const string Login = StatisticsRequests.LoginWithCustomIdPath;
    private const string Update = StatisticsRequests.UpdatePlayerStatisticsPath;

    /// <summary>
    /// Looked up afresh on each use, because every test builds a game of its own; a game must be
    /// running when it is read.
    /// </summary>
    private static PlayfabManager Stats => PlayfabManager.Live!;

    /// <summary>
    /// Returns the one entry of an update's body. Assert.Single fails on a request with zero or two
    /// statistics, so each caller also checks the one-per-request rule. A body of
    /// {"Statistics":[{"StatisticName":"Level","Value":7}]} gives ("Level", 7).
    /// </summary>
    private static (string Name, int Value) Statistic(Seen request)
    {
        using var doc = JsonDocument.Parse(request.Text);
        var only = Assert.Single(doc.RootElement.GetProperty("Statistics").EnumerateArray().ToArray());
        return (only.GetProperty("StatisticName").GetString()!, only.GetProperty("Value").GetInt32());
    }

    [Fact]
    public void LogsInOnceWithAnIdKeptForTheInstallationAndWritesPlayTime()
    {
        // One preference store outlives both games, so the second pass acts as a relaunch of the
        // same installation and must find the id the first pass kept.
        var prefs = new PreferenceStore();
        string? firstId = null;
        for (int run = 0; run < 2; run++)
        {
            using var game = new ServicesGame(prefs: prefs);
            Assert.True(game.RunUntil(() => game.Host.LogLines.Contains("User statistics updated")));
            // A scene change after the login must not bring a second login or a second PlayTime
            // write; the short run afterwards gives a stray request time to arrive.
            game.Host.Loop.Scenes.LoadScene(ServicesGame.ClassicSceneName);
            game.RunFor(0.3);

            var login = Assert.Single(game.Server.To(Login));
            using var body = JsonDocument.Parse(login.Text);
            Assert.Equal(("T1NT4", true), (body.RootElement.GetProperty("TitleId").GetString(), body.RootElement.GetProperty("CreateAccount").GetBoolean()));
            string id = body.RootElement.GetProperty("CustomId").GetString()!;
            Assert.Matches("^[0-9a-f]{32}$", id);
            // In the first run firstId is null and the id is compared with itself; in the second
            // it is compared with the id of the first run.
            Assert.Equal(firstId ?? id, id);
            firstId = id;

            var playTime = Assert.Single(game.Server.To(Update));
            Assert.Equal(("PlayTime", 0), Statistic(playTime));
            Assert.Equal(ServicesGame.Ticket, playTime.Headers["X-Authorization"]);
            Assert.Equal(1, game.Host.LogLines.Count("Playfab login success"));
            // The ticket has just been seen in the X-Authorization header, so it is in use, yet no
            // line of output may contain it.
            Assert.DoesNotContain(game.Lines, l => l.Contains(ServicesGame.Ticket, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void TwoWritesInARowAreTwoRequestsWithOneStatisticEach()
    {
        using var game = new ServicesGame();
        // Waits for the PlayTime write too, so the two writes below are known to be the second and
        // third.
        Assert.True(game.RunUntil(() => Stats._isLogin && game.Server.To(Update).Count() == 1));

        Stats.SavePlayerLevel(7);
        Stats.SavePlayerData("TrellowLevel", 3);

        Assert.True(game.RunUntil(() => game.Host.LogLines.Count("User statistics updated") == 3));
        // The sort makes the check independent of arrival order: false comes before true, so
        // TrellowLevel goes last, and the other two follow by value, 0 before 7.
        Assert.Equal([("PlayTime", 0), ("Level", 7), ("TrellowLevel", 3)], game.Server.To(Update).Select(Statistic).OrderBy(s => s.Name == "TrellowLevel").ThenBy(s => s.Value).ToArray());
    }

    [Fact]
    public void AWriteBeforeTheLoginHasSucceededIsDropped()
    {
        // The login reply is valid but held back 600 ms, so the write below is made while the
        // login is still under way.
        using var game = new ServicesGame(s => s.On("POST", Login, new Reply(200, $"{{\"code\":200,\"data\":{{\"SessionTicket\":\"{ServicesGame.Ticket}\"}}}}", DelayMs: 600)));

        // The house scene starting before the login reply.
        Stats.SavePlayerData("TrellowLevel", 4);
        Assert.True(game.RunUntil(() => game.Host.LogLines.Contains("User statistics updated")));
        game.RunFor(0.3);

        // Only PlayTime arrives: the early write was not queued for sending after the login
        // either.
        Assert.Equal([("PlayTime", 0)], game.Server.To(Update).Select(Statistic).ToArray());
    }

    /// <summary>
    /// Logins that yield no usable ticket: error statuses, a body that is not JSON, a missing
    /// ticket, a ticket that is a number, a reply cut short, and one that is very late.
    /// </summary>
    public static TheoryData<Reply> FailedLogins => new()
    {
        new Reply(500, "{\"code\":500,\"error\":\"InternalServerError\",\"errorMessage\":\"down\"}"),
        new Reply(400, "{\"code\":400,\"error\":\"InvalidTitleId\",\"errorMessage\":\"no such title\"}"),
        Reply.Json("not json"),
        Reply.Json("{\"code\":200,\"data\":{}}"),
        Reply.Json("{\"code\":200,\"data\":{\"SessionTicket\":7}}"),
        new Reply(200, "{}", Fault: Fault.Truncate),
        new Reply(200, "{}", DelayMs: 4000),
    };

    [Theory]
    [MemberData(nameof(FailedLogins))]
    public void AFailedLoginIsSilentAndEveryLaterWriteIsDropped(Reply reply)
    {
        using var game = new ServicesGame(s => s.On("POST", Login, reply));
        Assert.True(game.RunUntil(() => game.Server.To(Login).Any()));
        // The reply delayed by 4000 ms gets 3 s, so the check falls before it is due; the others
        // need only enough time to be received and refused.
        game.RunFor(reply.DelayMs > 0 ? 3 : 0.4);
        // Emptied here so that the last check sees only what the dropped write logs, which must be
        // nothing.
        game.Host.LogLines.Clear();

        Stats.SavePlayerLevel(5);
        game.RunFor(0.3);

        Assert.False(Stats._isLogin);
        Assert.Empty(game.Server.To(Update));
        Assert.Empty(game.Host.LogLines.Entries);
    }

    /// <summary>
    /// A JSON error body is reported as "error: errorMessage", with the ticket inside it replaced
    /// by ***; a body that is not JSON falls back to the status line.
    /// </summary>
    [Theory]
    [InlineData(400, "{\"code\":400,\"status\":\"BadRequest\",\"error\":\"NotAuthorized\",\"errorMessage\":\"Ticket TICKET-5EC2E7-0123456789 expired\"}", "NotAuthorized: Ticket *** expired")]
    [InlineData(500, "<html>", "HTTP/1.1 500 Status")]
    public void AFailedWriteIsLoggedOnceWithTheServicesReportAndWithoutTheTicket(int status, string body, string report)
    {
        using var game = new ServicesGame(s => s.On("POST", Update, new Reply(status, body)));
        Assert.True(game.RunUntil(() => game.Host.LogLines.Count(LogLevel.Error) == 1));
        // Leaves time for a retry or a repeated log line to show, so the two Single checks mean
        // something.
        game.RunFor(0.3);

        var error = Assert.Single(game.Host.LogLines.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(report, error.Message);
        Assert.Single(game.Server.To(Update));
    }

    [Fact]
    public void AHostFailingEveryWriteOverManyLevelsCostsOneFullLineAndOneCountAtTheEnd()
    {
        using var game = new ServicesGame(s => s.On("POST", Update, new Reply(500, "<html>")));
        Assert.True(game.RunUntil(() => game.Server.To(Update).Any()));
        var autoplay = Autoplay.Begin(game.Host.Loop, 20);

        Assert.True(game.Host.RunUntil(() => game.Host.Loop.Application.QuitRequested, 120f));
        // Writes still under way when autoplay asks to quit must end first, or their failures
        // would be missing from the count logged by Quit.
        Assert.True(game.RunUntil(() => game.Host.Loop.Requests.Count == 0));
        game.Host.Loop.Quit();

        Assert.False(autoplay.Failed);
        // PlayTime and the twenty levels: every write was sent and failed.
        Assert.Equal(21, game.Server.To(Update).Count());
        // Of 21 failures of the same kind the first is logged in full and the other 20 are only
        // counted, in one line at the end.
        Assert.Equal(["HTTP/1.1 500 Status", "Statistics: 20 more failed updates (HTTP 500)"], game.Host.LogLines.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void EachKindOfFailureIsLoggedInFullOnceAndCountedApart()
    {
        int writes = 0;
        // Odd writes get 500 and even ones 400. PlayTime and five levels make six writes, so each
        // kind fails three times: one full line and two counted.
        using var game = new ServicesGame(s => s.On("POST", Update, _ => Interlocked.Increment(ref writes) % 2 == 0
            ? new Reply(400, "{\"code\":400,\"error\":\"InvalidStatistics\",\"errorMessage\":\"no\"}")
            : new Reply(500, "")));
        Assert.True(game.RunUntil(() => Stats._isLogin && game.Server.To(Update).Count() == 1));
        for (int level = 1; level <= 5; level++)
        {
            Stats.SavePlayerLevel(level);
            // Each write finishes before the next starts, which ties the alternating replies and
            // the log order to the level; the + 1 is the PlayTime write.
            Assert.True(game.RunUntil(() => game.Host.Loop.Requests.Count == 0 && game.Server.To(Update).Count() == level + 1));
        }

        game.Host.Loop.Quit();
        // A second Quit must not log the counts again.
        game.Host.Loop.Quit();

        Assert.Equal(
            ["HTTP/1.1 500 Status", "InvalidStatistics: no", "Statistics: 2 more failed updates (HTTP 500)", "Statistics: 2 more failed updates (HTTP 400)"],
            game.Host.LogLines.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    [Theory]
    [InlineData("evil.example/x")]
    [InlineData("T1?x=")]
    [InlineData("")]
    public void ATitleIdThatWouldChangeTheAddressSendsNothing(string titleId)
    {
        using var game = new ServicesGame(adjust: o => o with { Statistics = o.Statistics! with { Host = "http://{titleId}.invalid", TitleId = titleId } });
        game.RunFor(0.3);

        Assert.Empty(game.Server.To(Login));
        Assert.Contains(game.Lines, l => l.StartsWith("Statistics are off", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    public void TheLevelEndScreenReportsTheLevelsCompletedWhenThePlayerGoesOn(int stored, int reported)
    {
        var prefs = new PreferenceStore();
        // Stored before the game is built, so the game starts at that level. Winning completes one
        // more, hence 0 is reported as 1 and 4 as 5.
        prefs.SetInt("CurrentLevel", stored);
        using var game = new ServicesGame(prefs: prefs);
        Assert.True(game.RunUntil(() => Stats._isLogin && game.Server.To(Update).Count() == 1));
        var screen = game.Host.Loop.FindObjectOfType<UNextLevel>()!;
        Assert.Same(Stats, PlayerStatistics.Current);

        WorldManager.GetInstance()!.WinGame();
        // The button takes clicks only some time after the win, so the test waits for it, up to 4
        // s of game time.
        Assert.True(game.Host.RunUntil(() => screen.restartButton!.interactable, 4f));
        screen.restartButton!.onClick.Invoke();

        Assert.True(game.RunUntil(() => game.Server.To(Update).Count() == 2));
        Assert.Equal(("Level", reported), Statistic(game.Server.To(Update).Last()));
    }
}
