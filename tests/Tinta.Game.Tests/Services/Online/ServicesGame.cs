using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.SceneBuilders;
using Tinta.Game.Services;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Social;
using Tinta.Game.Services.Stats;

namespace Tinta.Game.Tests.Services.Online;

/// <summary>
/// The real scenes in the headless host with every service pointed at one loopback server, a peer of the host: replies
/// travel on real sockets, while the game's timeouts and the server's late replies go by the host's stepped clock, so
/// the helpers here count game seconds and a ten-second timeout takes six hundred ticks, not ten seconds.
/// </summary>
internal sealed class ServicesGame : IDisposable
{
    /// <summary>
    /// The online tests wait on real replies, so they run one after another (beside the other tests) rather than
    /// crowding the thread pool that completes those replies.
    /// </summary>
    public const string Collection = "Online services";

    // Each waiting test holds a thread; the replies' continuations still get threads of their own.
    static ServicesGame() => ThreadPool.SetMinThreads(Math.Max(64, Environment.ProcessorCount * 4), 64);

    public const string SdkKey = "TestSdkKey-0123456789_abcdefghijklmnopqrstuvwxyz-ABCDEFGHIJKLMNOPQRSTUVWXYZ_0123456789ab";
    public const string AppId = "123456789012345";
    public const string ClientToken = "c0ffee0123456789abcdef0123456789";
    public const string Ticket = "TICKET-5EC2E7-0123456789";
    public const string UserToken = "EAAUserToken0123456789secret";

    public ServicesGame(Action<RawLoopbackServer>? routes = null, Func<LoopbackServices, LoopbackServices>? adjust = null,
        PreferenceStore? prefs = null, string? scene = ClassicSceneName, string? dataFolder = null)
    {
        DefaultRoutes(Server);
        routes?.Invoke(Server);
        Host = new HeadlessHost(new HeadlessHostOptions { Prefs = prefs, DataFolder = dataFolder });
        Host.AddPeer(Server);
        Options = adjust is null ? OptionsFor(Server.Url) : adjust(OptionsFor(Server.Url));
        Options.Register(Host.Loop);
        GameScenes.Register(Host.Loop.Scenes);
        // A scene whose builder makes no services of its own, as a house scene may be.
        Host.RegisterScene(BareSceneName, _ => new GameObject(Host.Loop, "Bare"));
        if (scene is not null)
        {
            Host.LoadScene(scene);
            Host.Tick(2);
        }
    }

    public const string ClassicSceneName = "_GameScene";
    public const string BareSceneName = "Bare";

    public RawLoopbackServer Server { get; } = new();

    public HeadlessHost Host { get; }

    public LoopbackServices Options { get; }

    public GameAds Ads => GameAds.Instance!;

    public IEnumerable<string> Lines => Host.LogLines.Messages;

    public static LoopbackServices OptionsFor(string url)
    {
        var limits = new RequestLimits(TimeoutSeconds: 2, MaxBodyBytes: 16 * 1024);
        return new LoopbackServices(
            new AdsOptions
            {
                SettingsHost = url,
                AdMobHost = url,
                AppLovinHost = url,
                AppLovinSdkKey = SdkKey,
                MoreAppsLink = "https://example.org/more",
                ContactAddress = "help@example.org",
                ShareTitle = "Tinta",
                ReachabilityUrl = url + "/ping",
                Limits = limits,
            },
            new StatisticsOptions { Host = url, TitleId = "T1NT4", Limits = limits },
            new SocialOptions { GraphHost = url, SyncHost = url, AppId = AppId, ClientToken = ClientToken, Limits = limits });
    }

    /// <summary>Ticks until <paramref name="condition"/> holds, or false once <paramref name="seconds"/> of game time have passed.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 10) => Host.RunUntil(condition, (float)seconds);

    /// <summary>Ticks for <paramref name="seconds"/> of game time (to show that something does not happen).</summary>
    public void RunFor(double seconds) => Host.RunSeconds((float)seconds);

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
    }

    /// <summary>A filled load reply in the services host's shape.</summary>
    public static string Video(string id, string title, double seconds) =>
        $"{{\"filled\":true,\"network\":\"x\",\"adUnitId\":\"u\",\"video\":{{\"id\":\"{id}\",\"title\":\"{title}\",\"durationSeconds\":{seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"colors\":[\"#1E88E5\",\"#FDD835\"]}}}}";

    /// <summary>
    /// The social provider approving the device login at its first poll, with the profile of id "1017" and
    /// <see cref="Email"/>, and a sync server that does not know the id.
    /// </summary>
    public static void ApprovingProvider(RawLoopbackServer s)
    {
        s.On("POST", DeviceLoginSdk.DeviceLoginPath, Reply.Json(
            "{\"code\":\"DEVCODE\",\"user_code\":\"ABCD-1234\",\"verification_uri\":\"" + s.Url + "/device\",\"expires_in\":300,\"interval\":1}"));
        s.On("POST", DeviceLoginSdk.LoginStatusPath, Reply.Json($"{{\"access_token\":\"{UserToken}\",\"expires_in\":5000}}"));
        s.On("GET", "/me", Reply.Json($"{{\"id\":\"1017\",\"first_name\":\"Ana\",\"email\":\"{Email}\"}}"));
        s.On("GET", FacebookLogin.SyncPath + "/1017", new Reply(200, ""));
        s.On("POST", FacebookLogin.SyncPath, Reply.Json("{\"ok\":true}"));
    }

    public const string Email = "ana@example.org";

    public const string NoFill = "{\"filled\":false,\"message\":\"No fill\"}";

    /// <summary>A route whose first request gets <paramref name="first"/> and every later one <paramref name="later"/>.</summary>
    public static Func<Seen, Reply> FirstThen(Reply first, Reply later)
    {
        int seen = 0;
        return _ => Interlocked.Increment(ref seen) == 1 ? first : later;
    }

    /// <summary>The AdMob rewarded unit the settings replies name; without one AdMob asks for no video.</summary>
    public const string RewardedUnit = "test-admob-rewarded/1";

    /// <summary>A remote-settings reply with the AdMob rewarded unit, and the networks' order list when given.</summary>
    public static Reply Settings(string? order = null) => Reply.Json(
        $"[{{\"key_name\":\"AdmobRewardedId\",\"int_value\":0,\"string_value\":\"{RewardedUnit}\"}}"
        + (order is null ? "" : $",{{\"key_name\":\"RewardedSort\",\"int_value\":0,\"string_value\":\"{order}\"}}") + "]");

    private static void DefaultRoutes(RawLoopbackServer server)
    {
        server.On("GET", GameAds.SettingsPath, Settings());
        server.On("POST", RewardBasedVideoAd.LoadPath, Reply.Json(Video("a1", "AdMob video", 0.5)));
        server.On("POST", AppLovinSdk.LoadPath, Reply.Json(Video("l1", "AppLovin video", 0.5)));
        foreach (string network in new[] { StandInVideoSource.AdMob, StandInVideoSource.AppLovin })
        {
            server.On("POST", StandInVideoSource.EventsPath(network), r => Reply.Json(r.Text.Contains("\"completed\"", StringComparison.Ordinal)
                ? "{\"recorded\":true,\"reward\":\"approved\"}"
                : "{\"recorded\":true,\"reward\":\"none\"}"));
        }

        server.On("POST", StatisticsRequests.LoginWithCustomIdPath, Reply.Json($"{{\"code\":200,\"status\":\"OK\",\"data\":{{\"SessionTicket\":\"{Ticket}\",\"PlayFabId\":\"ABC\"}}}}"));
        server.On("POST", StatisticsRequests.UpdatePlayerStatisticsPath, Reply.Json("{\"code\":200,\"status\":\"OK\",\"data\":{}}"));
        server.On("GET", "/ping", Reply.Json("ok"));
    }
}
