using Tinta.Engine;

namespace Tinta.Game.Services.Ads;

/// <summary>
/// Our stand-in of the AdMob SDK's rewarded-video object: it loads its video from the services host and plays it in
/// the overlay; watched to the end it rewards on the spot, as AdMob does. Its reports arrive on the main thread.
/// </summary>
public sealed class RewardBasedVideoAd(MonoBehaviour host, string adsHost, RequestLimits limits, RewardedVideoOverlay player)
{
    public static readonly string LoadPath = StandInVideoSource.LoadPath(StandInVideoSource.AdMob);

    private StandInVideo? _loaded;
    private bool _loading;

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdRewarded;

    public event EventHandler<EventArgs>? OnAdClosed;

    /// <summary>The app id the SDK was started with.</summary>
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
        host.StartCoroutine(StandInVideoSource.Load(adsHost, StandInVideoSource.AdMob, adUnitId ?? string.Empty, limits, (video, reason) =>
        {
            _loading = false;
            _loaded = video;
            if (video is not null)
            {
                OnAdLoaded?.Invoke(this, EventArgs.Empty);
            }
            else
            {
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(reason));
            }
        }));
    }

    /// <summary>Plays the loaded video: a reward when it is watched to the end, then the close report.</summary>
    public void Show()
    {
        if (_loaded is not { } video || !host.IsAlive())
        {
            return;
        }

        _loaded = null;
        host.StartCoroutine(StandInVideoSource.Report(adsHost, StandInVideoSource.AdMob, video, "shown", 0f, limits, null));
        player.Play(video.Title, video.Seconds, video.Tint, (watched, seconds) =>
        {
            if (host.IsAlive())
            {
                host.StartCoroutine(StandInVideoSource.Report(adsHost, StandInVideoSource.AdMob, video, watched ? "completed" : "closed", seconds, limits, null));
            }

            if (watched)
            {
                OnAdRewarded?.Invoke(this, EventArgs.Empty);
            }

            OnAdClosed?.Invoke(this, EventArgs.Empty);
        });
    }
}
