/*
 * Checks how ToolkitService is set up from the game's settings: host, keys and store link come
 * from the file, and start-up runs once the service is added. One test lets the start-up fetch its
 * configuration from a local server, the other gives it no host at all.
 */
using Tinta.Engine.Headless;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.Services;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.Tests.Services.Toolkit;

public sealed class ToolkitServiceTests
{
    private const string AppKey = "zpqkwvr";
    private const string Tenjin = "Q8W7E6R5T4Y3U2I1O0P9A8S7D6F5G4H3";

    [Fact]
    public void TheSettingsFileGivesTheToolkitItsHostAndKeysAndServicesMovesTheHost()
    {
        using var server = ToolkitServer.Replying(200, """{"roller_type":4}""");
        // WithServicesAt puts the local server in place of toolkit.example, so the request arrives
        // here; the store link is not a service host and stays as written.
        var settings = GameSettings.Parse($$"""
            {
              "hosts": { "gameConfig": "https://toolkit.example/" },
              "keys": { "orvelAppKey": "{{AppKey}}", "orvelTenjinApiKey": "{{Tenjin}}" },
              "links": { "store": "https://store.example/tinta" }
            }
            """).WithServicesAt(new Uri(server.Host));
        using var host = new HeadlessHost();

        var services = GameServices.Install(host.Loop, settings);
        services.Add(new ToolkitService());
        var options = services.Options<ToolkitOptions>()!;

        // Start-up ends only when the reply has been taken in, so the configuration and the
        // recorded request are read after this.
        Assert.True(ToolkitGame.TickUntil(host, () => Orvel.isInitialized));
        Assert.Equal(4, Orvel.gameConfig.roller_type);
        Assert.Contains($"{GameConfigurationFetch.AppKeyHeader}: {AppKey}", server.Requests[0], StringComparison.Ordinal);
        Assert.Equal("https://store.example/tinta", options.Options.RateUrl);
        Assert.Equal(Tenjin, options.Config.tenjinApiKey);
        Assert.DoesNotContain(host.LogLines.Messages, l => l.Contains(AppKey, StringComparison.Ordinal) || l.Contains(Tenjin, StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAGameConfigurationHostTheToolkitStartsOfflineAtOnce()
    {
        using var host = new HeadlessHost();

        // Without a host there is no reply to wait for, so two ticks are enough to finish.
        GameServices.Install(host.Loop, GameSettings.Empty).Add(new ToolkitService());
        host.Tick(2);

        Assert.True(Orvel.isInitialized);
        Assert.Single(host.LogLines.Messages, l => l.Contains("no game-configuration host is set", StringComparison.Ordinal));
    }
}
