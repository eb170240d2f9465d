using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Play.View;

namespace Tinta.Game.SceneBuilders.Classic;

/// <summary>
/// What the classic scene has made of its level, handed to the templates that build around it, so each component
/// they make is given the managers it works with instead of looking them up.
/// </summary>
public sealed record LevelObjects(WorldManager World, Grid Grid, PlayerController Ball, GridManager GridManager, WorldColorManager Colours, GemSpawner Gems);
