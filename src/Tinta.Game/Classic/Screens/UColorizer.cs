/*
 * Colours one graphic from the theme, but only after the game launches. Awake caches the graphic
 * and hands Init to the world manager; Init fetches the account, subscribes UpdateColors to the
 * dark-mode setting and applies the colour once, since the subscription only reports later
 * changes. OnDestroy ends that subscription.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Core;
using Tinta.Game.Foundation.Events;

namespace Tinta.Game.Classic.Screens;

/// <summary>Gives its graphic the interface colour of the current theme, light or dark, and follows changes.</summary>
public sealed class UColorizer : MonoBehaviour
{
    private Graphic? _graphic;
    private WorldManager? _worldManager;
    private WorldColorManager? _worldColorManager;
    private PlayerAccount? _playerAccount;

    public void Init()
    {
        // Init stays registered for launch even if this component is destroyed first, so it must
        // not subscribe then.
        if (!this.IsAlive())
        {
            return;
        }

        _playerAccount = PlayerAccount.GetOrCreateInstance();
        _playerAccount.IsDarkModeOn.OnValueChangedEvent.AddListener(UpdateColors);
        UpdateColors();
    }

    public void UpdateColors()
    {
        // Looked up again because the colour manager may not have existed yet during Awake.
        _worldColorManager ??= WorldColorManager.HasInstance ? WorldColorManager.GetInstance() : null;
        if (!_graphic.IsAlive() || !_worldColorManager.IsAlive() || !_playerAccount.IsAlive())
        {
            return;
        }

        _graphic.color = _playerAccount.IsDarkModeOn.Value ? _worldColorManager.uiColorDark : _worldColorManager.uiColorLight;
    }

    protected override void Awake()
    {
        _graphic = GetComponent<Graphic>();
        _worldColorManager = WorldColorManager.HasInstance ? WorldColorManager.GetInstance() : null;
        _worldManager = WorldManager.GetInstance();
        _worldManager?.FireOnGameLaunch(Init);
    }

    protected override void OnDestroy() => _playerAccount?.IsDarkModeOn.OnValueChangedEvent.RemoveListener(UpdateColors);
}
