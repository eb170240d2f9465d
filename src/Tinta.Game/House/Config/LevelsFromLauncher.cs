using Tinta.Engine;

namespace Tinta.Game.House.Config;

/// <summary>The plan documents as last parsed when the walls of a house were chosen.</summary>
public static class LevelsFromLauncher
{
    // Both move into the per-game context.
    private static HousesData _housesData = new();
    private static BannedWalls _bannedWalls = new();

    static LevelsFromLauncher() => StaticState.Register(static () =>
    {
        _housesData = new HousesData();
        _bannedWalls = new BannedWalls();
    });

    public static HousesData housesData
    {
        get => _housesData;
        set => _housesData = value ?? new HousesData();
    }

    public static BannedWalls bannedWalls
    {
        get => _bannedWalls;
        set => _bannedWalls = value ?? new BannedWalls();
    }
}
