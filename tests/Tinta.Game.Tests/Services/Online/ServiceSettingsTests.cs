using Tinta.Game.Services;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Social;
using Tinta.Game.Services.Stats;

namespace Tinta.Game.Tests.Services.Online;

public sealed class ServiceSettingsTests
{
    /// <summary>
    /// The stats host is written in capitals to show that it comes out in lower case, while the
    /// title id "T1NT4" keeps its case. The differing paths show whether a path survives a change
    /// of server.
    /// </summary>
    private const string Full = """
        {
          "hosts": {
            "remoteSettings": "https://config.example/", "admob": "https://ads.example/a/", "applovin": "https://ads.example/l/",
            "stats": "https://T1NT4.stats.example/", "social": "https://graph.example/v19.0/", "sync": "https://sync.example/"
          },
          "keys": { "applovinSdkKey": "sdk-key-secret", "statsTitleId": "T1NT4", "socialAppId": "123", "socialClientToken": "client-secret" },
          "links": { "moreApps": "https://store.example/dev", "contact": "mailto:help@example.org", "reachability": "https://example.org/" }
        }
        """;

    [Theory]
    [InlineData(null, "https://config.example/", "https://ads.example/a/", "https://t1nt4.stats.example/", "https://graph.example/v19.0/")]
    [InlineData("http://127.0.0.1:5077", "http://127.0.0.1:5077/", "http://127.0.0.1:5077/a/", "http://127.0.0.1:5077/", "http://127.0.0.1:5077/v19.0/")]
    public void EveryServiceIsFilledFromTheSettingsAndOneServerTakesEveryHostKeepingItsPath(string? server, string settingsHost, string admob, string stats, string graph)
    {
        var settings = GameSettings.Parse(Full);
        if (server is not null)
        {
            settings = settings.WithServicesAt(new Uri(server));
        }

        var options = Read(settings);

        Assert.Equal((settingsHost, admob, "sdk-key-secret", "help@example.org"), (options.Ads!.SettingsHost, options.Ads.AdMobHost, options.Ads.AppLovinSdkKey, options.Ads.ContactAddress));
        Assert.Equal((stats, "T1NT4"), (options.Statistics!.Host, options.Statistics.TitleId));
        Assert.Equal((graph, "123", "client-secret"), (options.Social!.GraphHost, options.Social.AppId, options.Social.ClientToken));
        Assert.Equal("https://api.example/v1/api/config/skimblev2", ServiceUrl.Join("https://api.example/v1/", "/api/config/skimblev2"));
    }

    [Theory]
    [InlineData("{}", false, false, false)]
    [InlineData("""{"hosts": {"remoteSettings": "http://127.0.0.1:1/"}}""", true, false, false)]
    [InlineData("""{"hosts": {"stats": "http://127.0.0.1:1/"}, "keys": {"statsTitleId": ""}}""", false, false, false)]
    [InlineData("""{"hosts": {"social": "http://127.0.0.1:1/", "sync": "http://127.0.0.1:1/"}, "keys": {"socialAppId": "1"}}""", false, false, false)]
    [InlineData("""{"hosts": {"stats": "http://127.0.0.1:1/"}, "keys": {"statsTitleId": "AB"}}""", false, true, false)]
    public void AServiceTheSettingsDoNotFillStaysOff(string json, bool ads, bool stats, bool social)
    {
        var options = Read(GameSettings.Parse(json));

        Assert.Equal((ads, stats, social), (options.Ads is not null, options.Statistics is not null, options.Social is not null));
    }

    [Fact]
    public void TheShippedSettingsPointEveryServiceAtTheLocalHostWithAnSdkKeyOfTheRightShape()
    {
        var options = Read(GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "assets", GameSettings.FileName)));

        Assert.All(new[] { options.Ads!.SettingsHost, options.Ads.AdMobHost, options.Ads.AppLovinHost, options.Statistics!.Host, options.Social!.GraphHost, options.Social.SyncHost },
            host => Assert.StartsWith("http://127.0.0.1:", host, StringComparison.Ordinal));
        Assert.Matches("^[A-Za-z0-9_-]{86}$", options.Ads.AppLovinSdkKey);
    }

    private static (AdsOptions? Ads, StatisticsOptions? Statistics, SocialOptions? Social) Read(GameSettings settings) =>
        (new AdsService().ReadOptions(settings), new StatisticsService().ReadOptions(settings), new SocialService().ReadOptions(settings));
}
