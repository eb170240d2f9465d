using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Services.Social;

/// <summary>
/// On the settings popup: the Log out row, there while somebody is logged in (the popup grows downwards by the row),
/// and the logout it calls. The login button comes back at once, through the account's change.
/// </summary>
public sealed class LogoutSettings : MonoBehaviour
{
    public Button? logoutButton;
    public float rowHeight = 130f;

    private Vector2 _size;
    private float _grown;

    public void Logout() => FacebookLogin.Live?.LogoutFacebook();

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            _size = rect.sizeDelta;
        }

        logoutButton?.onClick.AddListener(Logout);
    }

    protected override void OnEnable()
    {
        FacebookLogin.OnAccountChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => FacebookLogin.OnAccountChanged -= Refresh;

    private void Refresh()
    {
        if (!this.IsAlive())
        {
            return;
        }

        bool shown = FacebookLogin.Live?.isFbLogin() == true;
        if (logoutButton.IsAlive())
        {
            logoutButton.gameObject.SetActive(shown);
        }

        if (GetComponent<RectTransform>() is { } rect)
        {
            // The card keeps its top edge where it hangs; it moves only by what it grew, wherever a layout put it.
            float grow = shown ? rowHeight : 0f;
            rect.sizeDelta = _size + new Vector2(0f, grow);
            rect.anchoredPosition -= new Vector2(0f, (grow - _grown) * (1f - rect.pivot.Y));
            _grown = grow;
        }
    }
}
