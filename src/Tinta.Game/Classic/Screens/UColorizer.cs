using Tinta.Engine;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Play.View;

namespace Tinta.Game.Classic.Screens;

/// <summary>Gives its graphic the interface colour of the current theme, light or dark, and follows changes.</summary>
public sealed class UColorizer : UThemeFollower
{
    /// <summary>The level state and its colours, handed over by the scene builder before the colorizer wakes.</summary>
    internal WorldManager? _worldManager;
    internal WorldColorManager? _worldColorManager;

    /// <summary>Hands over the level state and its colours: set-up waits for the colorizer to wake, or runs now if it already has.</summary>
    internal void Follow(WorldManager? world, WorldColorManager? colours)
    {
        _worldManager = world;
        _worldColorManager = colours;
        if (State != LifecycleState.Created)
        {
            _worldManager?.FireOnGameLaunch(Init);
        }
    }

    public override void UpdateColors()
    {
        if (!_graphic.IsAlive() || !_worldColorManager.IsAlive() || !_playerAccount.IsAlive())
        {
            return;
        }

        _graphic.color = IsDark ? _worldColorManager.uiColorDark : _worldColorManager.uiColorLight;
    }

    protected override void Awake()
    {
        _graphic = GetComponent<Graphic>();
        _worldManager?.FireOnGameLaunch(Init);
    }
}
