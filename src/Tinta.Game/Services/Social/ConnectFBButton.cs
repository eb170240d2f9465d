using Tinta.Engine;

namespace Tinta.Game.Services.Social;

/// <summary>
/// The on-screen login button: shown while nobody is logged in, and in its place the account badge while somebody
/// is. Both follow the account as it changes (a login, a logout from the settings, a token the provider refuses).
/// </summary>
public sealed class ConnectFBButton : MonoBehaviour
{
    public Button? button;

    /// <summary>The small account badge that stands in for the button while logged in.</summary>
    public GameObject? badge;

    private FacebookLogin? _login;
    private bool _retired;

    protected override void Start()
    {
        _login = FacebookLogin.Live;
        FacebookLogin.OnLogin += Refresh;
        FacebookLogin.OnAccountChanged += Refresh;
        if (_login is not null)
        {
            // Also when logged in now: a logout brings the button back in this scene.
            button?.onClick.AddListener(_login.ConnectFacebook);
        }

        Refresh();
    }

    /// <summary>Takes the button and the badge off the screen for the rest of the scene (the level has ended).</summary>
    public void Retire()
    {
        _retired = true;
        Refresh();
    }

    // The manager outlives this button; its handlers must not.
    protected override void OnDestroy()
    {
        FacebookLogin.OnLogin -= Refresh;
        FacebookLogin.OnAccountChanged -= Refresh;
    }

    private void Refresh()
    {
        if (!this.IsAlive())
        {
            return;
        }

        // Without the login service there is nothing to connect to, and no account to show.
        bool service = _login.IsAlive() && !_retired;
        bool loggedIn = service && _login!.isFbLogin();
        gameObject.SetActive(service && !loggedIn);
        if (badge.IsAlive())
        {
            badge.SetActive(loggedIn);
        }
    }
}
