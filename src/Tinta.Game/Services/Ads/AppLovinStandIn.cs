using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Foundation.Singletons;
using Tinta.Game.Foundation.Storage;

namespace Tinta.Game.Services.Ads;

/// <summary>What receives the AppLovin SDK's events, as text, on the object registered with it.</summary>
public interface IAppLovinEventReceiver
{
    void onAppLovinEventReceived(string ev);
}

/// <summary>
/// Our stand-in of the AppLovin SDK: it loads its rewarded video from the services host (GET "/ads/applovin/rewarded"),
/// plays it in the overlay, and reports by text to the object registered as its receiver, on the main thread.
/// </summary>
public sealed class AppLovinSdk(MonoBehaviour host, string adsHost, RequestLimits limits, RewardedVideoOverlay player)
{
    public const string Path = "/ads/applovin/rewarded";

    private string _sdkKey = string.Empty;
    private string? _receiverName;
    private StandInVideo? _loaded;
    private bool _loading;

    public bool IsInitialized { get; private set; }

    public void InitializeSdk() => IsInitialized = true;

    /// <summary>Kept in memory only; never logged.</summary>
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
        host.StartCoroutine(StandInVideoSource.Fetch(ServiceUrl.Join(adsHost, Path), limits, (video, error) =>
        {
            _loading = false;
            _loaded = video;
            Send(video is not null ? "LOADEDREWARDED" : "LOADREWARDEDFAILED: " + error);
        }));
    }

    public void ShowRewardedInterstitial()
    {
        if (_loaded is not { } video)
        {
            return;
        }

        _loaded = null;
        Send("DISPLAYEDREWARDED");
        player.Play(video.Title, video.Seconds, new Color(0.85f, 0.33f, 0.2f), watched =>
        {
            Send(watched ? "REWARDAPPROVEDINFO" : "USERCLOSEDEARLY");
            Send("HIDDENREWARDED");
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
