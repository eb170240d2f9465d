using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Services.Social;
using Tinta.Game.Services.Stats;

namespace Tinta.Game.Tests.Services.Online;

/// <summary>The game's end and the service calls still under way: a bounded moment for them, never more.</summary>
[Collection(ServicesGame.Collection)]
public sealed class QuitTests
{
    private const string Update = StatisticsRequests.UpdatePlayerStatisticsPath;

    [Theory]
    [InlineData(300, true)] // answered within the moment: the reply is read and its line written
    [InlineData(6000, false)] // a host that takes longer is left behind after the moment
    public void QuitGivesAStatisticUnderWayAMomentAndNoMore(int replyMs, bool read)
    {
        using var game = new ServicesGame(s => s.On("POST", Update, new Reply(200, "{\"code\":200,\"data\":{}}", DelayMs: replyMs)));
        // The write right after the login has reached the host, whose answer is still to come.
        Assert.True(game.RunUntil(() => game.Server.To(Update).Any()));
        Assert.Equal(0, game.Host.LogLines.Count("User statistics updated"));

        // The moment goes by the game's clock: the headless host steps it through the wait.
        double before = game.Host.Clock.Seconds;
        game.Host.Loop.Quit();
        double waited = game.Host.Clock.Seconds - before;

        Assert.Equal(read ? 1 : 0, game.Host.LogLines.Count("User statistics updated"));
        if (!read)
        {
            Assert.InRange(waited, GameLoop.QuitGrace.TotalSeconds - 1e-6, GameLoop.QuitGrace.TotalSeconds + HeadlessHost.FrameSeconds);
        }
    }

    [Fact]
    public void ARoutineThatSendsOneMoreAfterItsReplyIsWaitedForWithinTheSameMoment()
    {
        // The account check answers late; its empty answer sends the registration, which the end waits for too.
        using var game = new ServicesGame(s =>
        {
            ServicesGame.ApprovingProvider(s);
            s.On("GET", FacebookLogin.SyncPath + "/1017", new Reply(200, "", DelayMs: 200));
        });
        FacebookLogin.Live!.ConnectFacebook();
        Assert.True(game.RunUntil(() => game.Server.To(FacebookLogin.SyncPath + "/1017").Any()));

        game.Host.Loop.Quit();

        Assert.Single(game.Server.To(FacebookLogin.SyncPath));
        Assert.Contains("Form upload complete!", game.Lines);
        Assert.Equal(0, game.Host.Loop.Requests.Count);
    }
}
