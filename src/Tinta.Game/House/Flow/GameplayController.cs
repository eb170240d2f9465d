using Tinta.Game.Foundation.Singletons;
using Tinta.Game.House.Plans;
using Tinta.Game.House.Walls;

namespace Tinta.Game.House.Flow;

/// <summary>The house scene's level controller; it keeps the house level and chooses the house's walls.</summary>
public sealed partial class GameplayController : SceneSingleton<GameplayController>
{
    /// <summary>The house level played, counted from 1; read from the store when the controller is created.</summary>
    public int level = 1;

    /// <summary>The wall paths of the current house level, normally four, in playing order.</summary>
    public string[] getHouseWalls() => Planner.GetHouseWalls();

    public string[] generateHouseWalls() => Planner.GenerateHouseWalls();

    public int getWallWidth(int height) => Planner.GetWallWidth(height);

    protected override void OnAwake() => level = Var.getLevel();

    // The wall library lives as long as the game, so each template is read, proven and told about once per run.
    private HousePlanner Planner => new(Loop.Prefs, Loop.Random, WallLibrary.For(Loop), level);
}
