/*
 * Runs a login as a polling loop: DeviceLogin posts for a code, shows it on the prompt, then asks
 * for the status at intervals until a token, a cancel, an expiry or an error ends it. Init comes
 * first, since a login is refused until it has found the app id and client token. The token held
 * in memory decides IsLoggedIn and signs each Graph request; the token file carries it to the next
 * run. LogOut drops both, and Graph calls it when the provider answers 401.
 */
using System.Collections;
using System.Text.Json;
using Tinta.Engine;

namespace Tinta.Game.Services.Social;

/// <summary>
/// Our stand-in of the social login SDK for a desktop: the provider's device-login flow (the player approves a short
/// code in a browser), the profile query, and the token kept in an owner-only file. Every result is handed back on
/// the main thread, from routines on <paramref name="host"/>.
/// </summary>
public sealed class DeviceLoginSdk(MonoBehaviour host, SocialOptions options, TokenFile tokenFile, DeviceLoginPrompt prompt)
{
    public const string DeviceLoginPath = "/device/login";
    public const string LoginStatusPath = "/device/login_status";
    /// <summary>
    /// The three subcodes steer the polling: pending polls again at the same interval, slow down
    /// lengthens the interval, and expired ends the login with its own message.
    /// </summary>
    public const int PendingSubcode = 1349174;
    public const int SlowDownSubcode = 1349172;
    public const int ExpiredSubcode = 1349152;

    private string? _accessToken;
    /// <summary>
    /// Allows one login at a time, as they would share the one prompt. Every way out of DeviceLogin
    /// calls done, which clears it.
    /// </summary>
    private bool _loggingIn;

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => _accessToken is not null;

    /// <summary>App launches told to the SDK; a desktop build sends no app events anywhere.</summary>
    public int Activations { get; private set; }

    /// <summary>Ready when the app id and client token are set; a saved login is picked up.</summary>
    public void Init(Action onInitComplete)
    {
        // The callback below runs either way, so the caller has to look at IsInitialized to learn
        // whether a login is possible.
        IsInitialized = options.AppId.Length > 0 && options.ClientToken.Length > 0;
        if (IsInitialized)
        {
            _accessToken = tokenFile.Read();
        }

        onInitComplete();
    }

    public void ActivateApp() => Activations++;

    public void LogInWithReadPermissions(IEnumerable<string> permissions, Action<LoginResult> callback)
    {
        // A refused call returns without running the callback, so a caller must not wait for one.
        if (!IsInitialized || _loggingIn || !host.IsAlive())
        {
            return;
        }

        _loggingIn = true;
        host.StartCoroutine(DeviceLogin(string.Join(",", permissions), result =>
        {
            // The flag is cleared and the card closed before the callback, so the callback may
            // start another login at once.
            _loggingIn = false;
            prompt.Hide();
            callback(result);
        }));
    }

    /// <summary>The token was given up: by a logout, or because the provider refused it.</summary>
    public event Action? LoggedOut;

    public void LogOut()
    {
        // Both copies of the token go before the event, so a listener already sees IsLoggedIn as
        // false.
        _accessToken = null;
        tokenFile.Delete();
        LoggedOut?.Invoke();
    }

    /// <summary>A Graph GET with the user's token (in a header, never in the address).</summary>
    public void API(string query, Action<GraphResult> callback)
    {
        if (!host.IsAlive())
        {
            return;
        }

        host.StartCoroutine(Graph(query, callback));
    }

    /// <summary>
    /// App id "12" and client token "ab" give "12|ab"; both login requests send this, as there is
    /// no user token yet.
    /// </summary>
    private string AppToken => options.AppId + "|" + options.ClientToken;

    private IEnumerator Graph(string query, Action<GraphResult> callback)
    {
        // The local copy remembers which token this request was sent with, for the comparison
        // after the wait.
        if (_accessToken is not { } token)
        {
            callback(new GraphResult("Not logged in", string.Empty, null));
            yield break;
        }

        var request = WebRequest.Get(ServiceUrl.Join(options.GraphHost, query));
        request.SetRequestHeader("Authorization", "Bearer " + token);
        Limit(request);
        yield return request.SendWebRequest();
        // A logout or a new login may happen while the request is out. Comparing references makes
        // a late 401 discard only the token it was about, not a newer one.
        if (request.responseCode == 401 && ReferenceEquals(_accessToken, token))
        {
            // The provider no longer takes this token: it is forgotten, so the next login starts afresh.
            LogOut();
        }

        callback(GraphResult.FromReply(request.result == WebRequestResult.Success ? string.Empty : ErrorText(request), request.text));
    }

    private IEnumerator DeviceLogin(string scope, Action<LoginResult> done)
    {
        var start = PostForm(DeviceLoginPath, ("access_token", AppToken), ("scope", scope));
        yield return start.SendWebRequest();
        if (start.result != WebRequestResult.Success || ReadCode(start.text) is not { } code)
        {
            done(new LoginResult(start.result == WebRequestResult.Success ? "The device login reply has no code" : ErrorText(start), start.text));
            yield break;
        }

        // Shared with the prompt: its cancel callback only sets this flag, and the loop acts on it
        // after each wait.
        bool cancelled = false;
        prompt.Show(code.VerificationUri, code.UserCode, () => cancelled = true);
        // The provider's interval and expiry are seconds of the wall clock the game's other waits on the outside go by.
        var clock = host.Loop.Clock;
        float interval = code.IntervalSeconds;
        double deadline = clock.Seconds + code.ExpiresSeconds;
        while (true)
        {
            // Counted from the end of the previous reply, so a slow request never shortens the
            // pause. With an interval of 5, the first poll goes out about 5 seconds after the card
            // appears.
            double waitUntil = clock.Seconds + interval;
            yield return new WaitUntil(() => cancelled || clock.Seconds >= waitUntil);
            if (cancelled)
            {
                done(new LoginResult("Login cancelled", string.Empty));
                yield break;
            }

            // Checked after the wait and before the poll, so no request is sent with a code past
            // its time.
            if (clock.Seconds >= deadline)
            {
                done(new LoginResult("The login code expired", string.Empty));
                yield break;
            }

            var poll = PostForm(LoginStatusPath, ("access_token", AppToken), ("code", code.Code));
            yield return poll.SendWebRequest();
            // The player may cancel while the poll is under way; checking before the reply is read
            // keeps a token that arrives then from being stored.
            if (cancelled)
            {
                done(new LoginResult("Login cancelled", string.Empty));
                yield break;
            }

            // The body is read whatever the transport result, because the subcodes that keep the
            // loop going come in an error object.
            var status = ReadStatus(poll.text);
            if (status.Token is { } token && poll.result == WebRequestResult.Success)
            {
                // Stored before done runs, so the callback finds IsLoggedIn true. The result text
                // carries a masked token, never the real one.
                _accessToken = token;
                tokenFile.Write(token);
                done(new LoginResult(string.Empty, "{\"access_token\":\"***\"}"));
                yield break;
            }

            if (status.Subcode is PendingSubcode)
            {
                continue;
            }

            if (status.Subcode is SlowDownSubcode)
            {
                // Starting at 5, repeated requests to slow down give 10, 20, 40 and then 60, where
                // it stays.
                interval = Math.Min(interval * 2f, 60f);
                continue;
            }

            // Anything else ends the login, with the provider's message if it has one, otherwise
            // the transport error or the HTTP status.
            string error = status.Subcode is ExpiredSubcode ? "The login code expired" : status.Message ?? ErrorText(poll);
            done(new LoginResult(error, poll.text));
            yield break;
        }
    }

    private static string ErrorText(WebRequest request) => request.error ?? $"HTTP {request.responseCode}";

    private WebRequest PostForm(string path, params (string Name, string Value)[] fields)
    {
        // Escaping keeps a value from being read as a separator: the bar in the app token becomes
        // %7C and a comma between permissions %2C.
        string body = string.Join("&", fields.Select(f => Uri.EscapeDataString(f.Name) + "=" + Uri.EscapeDataString(f.Value)));
        var request = WebRequest.Post(ServiceUrl.Join(options.GraphHost, path), body, "application/x-www-form-urlencoded");
        Limit(request);
        return request;
    }

    private void Limit(WebRequest request)
    {
        request.timeout = options.Limits.TimeoutSeconds;
        request.maxBodyBytes = options.Limits.MaxBodyBytes;
    }

    internal sealed record DeviceCode(string Code, string UserCode, string VerificationUri, float ExpiresSeconds, float IntervalSeconds);

    internal static DeviceCode? ReadCode(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            // The address must pass the URL check because the prompt's open button hands it to the
            // system; the user code is capped because it is shown on the card.
            if (root.ValueKind != JsonValueKind.Object
                || Text(root, "code") is not { } code || Text(root, "user_code") is not { } userCode
                || Text(root, "verification_uri") is not { } uri || !Application.IsAllowedUrl(uri) || userCode.Length > 64)
            {
                return null;
            }

            // An expiry of 5 becomes 10, 7200 becomes 1800, and a missing one 420. An interval of
            // 0 becomes 1, so the loop cannot poll without a pause.
            float expires = Number(root, "expires_in") is { } e ? (float)Math.Clamp(e, 10, 1800) : 420f;
            float interval = Number(root, "interval") is { } i ? (float)Math.Clamp(i, 1, 60) : 5f;
            return new DeviceCode(code, userCode, uri, expires, interval);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    internal static (string? Token, int? Subcode, string? Message) ReadStatus(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return (null, null, null);
            }

            // The token later goes into a request header, where a line break would not be valid,
            // so one with control characters is not accepted.
            if (Text(root, "access_token") is { } token && !token.Any(char.IsControl))
            {
                return (token, null, null);
            }

            if (root.TryGetProperty("error", out var error) && error.ValueKind == JsonValueKind.Object)
            {
                int? subcode = Number(error, "error_subcode") is { } s ? (int)s : null;
                return (null, subcode, Text(error, "message"));
            }
        }
        catch (JsonException)
        {
            // Garbage ends the login with the transport's own account of it.
        }

        return (null, null, null);
    }

    /// <summary>
    /// The caller must have checked that obj is a JSON object, as TryGetProperty throws on other
    /// kinds. An empty string counts as missing.
    /// </summary>
    private static string? Text(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : null;

    /// <summary>
    /// A number in quotes counts as missing, and so does one too large for a finite double, such as
    /// 1e999.
    /// </summary>
    private static double? Number(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d) ? d : null;
}
