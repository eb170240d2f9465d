using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Social;

namespace Tinta.Game.Classic.Screens;

/// <summary>
/// The game screen's controls: the skip-level button through a rewarded video, the privacy-policy button, and the
/// house-mode button with its one-time unlock announcement.
/// </summary>
public sealed class UGameScreen : MonoBehaviour
{
    public const string SkipClickMessage = "OnSkipButtonClick";
    public const string NoVideoNotice = RewardedVideoOverlay.NoVideoNotice;

    /// <summary>The rewarded video's kind for skipping a classic level.</summary>
    public const int SkipLevelVideo = 1;

    public int trellowUnlock;
    public int levelToUnlockTrellow = 1;
    public GameObject? unlockTrellowPanel;
    public Button? skipButton;

    /// <summary>Whether a rewarded video is there to watch; Skip shows only while it is.</summary>
    public Func<bool> rewardedVideoReady = static () => GameAds.Instance?.GetReloadedRewarded() ?? false;
    public Button? connectFBButton;
    public Button? policyButton;
    public Button? trellowButton;

    /// <summary>A button for each registered mode besides classic and house, shown while its mode is unlocked.</summary>
    public List<ModeButton> otherModeButtons = [];
    private bool _canUseSkipButton = true;

    /// <summary>The privacy-policy page; set by the scene from the links setting.</summary>
    public string policyUrl = string.Empty;

    /// <summary>The level state, handed over by the scene builder.</summary>
    internal WorldManager? _worldManager;
    private bool _subscribed;

    public bool CanUseSkipButton => _canUseSkipButton;

    /// <summary>Offers the skip while it may still be used in this level and a video is there to watch.</summary>
    public void ActivateSkipButton()
    {
        if (_canUseSkipButton && skipButton.IsAlive())
        {
            skipButton.gameObject.SetActive(rewardedVideoReady());
        }
    }

    public void DisableSkipButton()
    {
        if (skipButton.IsAlive())
        {
            skipButton.gameObject.SetActive(false);
        }
    }

    public void OnSkipButtonClick()
    {
        Log.Info(SkipClickMessage);
        var ads = GameAds.Instance;
        if (!_canUseSkipButton || (_worldManager.IsAlive() && _worldManager.IsGameEnded) || ads is null)
        {
            return;
        }

        if (!ads.GetReloadedRewarded())
        {
            // The video went in the frame of the press: a press that does nothing at all reads as a broken button.
            ads.VideoPlayer?.SayNoVideo();
            ActivateSkipButton();
            return;
        }

        // A second press while a video is on its way must not add the handlers twice.
        Unsubscribe();
        GameAds.OnWatchVideoGiftEvent += OnRewardedAdClosed;
        GameAds.OnWatchVideoGiftCloseEvent += OnRewardFailue;
        _subscribed = true;
        ads.Show_RewardedVideo(SkipLevelVideo);
        if (ads.VideoPlayer is { IsPlaying: false } player)
        {
            // No network had its video after all (an order list naming none, say).
            Unsubscribe();
            player.SayNoVideo();
        }
    }

    /// <summary>The reward was earned: the level counts as won.</summary>
    public void OnRewardedAdClosed()
    {
        Unsubscribe();
        if (!this.IsAlive() || !_worldManager.IsAlive())
        {
            return;
        }

        _canUseSkipButton = false;
        if (_worldManager.IsGameEnded)
        {
            // Won by painting while the video played: the level has ended once already.
            Log.Info("Skip reward arrived after the level ended; nothing to skip");
            return;
        }

        _worldManager.EndGame(true);
    }

    public void OnRewardFailue() => Unsubscribe();

    public void OnGameWin(bool victory)
    {
        _canUseSkipButton = false;
        DisableSkipButton();
        if (connectFBButton.IsAlive())
        {
            connectFBButton.gameObject.SetActive(false);

            // Its account badge goes too, and neither comes back with a later change of account.
            connectFBButton.GetComponent<ConnectFBButton>()?.Retire();
        }
    }

    public void GoToTrellow()
    {
        AudioListener.volume = 1f;
        ModeRegistry.Of(Loop).Open(GameMode.House);
    }

    public void OpenPolicy()
    {
        // A missing or unsafe address is refused, with its own log line.
        Application.OpenURL(policyUrl);
    }

    protected override void Start()
    {
        GameMode.Classic.Remember(Prefs);
        ActivateSkipButton();
        skipButton?.onClick.AddListener(OnSkipButtonClick);
        _worldManager?.OnLevelEndEvent.AddListener(OnGameWin);
        policyButton?.onClick.AddListener(OpenPolicy);

        // Every mode that classic progress opens hears how far it has come; the button and the announcement are house mode's.
        var modes = ModeRegistry.Of(Loop);
        if (modes.Find(GameMode.House)?.Unlock is LevelUnlock rule)
        {
            levelToUnlockTrellow = rule.Threshold(Prefs);
        }

        if (_worldManager.IsAlive() && modes.Reach(_worldManager.CurrentLevel).Contains(GameMode.House) && unlockTrellowPanel.IsAlive())
        {
            unlockTrellowPanel.SetActive(true);
        }

        trellowUnlock = modes.IsUnlocked(GameMode.House) ? 1 : 0;

        if (trellowButton.IsAlive())
        {
            trellowButton.gameObject.SetActive(trellowUnlock == 1);
            trellowButton.onClick.AddListener(GoToTrellow);
        }

        foreach (var (mode, button) in otherModeButtons)
        {
            if (button.IsAlive())
            {
                button.gameObject.SetActive(modes.IsUnlocked(mode));
                button.onClick.AddListener(() => modes.Open(mode));
            }
        }
    }

    // Videos load and go at any time: the offer follows them, so it comes back as soon as one has loaded.
    protected override void Update() => ActivateSkipButton();

    protected override void OnDestroy()
    {
        Unsubscribe();
        _worldManager?.OnLevelEndEvent.RemoveListener(OnGameWin);
    }


    private void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        GameAds.OnWatchVideoGiftEvent -= OnRewardedAdClosed;
        GameAds.OnWatchVideoGiftCloseEvent -= OnRewardFailue;
        _subscribed = false;
    }
}
