using System.Collections;
using Tinta.Engine;
using Tinta.Game.Foundation.Singletons;

namespace Tinta.Game.Services.Stats;

/// <summary>
/// Reports progress as named statistics. Logs in silently once per run (on the desktop with an id made once per
/// installation); writes before the login has succeeded are dropped. The first failed write of a kind (an HTTP
/// status, no reply, a reply too large) is logged in full; later ones of that kind are counted and the count is told
/// once, when the game ends, so a host that is down costs two lines rather than one per level.
/// </summary>
public sealed class PlayfabManager : SceneSingleton<PlayfabManager>, IPlayerStatistics
{
    public const string CustomIdKey = "StatisticsCustomId";
    public const string LevelStatistic = "Level";
    public const string PlayTimeStatistic = "PlayTime";

    public StatisticsOptions? options;
    public bool _isLogin;
    private string? _sessionTicket;
    private bool _loginStarted;

    // Failures of each kind seen in this run, past the first one that was logged in full.
    private readonly Dictionary<string, int> _moreFailures = new(StringComparer.Ordinal);

    public override bool OrderDontDestroyOnLoad => true;


    /// <summary>The id this installation logs in with: made once, then read from the preference store.</summary>
    public string InstallationId()
    {
        string id = Prefs.GetString(CustomIdKey, string.Empty);
        if (id.Length == 0)
        {
            // Saved at once because the login body asks for an account to be created: losing this
            // id would make the next run a new player.
            id = Guid.NewGuid().ToString("N");
            Prefs.SetString(CustomIdKey, id);
            Prefs.Save();
        }

        return id;
    }

    public void PlayfabLogin()
    {
        if (_loginStarted || options is null)
        {
            return;
        }

        // Set before the host check and never reset, so an unusable title id or a failed login is
        // not retried. Null options return earlier and leave it false, so a later call can still
        // start the login.
        _loginStarted = true;
        // HostFor accepts 1 to 32 ASCII letters and digits: "AB12" passes, "ab.c" gives null.
        if (StatisticsRequests.HostFor(options.Host, options.TitleId) is not { } host)
        {
            Log.Warning("Statistics are off: the title id is not letters and digits.");
            return;
        }

        StartCoroutine(Login(host));
    }

    public void SavePlayerData(string statisticName, int value)
    {
        if (!_isLogin || _sessionTicket is null || options is null || !this.IsAlive())
        {
            return;
        }

        // A ticket exists only after PlayfabLogin got a host from the options, so the ! holds as
        // long as their title id stays valid.
        StartCoroutine(Update(StatisticsRequests.HostFor(options.Host, options.TitleId)!, statisticName, value, _sessionTicket));
    }

    public void SavePlayerLevel(int level) => SavePlayerData(LevelStatistic, level);

    /// <summary>
    /// A client registered earlier is kept, so this instance may not be the current one. OnDestroy
    /// therefore compares references before clearing, or it would remove another client's
    /// registration.
    /// </summary>
    protected override void OnAwake() => PlayerStatistics.Current ??= this;

    protected override void Start() => PlayfabLogin();

    protected override void OnApplicationQuit() => ReportMoreFailures();

    protected override void OnDestroy()
    {
        ReportMoreFailures();
        if (ReferenceEquals(PlayerStatistics.Current, this))
        {
            PlayerStatistics.Current = null;
        }
    }

    private IEnumerator Login(string host)
    {
        var request = Post(host, StatisticsRequests.LoginWithCustomIdPath, StatisticsRequests.LoginWithCustomId(options!.TitleId, InstallationId()));
        yield return request.SendWebRequest();
        // A failed login is silent: the run simply goes without statistics.
        if (request.result != WebRequestResult.Success || StatisticsRequests.SessionTicket(request.text) is not { } ticket)
        {
            yield break;
        }

        // The ticket and the flag must both be set before SavePlayerData is called, or it would
        // drop this first value.
        _sessionTicket = ticket;
        _isLogin = true;
        SavePlayerData(PlayTimeStatistic, 0);
        Log.Info("Playfab login success");
    }

    private IEnumerator Update(string host, string statisticName, int value, string ticket)
    {
        var request = Post(host, StatisticsRequests.UpdatePlayerStatisticsPath, StatisticsRequests.UpdatePlayerStatistics(statisticName, value));
        request.SetRequestHeader(StatisticsRequests.AuthorizationHeader, ticket);
        yield return request.SendWebRequest();
        if (request.result == WebRequestResult.Success)
        {
            Log.Info("User statistics updated");
            yield break;
        }

        string kind = FailureKind(request);
        if (_moreFailures.TryAdd(kind, 0))
        {
            Log.Error(StatisticsRequests.ErrorReport(request.responseCode, request.error, request.text).Replace(ticket, "***", StringComparison.Ordinal));
        }
        else
        {
            _moreFailures[kind]++;
        }
    }

    private static string FailureKind(WebRequest request) => request.result switch
    {
        WebRequestResult.ProtocolError => $"HTTP {request.responseCode}",
        WebRequestResult.DataProcessingError => "reply too large",
        _ => "no reply",
    };

    private void ReportMoreFailures()
    {
        foreach (var (kind, count) in _moreFailures.Where(f => f.Value > 0).ToArray())
        {
            Log.Error($"Statistics: {count} more failed update{(count == 1 ? string.Empty : "s")} ({kind})");
            _moreFailures[kind] = 0;
        }
    }

    private WebRequest Post(string host, string path, string body)
    {
        var request = WebRequest.Post(ServiceUrl.Join(host, path), body);
        request.timeout = options!.Limits.TimeoutSeconds;
        request.maxBodyBytes = options.Limits.MaxBodyBytes;
        return request;
    }
}
