using System.Numerics;
using Tinta.Game.Services.Ads;
using Tinta.Game.Tests.Services.Toolkit;

namespace Tinta.Game.Tests.Services.Online;

[Collection(ServicesGame.Collection)]
public sealed class RewardedVideoTests
{
    /// <summary>
    /// Both titles must equal those in ServicesGame's default load replies, because the player's
    /// title is how a test tells which network's video is running.
    /// </summary>
    private const string AdMobTitle = "AdMob video";
    private const string AppLovinTitle = "AppLovin video";

    /// <summary>Counts the two events the way a caller uses them: one handler on each, both removed by either.</summary>
    private sealed class Caller : IDisposable
    {
        public int Gifts;
        public int Closes;
        /// <summary>
        /// Managed id of the thread that ran Gift; it stays 0 until a gift arrives.
        /// </summary>
        public int GiftThread;

        public Caller()
        {
            GameAds.OnWatchVideoGiftEvent += Gift;
            GameAds.OnWatchVideoGiftCloseEvent += Close;
        }

        /// <summary>
        /// Runs from either handler and again at the end of the using scope. Removing a handler
        /// that is already gone does nothing, so the repeat is harmless. Without the removal, the
        /// static events would keep calling this object in later tests.
        /// </summary>
        public void Dispose()
        {
            GameAds.OnWatchVideoGiftEvent -= Gift;
            GameAds.OnWatchVideoGiftCloseEvent -= Close;
        }

        private void Gift()
        {
            Gifts++;
            GiftThread = Environment.CurrentManagedThreadId;
            Dispose();
        }

        private void Close()
        {
            Closes++;
            Dispose();
        }
    }

    private static ServicesGame Game(string order, bool admobFill = true, bool appLovinFill = true) => new(s =>
    {
        s.On("GET", GameAds.SettingsPath, ServicesGame.Settings(order));
        if (!admobFill)
        {
            s.On("POST", RewardBasedVideoAd.LoadPath, Reply.Json(ServicesGame.NoFill));
        }

        if (!appLovinFill)
        {
            s.On("POST", AppLovinSdk.LoadPath, Reply.Json(ServicesGame.NoFill));
        }
    });

    /// <summary>
    /// A network counts as ready only when the flag in GameAds and the network's own state agree.
    /// NetworksStarted comes first because the controllers behind the null-forgiving operators are
    /// read only once it holds. Pass false for a network without fill, or the wait runs into its
    /// ten-second limit.
    /// </summary>
    private static void WaitForVideos(ServicesGame game, bool admob, bool appLovin) =>
        Assert.True(game.RunUntil(() => game.Ads.NetworksStarted
            && (!admob || (game.Ads.GetReloadedAdmob() && game.Ads._adsGoogleAdmobController!._rewardBasedVideo.IsLoaded()))
            && (!appLovin || (game.Ads.GetReloadedRewardedApplovin() && game.Ads._appLovin!.IsIncentInterstitialReady()))));

    /// <summary>
    /// Returns at once if nothing plays, which the case with the unknown network number relies on.
    /// </summary>
    private static void WatchToTheEnd(ServicesGame game) => Assert.True(game.RunUntil(() => !game.Ads.VideoPlayer!.IsPlaying, 5));

    /// <summary>
    /// In the order list 1 is AdMob and 2 is AppLovin. "2,1" plays AppLovin, AdMob, then wraps to
    /// AppLovin. "1" without an AdMob video falls back to AppLovin on both shows. "3" matches
    /// neither network, so nothing plays although both videos are loaded.
    /// </summary>
    [Theory]
    [InlineData("2,1", true, true, new[] { AppLovinTitle, AdMobTitle, AppLovinTitle })]
    [InlineData("1,2", true, true, new[] { AdMobTitle, AppLovinTitle, AdMobTitle })]
    [InlineData("1", false, true, new[] { AppLovinTitle, AppLovinTitle })]
    [InlineData("2", true, false, new[] { AdMobTitle, AdMobTitle })]
    [InlineData("3", true, true, new[] { "", "" })]
    public void ShowsCycleThroughTheOrderListAndFallBackToTheOtherNetwork(string order, bool admobFill, bool appLovinFill, string[] played)
    {
        using var game = Game(order, admobFill, appLovinFill);
        var seen = new List<string>();
        foreach (string _ in played)
        {
            // Waiting before each show matters because the previous show used up a video, and its
            // replacement arrives in real time.
            WaitForVideos(game, admobFill, appLovinFill);
            game.Ads.Show_RewardedVideo(1);
            seen.Add(game.Ads.VideoPlayer!.IsPlaying ? game.Ads.VideoPlayer.Title : "");
            WatchToTheEnd(game);
        }

        Assert.Equal(played, seen);
        if (order == "3")
        {
            // With no playable entry the position in the list must end at its start, even after
            // two shows.
            Assert.Equal(0, game.Ads.sortAd);
        }
    }

    [Theory]
    [InlineData("1", true, "approved", 1, 0, "")]
    [InlineData("1", false, "none", 0, 1, "")]
    [InlineData("2", true, "approved", 1, 0, "REWARDAPPROVEDINFO-------->")]
    [InlineData("2", true, "rejected", 1, 0, "REWARDREJECTED-------->2")]
    [InlineData("2", true, "", 0, 0, "REWARDTIMEOUT-------->2")]
    [InlineData("2", false, "none", 0, 0, "USERCLOSEDEARLY-------->2")]
    public void WatchedToTheEndRewardsAndClosedEarlyDoesNot(string order, bool watched, string verdict, int gifts, int closes, string line)
    {
        using var game = new ServicesGame(s =>
        {
            s.On("GET", GameAds.SettingsPath, ServicesGame.Settings(order));
            var events = verdict.Length == 0 ? new Reply(200, "", Fault: Fault.Drop) : Reply.Json($"{{\"recorded\":true,\"reward\":\"{verdict}\"}}");
            s.On("POST", StandInVideoSource.EventsPath(StandInVideoSource.AppLovin), events);
            s.On("POST", StandInVideoSource.EventsPath(StandInVideoSource.AdMob), events);
        });
        WaitForVideos(game, admob: true, appLovin: true);
        using var caller = new Caller();

        game.Ads.Show_RewardedVideo(1);
        Assert.True(game.Ads.VideoPlayer!.IsPlaying);
        if (watched)
        {
            WatchToTheEnd(game);
        }
        else
        {
            game.Host.Tick(5);
            // The close button in the top right corner, clicked through the pointer.
            game.Host.Tap(new Vector2(1080 - 170, 1920 - 130));
            Assert.False(game.Ads.VideoPlayer.IsPlaying);
        }

        string network = order == "1" ? StandInVideoSource.AdMob : StandInVideoSource.AppLovin;
        Assert.True(game.RunUntil(() => game.Server.To(StandInVideoSource.EventsPath(network)).Count() == 2));
        var notices = new HashSet<string>();
        game.RunUntil(() =>
        {
            notices.Add(game.Ads.VideoPlayer.Notice);
            return false;
        }, 0.3);
        Assert.Equal((gifts, closes), (caller.Gifts, caller.Closes));
        Assert.Equal(line.Length == 0 ? [] : new[] { line }, game.Lines.Where(l => l.Contains("-->", StringComparison.Ordinal) && l.Contains("REWARD", StringComparison.Ordinal) || l.StartsWith("USERCLOSED", StringComparison.Ordinal)).ToArray());
        Assert.Contains(game.Server.To(StandInVideoSource.EventsPath(network)), r => r.Text.Contains(watched ? "\"completed\"" : "\"closed\"", StringComparison.Ordinal));
        // A view the network could not confirm is not kept from the player.
        notices.Remove("");
        Assert.Equal(line.StartsWith("REWARDTIMEOUT", StringComparison.Ordinal) ? [GameAds.RewardNotConfirmedNotice] : [], notices);

        // Only a delivered reward clears what the pending reward is for.
        Assert.Equal(gifts == 1 ? 0 : 1, game.Ads._type);
        if (gifts + closes == 0)
        {
            // Nothing reached the caller, so its handlers are still there for a later reward.
            game.Ads.onAppLovinEventReceived("REWARDAPPROVEDINFO");
            game.Host.Tick(2);
            Assert.Equal(1, caller.Gifts);
        }
    }

    /// <summary>
    /// Type 0 means no reward is pending, so a report gives nothing. Two reports for one pending
    /// reward give one gift.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(0, 1, 0)]
    public void RewardReportsAreDeliveredOnTheMainThreadOncePerShow(int type, int reports, int gifts)
    {
        using var game = new ServicesGame();
        using var caller = new Caller();
        var ads = game.Ads;
        ads._type = type;
        int main = Environment.CurrentManagedThreadId;

        // A network's callback thread knows its listener, not the game.
        var worker = new Thread(() =>
        {
            for (int i = 0; i < reports; i++)
            {
                ads.OnWatchEndRewardedAds();
            }
        });
        // The reports come in while the scene changes.
        game.Host.Loop.Scenes.LoadScene(ServicesGame.ClassicSceneName);
        worker.Start();
        // Joining before the next tick proves that the reports were made and yet nothing was
        // raised on the worker thread; delivery waits for the ticks below.
        worker.Join();
        Assert.Equal(0, caller.Gifts);
        game.Host.Tick(4);

        Assert.Equal(gifts, caller.Gifts);
        Assert.Equal(0, game.Ads._type);
        if (gifts > 0)
        {
            Assert.Equal(main, caller.GiftThread);
        }
    }

    /// <summary>
    /// Order matters because the texts overlap: "REWARDAPPROVEDINFO:100:coins" also contains
    /// "REWARDAPPROVED", which by itself logs a line but rewards nothing. The two rewarding events
    /// also clear the loaded flag, while the others leave it true or, for LOADEDREWARDED, set it.
    /// </summary>
    [Theory]
    [InlineData("REWARDAPPROVEDINFO:100:coins", "REWARDAPPROVEDINFO-------->", true, false)]
    [InlineData("REWARDREJECTED", "REWARDREJECTED-------->2", true, false)]
    [InlineData("LOADEDREWARDED", "", false, true)]
    [InlineData("LOADREWARDEDFAILED:204", "LOADREWARDEDFAILED------->", false, true)]
    [InlineData("REWARDAPPROVED", "REWARDAPPROVED-------->2", false, true)]
    [InlineData("USERCLOSEDEARLY", "USERCLOSEDEARLY-------->2", false, true)]
    [InlineData("REWARDTIMEOUT", "REWARDTIMEOUT-------->2", false, true)]
    [InlineData("CLICKED", "", false, true)]
    [InlineData("DISPLAYEDINTERSTITIAL", "", false, true)]
    public void AppLovinTextEventsAreMatchedByContainsInOrder(string ev, string line, bool rewards, bool readyAfter)
    {
        // No settings, so no network runs beside the events sent here.
        using var game = new ServicesGame(s => s.On("GET", GameAds.SettingsPath, new Reply(500, "")));
        Assert.True(game.RunUntil(() => game.Host.LogLines.Contains("Received: ")));
        using var caller = new Caller();
        game.Ads._type = 1;
        // Starts opposite to what LOADEDREWARDED should set, so that the change is visible; the
        // other events start from true.
        game.Ads._rewardedLoadedApplovin = ev != "LOADEDREWARDED";
        game.Host.LogLines.Clear();

        game.Ads.onAppLovinEventReceived(ev);
        game.Host.Tick(3);

        Assert.Equal(line.Length == 0 ? [] : new[] { line }, game.Lines.Where(l => l.Contains("-->", StringComparison.Ordinal)).ToArray());
        Assert.Equal(rewards ? 1 : 0, caller.Gifts);
        Assert.Equal(readyAfter, game.Ads._rewardedLoadedApplovin);
    }

    /// <summary>
    /// In order: a server error, a body that is not JSON, a negative duration, no fill, a dropped
    /// connection, and a valid video delayed by 4 seconds, past the 2-second request timeout in
    /// ServicesGame.OptionsFor.
    /// </summary>
    public static TheoryData<Reply> FailedLoads => new()
    {
        new Reply(500, "{\"error\":\"down\"}"),
        Reply.Json("<<garbage>>"),
        Reply.Json("{\"filled\":true,\"video\":{\"id\":\"v\",\"durationSeconds\":-1}}"),
        Reply.Json(ServicesGame.NoFill),
        new Reply(200, "{}", Fault: Fault.Drop),
        new Reply(200, ServicesGame.Video("v", "slow", 1), DelayMs: 4000),
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void AFailedLoadIsLoggedAndLeavesThatNetworkWithoutAVideoForTheRun(Reply reply)
    {
        using var game = new ServicesGame(s =>
        {
            s.On("POST", RewardBasedVideoAd.LoadPath, reply);
            s.On("POST", AppLovinSdk.LoadPath, reply);
        });

        // The first line is AppLovin's and the second AdMob's, so both loads have failed before
        // the requests are counted.
        Assert.True(game.RunUntil(() => game.Host.LogLines.Contains("LOADREWARDEDFAILED------->")
            && game.Host.LogLines.Contains("HandleRewardBasedVideoFailedToLoad event received with message: ")));
        int Loads() => game.Server.To(RewardBasedVideoAd.LoadPath).Count() + game.Server.To(AppLovinSdk.LoadPath).Count();
        int asked = Loads();
        game.Ads.Show_RewardedVideo(1);
        game.RunFor(0.5);

        Assert.False(game.Ads.GetReloadedRewarded());
        Assert.False(game.Ads.VideoPlayer!.IsPlaying);
        // An unchanged count shows that asking for a video does not start a new load after a
        // failure.
        Assert.Equal(asked, Loads());
    }

    [Theory]
    [InlineData("[{\"key_name\":\"RewardedSort\",\"int_value\":0,\"string_value\":\"1\"}]")]
    [InlineData("[{\"key_name\":\"RewardedSort\",\"int_value\":0,\"string_value\":\"1\"},{\"key_name\":\"AdmobRewardedId\",\"int_value\":0,\"string_value\":\"\"}]")]
    public void WithoutAnAdMobUnitIdNoLoadIsAskedForAndAdMobCountsAsNotFilled(string settings)
    {
        using var game = new ServicesGame(s => s.On("GET", GameAds.SettingsPath, Reply.Json(settings)));
        WaitForVideos(game, admob: false, appLovin: true);
        game.RunFor(0.3);

        Assert.Empty(game.Server.To(RewardBasedVideoAd.LoadPath));
        Assert.False(game.Ads.GetReloadedAdmob());
        Assert.Equal(
            ["HandleRewardBasedVideoFailedToLoad event received with message: " + AdsGoogleAdmobController.NoUnitIdMessage],
            game.Lines.Where(l => l.Contains("Admob", StringComparison.OrdinalIgnoreCase) && !l.StartsWith("Received: ", StringComparison.Ordinal)).ToArray());

        // AdMob first in the order list, so the show falls back to the other network.
        game.Ads.Show_RewardedVideo(1);
        Assert.Equal(AppLovinTitle, game.Ads.VideoPlayer!.Title);
    }

    [Fact]
    public void AVideoClosedEarlyWhoseNextLoadFailsLeavesNoVideoToOffer()
    {
        using var game = new ServicesGame(s =>
        {
            s.On("GET", GameAds.SettingsPath, ServicesGame.Settings("2"));
            s.On("POST", RewardBasedVideoAd.LoadPath, Reply.Json(ServicesGame.NoFill));
            s.On("POST", AppLovinSdk.LoadPath, ServicesGame.FirstThen(Reply.Json(ServicesGame.Video("l1", AppLovinTitle, 0.5)), new Reply(500, "{\"error\":\"down\"}")));
        });
        WaitForVideos(game, admob: false, appLovin: true);

        game.Ads.Show_RewardedVideo(1);
        game.Host.TapOn(game.Ads.VideoPlayer!.CloseButton!);
        Assert.True(game.RunUntil(() => game.Host.LogLines.Contains("LOADREWARDEDFAILED------->")));

        // The network's flag stays as its events left it; what a show would play does not.
        Assert.True(game.Ads._rewardedLoadedApplovin);
        Assert.False(game.Ads.GetReloadedRewardedApplovin());
        Assert.False(game.Ads.GetReloadedRewarded());
        Assert.Equal(2, game.Server.To(AppLovinSdk.LoadPath).Count());
    }

    [Fact]
    public void TheOverlayCountsDownInTheWindowAndTheNextVideoIsFetchedAfterEachShow()
    {
        using var game = new ServicesGame(s => s.On("POST", RewardBasedVideoAd.LoadPath, Reply.Json(ServicesGame.Video("a2", "AdMob video", 2))));
        WaitForVideos(game, admob: true, appLovin: true);
        // Sets the order directly, since the default settings reply is an empty list. Only AdMob
        // has the two-second video.
        game.Ads._sortRewared = [1];

        game.Ads.Show_RewardedVideo(1);
        var player = game.Ads.VideoPlayer!;
        Assert.Equal("Reward in 2", player.CountdownText);
        game.Host.RunSeconds(1.2f);
        // About 0.8 seconds remain here, so the countdown rounds up.
        Assert.Equal("Reward in 1", player.CountdownText);
        WatchToTheEnd(game);

        // The first load came before the show; the second must follow it without another call from
        // the test.
        Assert.True(game.RunUntil(() => game.Server.To(RewardBasedVideoAd.LoadPath).Count() == 2 && game.Ads.GetReloadedAdmob()));
    }
}
