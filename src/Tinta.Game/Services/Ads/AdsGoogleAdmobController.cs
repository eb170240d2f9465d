/*
 * Sits between the rewarded-video object and the listener, which GameAds sets to itself. The
 * constructor subscribes to the video's reports; a request loads a video, a show plays it, and
 * each close asks for the next. A watched view reports the reward and then the close, and
 * _watchEndVideo links the two so that the listener hears only one outcome per view.
 */
using Tinta.Engine;

namespace Tinta.Game.Services.Ads;

/// <summary>The game's AdMob wrapper: loads and shows rewarded videos and turns the SDK's reports into listener calls.</summary>
public sealed class AdsGoogleAdmobController
{
    public const string AppIdKey = "AdmobAppId_String";
    public const string RewardedIdKey = "AdmobRewardedId_String";
    public const string NoUnitIdMessage = "no rewarded ad unit id (\"AdmobRewardedId\") in the remote settings; no video is asked for";

    private readonly PreferenceStore _prefs;
    public readonly RewardBasedVideoAd _rewardBasedVideo;
    public IAdsListener? _listener;
    /// <summary>
    /// Set by the reward report and cleared by the close that follows it.
    /// </summary>
    public volatile bool _watchEndVideo;

    public AdsGoogleAdmobController(RewardBasedVideoAd rewardBasedVideo, PreferenceStore prefs)
    {
        _rewardBasedVideo = rewardBasedVideo;
        _prefs = prefs;
        // Read once, here: the remote settings must be stored before construction, as GameAds
        // does, and each load sends this id along.
        string appId = prefs.GetString(AppIdKey, string.Empty);
        Log.Info("appId :" + appId);
        _rewardBasedVideo.Initialize(appId);
        _rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        _rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        _rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        _rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
    }

    public void OnRequestAdRewardedGoogleAdmob()
    {
        if (_rewardBasedVideo.IsLoaded())
        {
            return;
        }

        string unitId = _prefs.GetString(RewardedIdKey, string.Empty);
        // The unit id is read afresh per request; the first-launch default is empty and ends here.
        if (unitId.Length == 0)
        {
            // There is no unit to ask for, and the host would refuse the load: none is sent, and the network counts
            // as not filled.
            HandleRewardBasedVideoFailedToLoad(this, new AdFailedToLoadEventArgs(NoUnitIdMessage));
            return;
        }

        Log.Info("OnRequestAdRewardedGoogleAdmob---->");
        Log.Info("OnRequestAdRewardedGoogleAdmob Id :" + unitId);
        _rewardBasedVideo.LoadAd(new AdRequest.Builder().Build(), unitId);
    }

    public void OnShowAdRewardedGoogleAdmob()
    {
        if (_rewardBasedVideo.IsLoaded())
        {
            _rewardBasedVideo.Show();
        }
        else
        {
            // Nothing plays on this call; it only starts a load, and the caller must show again
            // later.
            OnRequestAdRewardedGoogleAdmob();
        }
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args)
    {
        Log.Info("HandleRewardBasedVideoLoaded event received");
        _listener?.OnRewardedAdsLoaded();
    }

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoRewarded(object? sender, EventArgs args)
    {
        _watchEndVideo = true;
        _listener?.OnWatchEndRewardedAds();
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        // Show has already given up the played video, so IsLoaded is false here and a new load can
        // start.
        OnRequestAdRewardedGoogleAdmob();
        // Watched to the end: the flag is true, gets reset, and no close is passed on. Closed
        // early: it is false and the listener is told.
        if (_watchEndVideo)
        {
            _watchEndVideo = false;
            return;
        }

        _listener?.HandleRewardBasedVideoClosed();
    }
}
