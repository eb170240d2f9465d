using Tinta.Engine;
using Tinta.Game.Services;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Social;
using Tinta.Game.Services.Stats;

namespace Tinta.Game.Tests.Services.Online;

/// <summary>The options a test gives the lasting services (a loopback server's address, short limits); a null one stays off.</summary>
internal sealed record LoopbackServices(AdsOptions? Ads, StatisticsOptions? Statistics, SocialOptions? Social)
{
    /// <summary>Registers the services into <paramref name="loop"/> as the composition root does, with these options.</summary>
    public GameServiceRegistry Register(GameLoop loop)
    {
        var services = GameServices.Install(loop, GameSettings.Empty);
        services.Add(new AdsService(), Ads);
        services.Add(new StatisticsService(), Statistics);
        services.Add(new SocialService(), Social);
        return services;
    }
}
