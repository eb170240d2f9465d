using System.Collections;
using System.Globalization;
using Tinta.Engine;

namespace Tinta.Game.Services.Ads;

public sealed partial class GameAds : IAdsListener, IAppLovinEventReceiver
{
    public AdsGoogleAdmobController? _adsGoogleAdmobController;
    public AppLovinSdk? _appLovin;
    /// <summary>
    /// Volatile because a network may report on another thread while the main thread is choosing a
    /// video.
    /// </summary>
    private volatile bool _rewardLoadedAdmobFlag;
    private volatile bool _rewardedLoadedApplovinFlag;
    public int sortAd;
    /// <summary>
    /// Empty until InitValueConfig reads a good list, and ShowRewardedVideo does nothing while it
    /// is empty. Entry 1 means AdMob first, 2 means AppLovin first; other numbers show no video but
    /// still use up a turn.
    /// </summary>
    public int[] _sortRewared = [];
    /// <summary>
    /// What the pending reward is for: set by Show_RewardedVideo, read and reset to 0 by
    /// DeliverReward. ShowRewardedVideo called on its own leaves it as it was.
    /// </summary>
    public int _type;
    private MainThreadQueue? _mainThread;

    // The running game's handlers, held here too so a report from another thread reaches them without the game's context.
    private RewardEvents? _events;
    private RewardedVideoOverlay? _player;

    public const string RewardNotConfirmedNotice = "The reward could not be confirmed.";
    public const float NoticeSeconds = 3f;

    /// <summary>
    /// Subscribers reach the handlers through this slot, while reports use the _events reference
    /// that Awake takes from it, so both sides work on one object.
    /// </summary>
    private static readonly ContextSlot<RewardEvents> EventsSlot = new("GameAds events", static () => new RewardEvents());

    /// <summary>The reward was granted.</summary>
    public static event Action? OnWatchVideoGiftEvent
    {
        add => SharedEvent.Add(ref EventsSlot.Value.Gift, value);
        remove => SharedEvent.Remove(ref EventsSlot.Value.Gift, value);
    }

    /// <summary>The video closed without a reward.</summary>
    public static event Action? OnWatchVideoGiftCloseEvent
    {
        add => SharedEvent.Add(ref EventsSlot.Value.Close, value);
        remove => SharedEvent.Remove(ref EventsSlot.Value.Close, value);
    }

    public bool _rewardLoadedAdmob
    {
        get => _rewardLoadedAdmobFlag;
        set => _rewardLoadedAdmobFlag = value;
    }

    public bool _rewardedLoadedApplovin
    {
        get => _rewardedLoadedApplovinFlag;
        set => _rewardedLoadedApplovinFlag = value;
    }

    /// <summary>The full-window player both stand-in networks show their videos in.</summary>
    public RewardedVideoOverlay? VideoPlayer => _player;

    /// <summary>Whether a show would play a video now; the skip offers follow it.</summary>
    public bool GetReloadedRewarded() => GetReloadedAdmob() || GetReloadedRewardedApplovin();

    public bool GetReloadedAdmob() => _rewardLoadedAdmob;

    /// <summary>
    /// The flag, and the SDK still holding its video: after a video closed early the flag stays set, and stays wrong
    /// when the next load fails, so a skip would be offered with nothing to show.
    /// </summary>
    public bool GetReloadedRewardedApplovin() => _rewardedLoadedApplovin && _appLovin?.IsIncentInterstitialReady() == true;

    /// <summary>Starts both networks after a good settings reply; stops at an order list that does not read.</summary>
    public void InitGameAds()
    {
        if (options is null || _player is null)
        {
            return;
        }

        // Kept across repeated calls, unlike the AdMob controller below, which is built anew each
        // time.
        _appLovin ??= new AppLovinSdk(this, options.AppLovinHost, options.Limits, _player);
        _appLovin.InitializeSdk();
        if (!InitValueConfig())
        {
            Log.Warning($"\"{RewardedSortKey}\" is not a list of numbers (\"{Prefs.GetString(RewardedSortKey)}\"): rewarded video stays off in this run.");
            return;
        }

        Log.Info("sdk applovin-->");
        _appLovin.SetSdkKey(Prefs.GetString(AppLovinIdKey, string.Empty));
        _appLovin.SetUnityAdListener(gameObject.name);
        _appLovin.LoadRewardedInterstitial();

        var video = new RewardBasedVideoAd(this, options.AdMobHost, options.Limits, _player);
        // The listener is set before the first request, so that the loaded report can reach
        // OnRewardedAdsLoaded.
        _adsGoogleAdmobController = new AdsGoogleAdmobController(video, Prefs) { _listener = this };
        _adsGoogleAdmobController.OnRequestAdRewardedGoogleAdmob();
        NetworksStarted = true;
    }

    /// <summary>Reads the order list from "RewardedSort_String"; false (and the list left empty) when a piece is not a number.</summary>
    public bool InitValueConfig()
    {
        string[] pieces = Prefs.GetString(RewardedSortKey, DefaultRewardedSort).Split(',');
        // Parsed into a separate array and published only when complete, so a show never sees half
        // a list. "2,1" gives [2, 1]; "2,x" fails at the second piece and leaves the list empty.
        var order = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out order[i]))
            {
                _sortRewared = [];
                return false;
            }
        }

        _sortRewared = order;
        sortAd = 0;
        return true;
    }

    public void Show_RewardedVideo(int type)
    {
        _type = type;
        ShowRewardedVideo();
    }

    /// <summary>Shows a video by the order list's entry for this show, then moves on to the next entry.</summary>
    public void ShowRewardedVideo()
    {
        if (_sortRewared.Length == 0)
        {
            return;
        }

        // sortAd is public and can be set from outside, so it is brought back into range before it
        // is used as an index.
        if (sortAd >= _sortRewared.Length)
        {
            sortAd = 0;
        }

        int entry = _sortRewared[sortAd];
        Log.Info("ShowRewardedVideo--------------->" + entry.ToString(CultureInfo.InvariantCulture));
        switch (entry)
        {
            case 1:
                ShowAdmobFirst();
                break;
            case 2:
                if (_appLovin?.IsIncentInterstitialReady() == true)
                {
                    _appLovin.ShowRewardedInterstitial();
                }
                else
                {
                    ShowAdmobFirst();
                }

                break;
        }

        // Advances even when no network had a video. With [2, 1] the first show uses entry 2 and
        // moves to 1, the second uses entry 1 and (1 + 1) % 2 returns to 0.
        sortAd = (sortAd + 1) % _sortRewared.Length;
    }

    /// <summary>
    /// Also the fallback for entry 2, where AppLovin has just said it is not ready; it is then
    /// asked again only if AdMob has nothing loaded.
    /// </summary>
    private void ShowAdmobFirst()
    {
        if (_rewardLoadedAdmob)
        {
            _adsGoogleAdmobController?.OnShowAdRewardedGoogleAdmob();
            // The loaded video is used up by this show; the flag stays false until
            // OnRewardedAdsLoaded reports another.
            _rewardLoadedAdmob = false;
        }
        else if (_appLovin?.IsIncentInterstitialReady() == true)
        {
            _appLovin.ShowRewardedInterstitial();
        }
    }

    /// <summary>A network's reward report, from any thread: the reward itself is raised on the main thread.</summary>
    public void OnWatchEndRewardedAds() => QueueRewardDelivery();

    public void OnRewardedAdsLoaded() => _rewardLoadedAdmob = true;

    /// <summary>Raised straight from the AdMob wrapper's report.</summary>
    public void HandleRewardBasedVideoClosed() => Volatile.Read(ref _events!.Close)?.Invoke();

    public void onAppLovinEventReceived(string ev)
    {
        ev ??= string.Empty;
        if (ev.Contains("REWARDAPPROVEDINFO", StringComparison.Ordinal))
        {
            Log.Info("REWARDAPPROVEDINFO-------->");
            QueueRewardDelivery();
            _rewardedLoadedApplovin = false;
        }
        else if (ev.Contains("LOADEDREWARDED", StringComparison.Ordinal))
        {
            _rewardedLoadedApplovin = true;
        }
        else if (ev.Contains("LOADREWARDEDFAILED", StringComparison.Ordinal))
        {
            Log.Info("LOADREWARDEDFAILED------->");
        }
        else if (ev.Contains("REWARDAPPROVED", StringComparison.Ordinal))
        {
            Log.Info("REWARDAPPROVED-------->2");
        }
        else if (ev.Contains("CLICKED", StringComparison.Ordinal))
        {
        }
        else if (ev.Contains("HIDDENREWARDED", StringComparison.Ordinal))
        {
            _appLovin?.LoadRewardedInterstitial();
        }
        else if (ev.Contains("REWARDREJECTED", StringComparison.Ordinal))
        {
            Log.Info("REWARDREJECTED-------->2");
            QueueRewardDelivery();
            _rewardedLoadedApplovin = false;
        }
        else if (ev.Contains("USERCLOSEDEARLY", StringComparison.Ordinal))
        {
            Log.Info("USERCLOSEDEARLY-------->2");
        }
        else if (ev.Contains("REWARDTIMEOUT", StringComparison.Ordinal))
        {
            Log.Info("REWARDTIMEOUT-------->2");

            // Watched to the end, yet nothing is granted: the player is told, and the level or wall stays as it was.
            _player?.ShowNotice(RewardNotConfirmedNotice, NoticeSeconds);
        }
    }

    private void QueueRewardDelivery()
    {
        // Null until Awake has run; a report before that is dropped.
        var queue = _mainThread;
        queue?.Enqueue(() =>
        {
            // The object may have gone with the game between the report and this frame.
            if (this.IsAlive())
            {
                StartCoroutine(DeliverReward());
            }
        });
    }

    private IEnumerator DeliverReward()
    {
        // Any other type, including the 0 left by an earlier delivery, raises nothing. After
        // Show_RewardedVideo(1), a first report raises Gift and a second one finds 0.
        if (_type is 1 or 2)
        {
            Volatile.Read(ref _events!.Gift)?.Invoke();
        }

        _type = 0;
        yield return null;
    }

    /// <summary>
    /// A class with plain fields, because the event accessors pass Gift and Close by reference.
    /// </summary>
    private sealed class RewardEvents
    {
        public Action? Gift;
        public Action? Close;
    }
}
