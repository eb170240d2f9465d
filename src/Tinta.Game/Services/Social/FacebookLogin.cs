using System.Collections;
using Tinta.Engine;
using Tinta.Game.Foundation.Singletons;

namespace Tinta.Game.Services.Social;

/// <summary>
/// Social login, and the one-time registration of the account with the game's sync server: after each login the
/// server is asked whether it knows the id, and only an empty answer sends the record.
/// </summary>
public sealed class FacebookLogin : SceneSingleton<FacebookLogin>
{
    public const string TokenFileName = "social-login.token";
    public const string ProfileQuery = "/me?fields=id,first_name,last_name,email";
    public const string SyncPath = "/api/fbuser/skimble";
    public const string ConnectedAs = "Connected as ";
    public const string Connected = "Connected";
    public const float GreetingSeconds = 2.5f;
    public static readonly string[] ReadPermissions = ["public_profile", "email"];

    public SocialOptions? options;
    public string _message = string.Empty;
    public IReadOnlyDictionary<string, object?>? FBUserDetails;
    private DeviceLoginSdk? _sdk;

    // A login just completed: the player hears whose account it is once its profile has been read.
    private bool _greet;

    private static readonly ContextSlot<Handlers> OnLoginSlot = new("FacebookLogin.OnLogin", static () => new Handlers());

    /// <summary>Raised after every successful login.</summary>
    public static event Action? OnLogin
    {
        add => SharedEvent.Add(ref OnLoginSlot.Value.Login, value);
        remove => SharedEvent.Remove(ref OnLoginSlot.Value.Login, value);
    }

    /// <summary>Raised when the account changes: a login, its profile read, a logout (also of a refused token).</summary>
    public static event Action? OnAccountChanged
    {
        add => SharedEvent.Add(ref OnLoginSlot.Value.Changed, value);
        remove => SharedEvent.Remove(ref OnLoginSlot.Value.Changed, value);
    }

    public override bool OrderDontDestroyOnLoad => true;

    /// <summary>The first name of the profile last read, if it gave one.</summary>
    public string? FirstName => FBUserDetails is { } d && d.TryGetValue("first_name", out var v) && v is string { Length: > 0 } name ? name : null;


    public DeviceLoginPrompt? Prompt { get; private set; }

    public DeviceLoginSdk? Sdk => _sdk;

    /// <summary>
    /// A missing SDK gives null, which the comparison turns into false. LogoutFacebook relies on
    /// this when it uses _sdk with no null test.
    /// </summary>
    public bool isFbLogin() => _sdk?.IsLoggedIn == true;

    /// <summary>The login belongs to the profile: its token lies beside the preference file in use (in the data folder without one).</summary>
    public string TokenPath =>
        Path.Combine(Prefs.FilePath is { } prefs ? Path.GetDirectoryName(prefs)! : Application.persistentDataPath, TokenFileName);

    public void ConnectFacebook()
    {
        // The pattern fails for a null SDK and for one not yet initialized, so a request made
        // before start-up has finished is dropped, not queued.
        if (_sdk is not { IsInitialized: true } sdk || sdk.IsLoggedIn)
        {
            return;
        }

        sdk.LogInWithReadPermissions(ReadPermissions, AuthCallback);
    }

    public void SyncData()
    {
        if (isFbLogin())
        {
            ReadProfile();
        }
    }

    public void LogoutFacebook()
    {
        if (isFbLogin())
        {
            _sdk!.LogOut();
        }
    }

    protected override void OnAwake()
    {
        if (options is null)
        {
            return;
        }

        Prompt = DeviceLoginPrompt.Create(transform);
        _sdk = new DeviceLoginSdk(this, options, new TokenFile(TokenPath), Prompt);
        _sdk.LoggedOut += () =>
        {
            _greet = false;
            FBUserDetails = null;
            RaiseAccountChanged();
        };
        if (_sdk.IsInitialized)
        {
            _sdk.ActivateApp();
            return;
        }

        _sdk.Init(() =>
        {
            if (_sdk.IsInitialized)
            {
                _sdk.ActivateApp();
            }
            else
            {
                Log.Error("Failed to Initialize the Facebook SDK");
            }
        });
    }

    private void AuthCallback(LoginResult? result)
    {
        if (result is not null && !string.IsNullOrEmpty(result.Error))
        {
            _message = "Facebook Auth Failed: " + result.Error + "\n" + result.RawResult;
            Log.Error(_message);
            return;
        }

        // The access token stays out of the log.
        _message = "Facebook Auth Completed";
        Log.Info(_message);
        _greet = true;
        ReadProfile();
        Volatile.Read(ref OnLoginSlot.Value.Login)?.Invoke();
        RaiseAccountChanged();
    }

    private void ReadProfile() => _sdk?.API(ProfileQuery, ProfileCallback);

    private void ProfileCallback(GraphResult result)
    {
        if (!string.IsNullOrEmpty(result.Error))
        {
            Log.Error("The profile could not be read: " + result.Error);
            Greet();
            return;
        }

        if (result.ResultDictionary is not { } details || !details.TryGetValue("id", out var idValue) || idValue is not string { Length: > 0 } id)
        {
            Log.Error("The profile reply has no id: nothing is registered.");
            Greet();
            return;
        }

        FBUserDetails = details;
        Greet();
        RaiseAccountChanged();
        string email = details.TryGetValue("email", out var e) && e is string address ? address : string.Empty;
        StartCoroutine(CheckUser(id, email));
    }

    /// <summary>After a login, once: whose account it is, or only that it is connected when the profile gave no name.</summary>
    private void Greet()
    {
        if (!_greet || !isFbLogin())
        {
            return;
        }

        _greet = false;
        Prompt?.ShowNotice(FirstName is { } name ? ConnectedAs + name : Connected, GreetingSeconds);
    }

    private static void RaiseAccountChanged() => Volatile.Read(ref OnLoginSlot.Value.Changed)?.Invoke();

    private IEnumerator CheckUser(string id, string email)
    {
        var request = WebRequest.Get(ServiceUrl.Join(options!.SyncHost, SyncPath + "/" + Uri.EscapeDataString(id)));
        request.SetRequestHeader(Ads.GameAds.OfferVersionHeader, Ads.GameAds.OfferVersion);
        Limit(request);
        yield return request.SendWebRequest();
        if (request.result != WebRequestResult.Success)
        {
            Log.Error(request.error ?? "The account check failed");
            yield break;
        }

        // The record is the player's (an e-mail address among it): the log only says whether there is one.
        Log.Info(request.text.Length == 0
            ? "User data: none, the account is new"
            : $"User data: the server knows the account (a record of {System.Text.Encoding.UTF8.GetByteCount(request.text)} bytes)");
        if (request.text.Length == 0)
        {
            StartCoroutine(Register(new UserData(id, email).ToJson()));
        }
    }

    private IEnumerator Register(string json)
    {
        var request = WebRequest.Post(ServiceUrl.Join(options!.SyncHost, SyncPath), json, "application/json");
        request.SetRequestHeader(Ads.GameAds.OfferVersionHeader, Ads.GameAds.OfferVersion);
        Limit(request);
        yield return request.SendWebRequest();
        if (request.result == WebRequestResult.Success)
        {
            Log.Info("Form upload complete!");
        }
        else
        {
            Log.Error(request.error ?? "The registration failed");
        }
    }

    private void Limit(WebRequest request)
    {
        request.timeout = options!.Limits.TimeoutSeconds;
        request.maxBodyBytes = options.Limits.MaxBodyBytes;
    }

    private sealed class Handlers
    {
        public Action? Login;
        public Action? Changed;
    }
}
