using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Core;

namespace Tinta.Game.Classic.Screens;

/// <summary>Gives its graphic the interface colour of the current theme, light or dark, and follows changes.</summary>
public sealed class UColorizer : UThemeFollower
{
    private WorldManager? _worldManager;
    private WorldColorManager? _worldColorManager;

    public override void UpdateColors()
    {
        _worldColorManager ??= WorldColorManager.HasInstance ? WorldColorManager.GetInstance() : null;
        if (!_graphic.IsAlive() || !_worldColorManager.IsAlive() || !_playerAccount.IsAlive())
        {
            return;
        }

        _graphic.color = IsDark ? _worldColorManager.uiColorDark : _worldColorManager.uiColorLight;
    }

    protected override void Awake()
    {
        _graphic = GetComponent<Graphic>();
        _worldColorManager = WorldColorManager.HasInstance ? WorldColorManager.GetInstance() : null;
        _worldManager = WorldManager.GetInstance();
        _worldManager?.FireOnGameLaunch(Init);
    }
}
