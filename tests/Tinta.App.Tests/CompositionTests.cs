using Tinta.Engine;
using Tinta.Game.Services;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Social;
using Tinta.Game.Services.Stats;
using Tinta.Game.Services.Toolkit;

namespace Tinta.App.Tests;

public sealed class CompositionTests : IDisposable
{
    private const string Secret = "k3y-never-logged";
    private readonly string _dir = Directory.CreateTempSubdirectory("tinta-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(null)]
    [InlineData("http://127.0.0.1:5999")]
    public void SettingsAreReadAndRegisteredWithoutEverLoggingAKey(string? services)
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, $$$"""{"hosts": {"stats": "https://stats.example/v2/"}, "keys": {"statsTitleId": "{{{Secret}}}"}}""");
        using var log = Log.Capture();
        using var loop = new GameLoop();

        var settings = Composition.ReadSettings(new LaunchOptions { SettingsPath = path, ServicesUrl = services is null ? null : new Uri(services) });
        Composition.Register(loop, settings!);

        Assert.Same(settings, GameSettings.Current);
        Assert.Equal(services is null ? "https://stats.example/v2/" : "http://127.0.0.1:5999/v2/", GameSettings.Current.Host("stats")!.ToString());
        Assert.Equal(Secret, GameSettings.Current.Key("statsTitleId"));
        Assert.Contains(log.Messages, m => m.Contains("1 hosts, 1 keys", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages, m => m.Contains(Secret, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("http://127.0.0.1:5999")]
    public void ASettingsFileOfTodayGivesEveryServiceItsOptionsAndServicesMovesEveryHostKeepingItsPath(string? services)
    {
        // Port 1 as the file's origin: nobody answers the toolkit's fetch there.
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, """
            {
              // every entry the services read today
              "hosts": {
                "remoteSettings": "http://127.0.0.1:1/remote/", "admob": "http://127.0.0.1:1/admob/", "applovin": "http://127.0.0.1:1/applovin/",
                "stats": "http://127.0.0.1:1/stats/", "social": "http://127.0.0.1:1/v19.0/", "sync": "http://127.0.0.1:1/sync/",
                "gameConfig": "http://127.0.0.1:1/toolkit/"
              },
              "keys": {
                "applovinSdkKey": "sdk-key", "statsTitleId": "T1NT4", "socialAppId": "123", "socialClientToken": "client-token",
                "orvelAppKey": "zpqkwvr", "orvelTenjinApiKey": "TENJIN", "orvelGameAnalyticsGameKey": "ga-key", "orvelGameAnalyticsGameSecret": "ga-secret"
              },
              "links": {
                "store": "https://store.example/tinta", "policy": "https://example.org/privacy", "moreApps": "https://store.example/dev",
                "contact": "mailto:help@example.org", "reachability": "https://example.org/"
              }
            }
            """);
        using var loop = new GameLoop();

        var settings = Composition.ReadSettings(new LaunchOptions { SettingsPath = path, ServicesUrl = services is null ? null : new Uri(services) });
        Composition.Register(loop, settings!);
        var registry = GameServices.Of(loop)!;

        string at = services ?? "http://127.0.0.1:1";
        Assert.Equal(
            new AdsOptions
            {
                SettingsHost = at + "/remote/",
                AdMobHost = at + "/admob/",
                AppLovinHost = at + "/applovin/",
                AppLovinSdkKey = "sdk-key",
                MoreAppsLink = "https://store.example/dev",
                ContactAddress = "help@example.org",
                ShareTitle = "Tinta",
                ReachabilityUrl = "https://example.org/",
            },
            registry.Options<AdsOptions>());
        Assert.Equal(new StatisticsOptions { Host = at + "/stats/", TitleId = "T1NT4" }, registry.Options<StatisticsOptions>());
        Assert.Equal(new SocialOptions { GraphHost = at + "/v19.0/", SyncHost = at + "/sync/", AppId = "123", ClientToken = "client-token" }, registry.Options<SocialOptions>());
        var toolkit = registry.Options<ToolkitOptions>()!;
        Assert.Equal(new OrvelOptions { GameConfigHost = at + "/toolkit/", RateUrl = "https://store.example/tinta" }, toolkit.Options);
        Assert.Equal(("zpqkwvr", "TENJIN", "ga-key", "ga-secret"), (toolkit.Config.appKey, toolkit.Config.tenjinApiKey, toolkit.Config.gameAnalyticsGameKey, toolkit.Config.gameAnalyticsGameSecret));
        Assert.Equal("https://example.org/privacy", GameSettings.Current.Link(GameSettings.PolicyLink));
    }

    [Fact]
    public void TheShippedSettingsFileHoldsEveryEntryOfEveryRegisteredService()
    {
        using var loop = new GameLoop();
        var shipped = GameSettings.Load(Composition.DefaultSettingsPath());

        Composition.Register(loop, shipped);

        var services = GameServices.Of(loop)!.Services;
        // The toolkit first: it starts as it is registered, before the others make anything.
        Assert.Equal([typeof(ToolkitService), typeof(AdsService), typeof(StatisticsService), typeof(SocialService)], services.Select(s => s.GetType()));
        Assert.All(services, service =>
        {
            Assert.Empty(service.Section.Hosts.Except(shipped.HostNames));
            Assert.Empty(service.Section.Keys.Except(shipped.KeyNames));
            Assert.Empty(service.Section.Links.Except(shipped.LinkNames));
        });
    }

    [Theory]
    [InlineData("Rate_String", true)]
    [InlineData("UnlockTrellow_Int", true)]
    [InlineData("orvel_game_config", true)]
    [InlineData("CurrentLevel", false)]
    [InlineData("level", false)]
    [InlineData("orvel_gdpr_consent", false)]
    [InlineData("StatisticsCustomId", false)]
    public void OnlyWhatAServiceCopiedFromItsServerMayGoWhenThePreferenceFileWouldOutgrowItsCap(string key, bool expendable)
    {
        using var loop = new GameLoop();

        Composition.Register(loop, GameSettings.Empty);

        Assert.Equal(expendable, loop.Prefs.IsExpendable!(key));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("http://admin:Pw-s3cr3t@127.0.0.1:5999")]
    public void HostsAreLoggedWithoutTheirUserAndPassword(string? services)
    {
        string path = Path.Combine(_dir, "settings.json");
        // Port 1: nobody answers the toolkit's fetch there.
        File.WriteAllText(path, """{"hosts": {"stats": "https://admin:Pw-s3cr3t@stats.example/v2/", "gameConfig": "http://admin:Pw-s3cr3t@127.0.0.1:1/"}}""");
        using var log = Log.Capture();
        using var loop = new GameLoop();

        var settings = Composition.ReadSettings(new LaunchOptions { SettingsPath = path, ServicesUrl = services is null ? null : new Uri(services) });
        Composition.Register(loop, settings!);
        string shown = settings!.ToString();

        Assert.Contains(log.Messages, m => m.StartsWith(services is null ? "Orvel: starting; game configuration from http://127.0.0.1:" : "settings: every host points at http://127.0.0.1:5999", StringComparison.Ordinal));
        Assert.Contains(services is null ? "stats=https://stats.example/v2/" : "stats=http://127.0.0.1:5999/v2/", shown, StringComparison.Ordinal);
        Assert.DoesNotContain(log.Messages.Append(shown), m => m.Contains("Pw-s3cr3t", StringComparison.Ordinal) || m.Contains("admin", StringComparison.Ordinal));
    }

    [Fact]
    public void AHostThatCannotBeUsedIsNamedWithoutItsPassword()
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, """{"hosts": {"stats": "ftp://admin:Pw-s3cr3t@stats.example/"}}""");
        var error = new StringWriter();
        Assert.Null(Composition.ReadSettings(new LaunchOptions { SettingsPath = path }, error));

        Assert.Contains("\"ftp://stats.example/\"", error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("Pw-s3cr3t", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing.json")]
    [InlineData("broken.json")]
    public void AChosenSettingsFileThatCannotBeUsedStopsTheStartWithAClearError(string name)
    {
        File.WriteAllText(Path.Combine(_dir, "broken.json"), $$$$"""{"keys": {"statsTitleId": ["{{{{Secret}}}}"]}}""");
        var error = new StringWriter();
        Assert.Null(Composition.ReadSettings(new LaunchOptions { SettingsPath = Path.Combine(_dir, name) }, error));

        Assert.Contains(name, error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(Secret, error.ToString(), StringComparison.Ordinal);
    }
}
