using Tinta.Engine;

namespace Tinta.Game.Services.Social;

/// <summary>The on-screen login button: hidden when somebody is logged in, and hidden by the next successful login.</summary>
public sealed class ConnectFBButton : MonoBehaviour
{
    public Button? button;
    private FacebookLogin? _login;

    protected override void Start()
    {
        _login = FacebookLogin.Live;
        FacebookLogin.OnLogin += OnLogin;
        if (_login is null || _login.isFbLogin())
        {
            // Without the login service there is nothing to connect to.
            gameObject.SetActive(false);
            return;
        }

        button?.onClick.AddListener(_login.ConnectFacebook);
    }

    // The manager outlives this button; its handler must not.
    protected override void OnDestroy() => FacebookLogin.OnLogin -= OnLogin;

    private void OnLogin()
    {
        if (this.IsAlive())
        {
            gameObject.SetActive(false);
        }
    }
}
