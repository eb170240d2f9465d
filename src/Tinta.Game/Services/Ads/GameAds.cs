using System.Collections;
using System.Text;
using Tinta.Engine;

namespace Tinta.Game.Services.Ads;

/// <summary>
/// The services object: remote settings at start-up, rewarded video from two networks, and the app actions.
/// One copy lives for the whole run; a later copy destroys its own object.
/// </summary>
public sealed partial class GameAds : MonoBehaviour
{
    public const string ObjectName = "GameAds";
    public const string SettingsPath = "/api/config/skimblev2";
    public const string OfferVersionHeader = "H-Offer-version";
    public const string OfferVersion = "1.0";
    public const string FirstOpenKey = "FirstOpen";
    public const string AppLovinIdKey = "ApplovinId_String";
    public const string RewardedSortKey = "RewardedSort_String";
    public const string RateKey = "Rate_String";
    public const string DefaultRewardedSort = "2,1";

    /// <summary>
    /// The longest remote string value stored, in UTF-8 bytes: the settings the game reads are an id, a key, a link and
    /// a short list, and a longer value would only crowd the preference file.
    /// </summary>
    public const int MaxStoredValueBytes = 8 * 1024;

    /// <summary>The longest remote key name stored, in UTF-8 bytes; an entry with a longer one is not stored at all.</summary>
    public const int MaxKeyNameBytes = 256;

    private static readonly ContextSlot<GameAds?> InstanceSlot = new("GameAds.Instance");

    private static GameAds? _instance
    {
        get => InstanceSlot.ValueOr(null);
        set => InstanceSlot.Value = value;
    }

    /// <summary>Set by the scene builder before the object wakes.</summary>
    public AdsOptions? options;

    /// <summary>The kept services object, or none.</summary>
    public static GameAds? Instance => _instance.IsAlive() ? _instance : null;

    public bool SettingsRequested { get; private set; }

    /// <summary>True once a good settings reply started the networks.</summary>
    public bool NetworksStarted { get; private set; }

    protected override void Awake()
    {
        if (_instance.IsAlive() && !ReferenceEquals(_instance, this))
        {
            Destroy(gameObject);
            return;
        }

        _instance = this;
        _mainThread = Loop.MainThread;
        _events = EventsSlot.Value;
        DontDestroyOnLoad(gameObject);
        _player = RewardedVideoOverlay.Create(transform);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(_instance, this) || options is null)
        {
            return;
        }

        WriteFirstLaunchDefaults();
        StartCoroutine(RequestSettings());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    /// <summary>Once per installation, before the first request: the values a run without any reply works with.</summary>
    public void WriteFirstLaunchDefaults()
    {
        if (Prefs.GetInt(FirstOpenKey) == 1)
        {
            return;
        }

        Prefs.SetInt(FirstOpenKey, 1);
        Prefs.SetString(AdsGoogleAdmobController.RewardedIdKey, string.Empty);
        Prefs.SetString(AdsGoogleAdmobController.AppIdKey, string.Empty);
        Prefs.SetString(AppLovinIdKey, options?.AppLovinSdkKey ?? string.Empty);
        Prefs.SetString(RewardedSortKey, DefaultRewardedSort);
    }

    /// <summary>The one settings request of the run: network errors are silent, only a 200 reply is stored.</summary>
    public IEnumerator RequestSettings()
    {
        if (SettingsRequested || options is null)
        {
            yield break;
        }

        SettingsRequested = true;
        var request = WebRequest.Get(ServiceUrl.Join(options.SettingsHost, SettingsPath));
        request.SetRequestHeader(OfferVersionHeader, OfferVersion);
        request.timeout = options.Limits.TimeoutSeconds;
        request.maxBodyBytes = options.Limits.MaxBodyBytes;
        yield return request.SendWebRequest();
        if (request.result is WebRequestResult.ConnectionError or WebRequestResult.DataProcessingError)
        {
            yield break;
        }

        var configs = SettingAPI.ParseReply(request.text);
        Log.Info(ReceivedLine(request, configs));
        if (request.responseCode != 200 || configs is null)
        {
            yield break;
        }

        LoadSettingSuccess(configs);
    }

    /// <summary>
    /// Stores every setting under its key with "_String" and "_Int", in order, then starts the networks. A string value
    /// over <see cref="MaxStoredValueBytes"/> is not stored (the key keeps what it had), nor an entry whose name is over
    /// <see cref="MaxKeyNameBytes"/>; one log line counts them.
    /// </summary>
    public void LoadSettingSuccess(Config[] configsConfig)
    {
        ArgumentNullException.ThrowIfNull(configsConfig);
        var longValues = new List<string>();
        int longNames = 0;
        foreach (var config in configsConfig)
        {
            if (string.IsNullOrEmpty(config.key_name))
            {
                // Would be stored under the bare endings and shadow nothing useful.
                continue;
            }

            if (Encoding.UTF8.GetByteCount(config.key_name) > MaxKeyNameBytes)
            {
                longNames++;
                continue;
            }

            string value = config.string_value ?? string.Empty;
            if (Encoding.UTF8.GetByteCount(value) > MaxStoredValueBytes)
            {
                longValues.Add(config.key_name);
            }
            else
            {
                Prefs.SetString(config.key_name + "_String", value);
            }

            Prefs.SetInt(config.key_name + "_Int", config.int_value);
        }

        if (longValues.Count > 0 || longNames > 0)
        {
            Log.Warning(NotStoredLine(longValues, longNames));
        }

        Prefs.Save();
        InitGameAds();
    }

    private static string NotStoredLine(List<string> longValues, int longNames)
    {
        var parts = new List<string>();
        if (longValues.Count > 0)
        {
            var names = longValues.Distinct().ToList();
            string named = string.Join(", ", names.Take(5)) + (names.Count > 5 ? ", …" : "");
            parts.Add($"string values over {MaxStoredValueBytes} bytes: {longValues.Count} ({named})");
        }

        if (longNames > 0)
        {
            parts.Add($"entries with a key name over {MaxKeyNameBytes} bytes: {longNames}");
        }

        return "Remote settings: not stored: " + string.Join("; ", parts) + ".";
    }

    private const int KeysLogged = 20;

    // The reply's values are the server's (an SDK key, links, whatever it sends): the log gets its size and keys only.
    private static string ReceivedLine(WebRequest request, Config[]? configs)
    {
        string line = $"Received: {System.Text.Encoding.UTF8.GetByteCount(request.text)} bytes (HTTP {request.responseCode}), ";
        if (configs is null)
        {
            return line + "not a settings list";
        }

        var keys = configs.Take(KeysLogged).Select(c => Printable(c.key_name));
        string more = configs.Length > KeysLogged ? $" and {configs.Length - KeysLogged} more" : string.Empty;
        return line + (configs.Length == 1 ? "1 setting" : $"{configs.Length} settings") + (configs.Length > 0 ? ": " + string.Join(", ", keys) + more : string.Empty);
    }

    // A key is the server's text too: one short line, whatever it holds.
    private static string Printable(string key)
    {
        string shown = new(key.Take(64).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return key.Length > 64 ? shown + "…" : shown;
    }
}
