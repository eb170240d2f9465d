// Stand-ins for the house content branch (plain wall data, the house level, the roller knob), with its names,
// so the board builds before that branch lands. Deleted at the merge.
using Tinta.Engine;
using Tinta.Game.Classic.Levels.Cells;

namespace Tinta.Game.House.Walls
{
    public sealed record WallObstacle(string Kind, int X, int Z, int SizeX, int SizeY);

    public sealed class WallData(int width, int height, IReadOnlyList<WallObstacle> obstacles, CellPos start)
    {
        public int Width { get; } = width;

        public int Height { get; } = height;

        public IReadOnlyList<WallObstacle> Obstacles { get; } = obstacles;

        public CellPos Start { get; } = start;
    }
}

namespace Tinta.Game.House.Config
{
    public static class OrvelConfigAccess
    {
        // Moves into the per-game context.
        public static int RollerType { get; set; } = 1;

        public static int GetRollerType() => Math.Clamp(RollerType, 1, 4);
    }
}

namespace Tinta.Game.Foundation
{
    public static partial class Var
    {
        public const string HouseLevelKey = "level";

        public static int getLevel() => GameLoop.Current.Prefs.GetInt(HouseLevelKey, 1);

        public static void setLevel(int level) => GameLoop.Current.Prefs.SetInt(HouseLevelKey, level);
    }
}

namespace Tinta.Game.House.Walls
{
    public sealed record WallReadResult(WallData? Wall, string? Error)
    {
        public bool Succeeded => Wall is not null;
    }

    public static class WallTmxReader
    {
        public static WallReadResult Read(string? text) => new(null, "wall files are not read yet");
    }
}

namespace Tinta.Game.House.Flow
{
    public sealed partial class GameplayController
    {
        public string[] getHouseWalls() => ["Walls/4x4/1", "Walls/4x5/12", "Walls/4x4/filled/1", "Walls/4x5/filled/2"];
    }
}
