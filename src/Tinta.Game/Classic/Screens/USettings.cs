using Tinta.Engine;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.Classic.Screens;

/// <summary>
/// The settings corner: the gear opens a popup with the sound, vibration and dark-mode switches of the account
/// and a mail button; the popup closes as soon as the ball moves. At set level numbers a rate popup opens.
/// </summary>
public sealed class USettings : MonoBehaviour
{
    public const string RateLinkKey = "Rate_String";

    public List<int> levelShowRate = [6, 21, 36, 51, 66, 81, 96, 111, 126, 141, 156];
    public GameObject? panel;
    public UToggleButton? settingsButton;
    public GameObject? SettingsPopup;
    public Button? sendMail;
    public UToggleButton? sfxButton;
    public UToggleButton? vibroButton;
    public UToggleButton? darkModeButton;
    private PlayerAccount? _playerAccount;
    public GameObject? ratePopup;

    /// <summary>The ball, whose roll closes the popup, and the level state, whose number may open the rate popup.</summary>
    public PlayerController? ball;
    public WorldManager? worldManager;

    public bool IsPopupOpen => SettingsPopup.IsAlive() && SettingsPopup.activeSelf;

    public bool IsRatePopupOpen => ratePopup.IsAlive() && ratePopup.activeSelf;

    public void Rate()
    {
        OpenRateLink();
        if (ratePopup.IsAlive() && ratePopup.activeInHierarchy)
        {
            HideRate();
        }
    }

    public void CloseRatePopup() => HideRate();

    /// <summary>Opens the settings popup, as the gear does.</summary>
    public void OpenPopup()
    {
        if (settingsButton.IsAlive() && !settingsButton.IsOn)
        {
            settingsButton.IsOn = true;
        }
    }

    /// <summary>Closes the settings popup (the gear goes off).</summary>
    public void ClosePopup()
    {
        if (settingsButton.IsAlive() && settingsButton.IsOn)
        {
            settingsButton.IsOn = false;
        }
    }

    protected override void Start()
    {
        sendMail?.onClick.AddListener(OpenRateLink);
        settingsButton?.onValueChangedEvent.AddListener(UpdateUI);
        _playerAccount = PlayerAccount.GetOrCreateInstance();
        Bind(sfxButton, _playerAccount.IsSfxOn.Value);
        Bind(vibroButton, _playerAccount.IsVibroOn.Value);
        Bind(darkModeButton, _playerAccount.IsDarkModeOn.Value);
        UpdateUI(false);
        ball?.onPlayerMovementStartedEvent.AddListener(OnMovementStarted);
        gameObject.SetActive(true);

        if (worldManager.IsAlive() && levelShowRate.Contains(worldManager.CurrentLevel + 1))
        {
            ratePopup?.SetActive(true);
            panel?.SetActive(true);
        }
    }

    protected override void OnDestroy() => ball?.onPlayerMovementStartedEvent.RemoveListener(OnMovementStarted);

    private void Bind(UToggleButton? toggle, bool state)
    {
        if (!toggle.IsAlive())
        {
            return;
        }

        toggle.IsOn = state;
        toggle.onValueChangedEvent.AddListener(UpdateUI);
    }

    private void UpdateUI(bool _)
    {
        if (SettingsPopup.IsAlive() && settingsButton.IsAlive())
        {
            SettingsPopup.SetActive(settingsButton.IsOn);
        }

        if (!_playerAccount.IsAlive())
        {
            return;
        }

        // The account stores and announces only a value that differs.
        if (sfxButton.IsAlive())
        {
            _playerAccount.IsSfxOn.Value = sfxButton.IsOn;
        }

        if (vibroButton.IsAlive())
        {
            _playerAccount.IsVibroOn.Value = vibroButton.IsOn;
        }

        if (darkModeButton.IsAlive())
        {
            _playerAccount.IsDarkModeOn.Value = darkModeButton.IsOn;
        }

        // A switch turned is on the disk at once (nothing is written when none changed).
        Prefs.Commit();
    }

    private void OnMovementStarted(Tile start, Tile end)
    {
        if (settingsButton.IsAlive())
        {
            settingsButton.IsOn = false;
        }
    }

    private void OpenRateLink()
    {
        // A missing or unsafe address is refused, with its own log line.
        Application.OpenURL(Prefs.GetString(RateLinkKey, string.Empty));
    }

    private void HideRate()
    {
        ratePopup?.SetActive(false);
        panel?.SetActive(false);
    }
}
