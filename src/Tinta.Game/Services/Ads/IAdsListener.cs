namespace Tinta.Game.Services.Ads;

/// <summary>What the AdMob wrapper reports to the services object.</summary>
public interface IAdsListener
{
    void OnWatchEndRewardedAds();

    void OnRewardedAdsLoaded();

    void HandleRewardBasedVideoClosed();
}
