using Tinta.Engine;

namespace Tinta.Game.House.GameConfiguration;

/// <summary>The plan documents as last parsed when the walls of a house were chosen.</summary>
public static class LevelsFromLauncher
{
    private static readonly ContextSlot<HousesData> HousesSlot = new("LevelsFromLauncher.housesData", static () => new HousesData());
    private static readonly ContextSlot<BannedWalls> BannedSlot = new("LevelsFromLauncher.bannedWalls", static () => new BannedWalls());

    public static HousesData housesData
    {
        get => HousesSlot.Value;
        set => HousesSlot.Value = value ?? new HousesData();
    }

    public static BannedWalls bannedWalls
    {
        get => BannedSlot.Value;
        set => BannedSlot.Value = value ?? new BannedWalls();
    }
}
