using Tinta.Engine;

namespace Tinta.Game.Services.Ads;

/// <summary>
/// Our stand-in of the AppLovin SDK: it loads its rewarded video from the services host with the SDK key, plays it in
/// the overlay, has the host judge a completed view, and reports by text to the object registered as its receiver,
/// on the main thread.
/// </summary>
public sealed class AppLovinSdk(MonoBehaviour host, string adsHost, RequestLimits limits, RewardedVideoOverlay player)
{
    public static readonly string LoadPath = StandInVideoSource.LoadPath(StandInVideoSource.AppLovin);

    private string _sdkKey = string.Empty;
    private string? _receiverName;
    private StandInVideo? _loaded;
    private bool _loading;

    public bool IsInitialized { get; private set; }

    public void InitializeSdk() => IsInitialized = true;

    /// <summary>Kept in memory and sent only to the ad host; never logged.</summary>
    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey ?? string.Empty;

    public void SetUnityAdListener(string gameObjectName) => _receiverName = gameObjectName;

    public bool IsIncentInterstitialReady() => _loaded is not null;

    public void LoadRewardedInterstitial()
    {
        if (_loading || !host.IsAlive())
        {
            return;
        }

        if (!IsInitialized || _sdkKey.Length == 0)
        {
            Send("LOADREWARDEDFAILED: the SDK has no key");
            return;
        }

        _loading = true;
        host.StartCoroutine(StandInVideoSource.Load(adsHost, StandInVideoSource.AppLovin, _sdkKey, limits, (video, reason) =>
        {
            _loading = false;
            _loaded = video;
            Send(video is not null ? "LOADEDREWARDED" : "LOADREWARDEDFAILED: " + reason);
        }));
    }

    public void ShowRewardedInterstitial()
    {
        if (_loaded is not { } video || !host.IsAlive())
        {
            return;
        }

        _loaded = null;
        Send("DISPLAYEDREWARDED");
        host.StartCoroutine(StandInVideoSource.Report(adsHost, StandInVideoSource.AppLovin, video, "shown", 0f, limits, null));
        player.Play(video.Title, video.Seconds, video.Tint, (watched, seconds) =>
        {
            if (!watched)
            {
                Send("USERCLOSEDEARLY");
                Send("HIDDENREWARDED");
            }

            if (!host.IsAlive())
            {
                return;
            }

            // The host judges a completed view (no answer is a validation timeout); as with the real SDK, the verdict
            // comes before the video is reported hidden, which asks for the next one.
            host.StartCoroutine(StandInVideoSource.Report(adsHost, StandInVideoSource.AppLovin, video, watched ? "completed" : "closed", seconds, limits,
                watched
                    ? reward =>
                    {
                        Send(reward switch { "approved" => "REWARDAPPROVEDINFO", "rejected" => "REWARDREJECTED", _ => "REWARDTIMEOUT" });
                        Send("HIDDENREWARDED");
                    }
            : null));
        });
    }

    private void Send(string ev)
    {
        if (_receiverName is null || !host.IsAlive())
        {
            return;
        }

        var receiverObject = host.Loop.FindObject(o => o.name == _receiverName);
        if (receiverObject?.GetComponent<IAppLovinEventReceiver>() is { } receiver)
        {
            receiver.onAppLovinEventReceived(ev);
        }
    }
}
