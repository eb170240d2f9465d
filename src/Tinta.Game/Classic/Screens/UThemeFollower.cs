using Tinta.Engine;
using Tinta.Game.Foundation.Account;

namespace Tinta.Game.Classic.Screens;

/// <summary>A graphic's colour that follows the dark-mode setting: what the two looks share, the colours aside.</summary>
public abstract class UThemeFollower : MonoBehaviour
{
    protected Graphic? _graphic;
    protected PlayerAccount? _playerAccount;

    protected bool IsDark => _playerAccount.IsAlive() && _playerAccount.IsDarkModeOn.Value;

    public void Init()
    {
        if (!this.IsAlive())
        {
            return;
        }

        _playerAccount = PlayerAccount.GetOrCreateInstance();
        _playerAccount.IsDarkModeOn.OnValueChangedEvent.AddListener(UpdateColors);
        UpdateColors();
    }

    public abstract void UpdateColors();

    protected override void OnDestroy() => _playerAccount?.IsDarkModeOn.OnValueChangedEvent.RemoveListener(UpdateColors);
}
