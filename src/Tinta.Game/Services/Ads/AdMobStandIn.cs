using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Foundation.Singletons;
using Tinta.Game.Foundation.Storage;

namespace Tinta.Game.Services.Ads;

/// <summary>A fresh ad request, as the AdMob SDK takes with each load.</summary>
public sealed class AdRequest
{
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>
/// Our stand-in of the AdMob SDK's rewarded-video object: it loads its video from the services host
/// (GET "/ads/admob/rewarded") and plays it in the overlay. Its reports arrive on the main thread.
/// </summary>
public sealed class RewardBasedVideoAd(MonoBehaviour host, string adsHost, RequestLimits limits, RewardedVideoOverlay player)
{
    public const string Path = "/ads/admob/rewarded";

    private StandInVideo? _loaded;
    private bool _loading;

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdRewarded;

    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>The app id the SDK was started with; sent along with every load.</summary>
    public string AppId { get; private set; } = string.Empty;

    public void Initialize(string appId) => AppId = appId ?? string.Empty;

    public bool IsLoaded() => _loaded is not null;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_loading || !host.IsAlive())
        {
            return;
        }

        _loading = true;
        string url = ServiceUrl.Join(adsHost, Path) + "?app=" + Uri.EscapeDataString(AppId) + "&unit=" + Uri.EscapeDataString(adUnitId ?? string.Empty);
        host.StartCoroutine(StandInVideoSource.Fetch(url, limits, (video, error) =>
        {
            _loading = false;
            _loaded = video;
            if (video is not null)
            {
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error ?? "No fill"));
            }
        }));
    }

    /// <summary>Plays the loaded video: a reward when it is watched to the end, then the close report.</summary>
    public void Show()
    {
        if (_loaded is not { } video)
        {
            return;
        }

        _loaded = null;
        player.Play(video.Title, video.Seconds, new Color(0.16f, 0.42f, 0.86f), watched =>
        {
            if (watched)
            {
                OnAdRewarded?.Invoke(this, EventArgs.Empty);
            }

            OnAdClosed?.Invoke(this, EventArgs.Empty);
        });
    }
}
