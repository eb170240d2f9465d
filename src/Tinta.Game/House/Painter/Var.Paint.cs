using Tinta.Engine;
using Tinta.Game.House.Config;
using Tinta.Game.House.Painter;

namespace Tinta.Game.Foundation;

public static partial class Var
{
    /// <summary>The paint colour of the stored house level: the level's entry of the colour order (modulo 5 from 5 on).</summary>
    public static WALL_PAINT getEnviromentColor()
    {
        int level = getLevel();
        if (level >= 5)
        {
            level %= 5;
        }

        // A hand-edited store can hold a level below 1; it paints as the first entry rather than failing.
        return PaintColors.LevelOrder[Math.Clamp(level, 0, PaintColors.LevelOrder.Count - 1)];
    }

    public static Color getWallColor(WALL_PAINT type) => PaintColors.Wall(type);

    public static Color getPainterColor(WALL_PAINT type) => PaintColors.Painter(type);

    /// <summary>The painter the remote configuration chooses; the sponge for anything unknown.</summary>
    public static CHARACTER_TYPE getCurrentCharacterType() => OrvelConfigAccess.GetRollerType() switch
    {
        1 => CHARACTER_TYPE.SPONGE,
        2 => CHARACTER_TYPE.ROLLER,
        3 => CHARACTER_TYPE.BUCKED,
        4 => CHARACTER_TYPE.BALL,
        _ => CHARACTER_TYPE.SPONGE,
    };
}
