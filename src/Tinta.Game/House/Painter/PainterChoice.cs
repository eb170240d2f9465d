using Tinta.Game.House.GameConfiguration;

namespace Tinta.Game.House.Painter;

/// <summary>Which paint a house level wears and which painter the remote configuration chooses.</summary>
public static class PainterChoice
{
    /// <summary>The paint colour of house level <paramref name="level"/>: the level's entry of the colour order (modulo 5 from 5 on).</summary>
    public static WALL_PAINT PaintOf(int level)
    {
        if (level >= 5)
        {
            level %= 5;
        }

        // A hand-edited store can hold a level below 1; it paints as the first entry rather than failing.
        return PaintColors.LevelOrder[Math.Clamp(level, 0, PaintColors.LevelOrder.Count - 1)];
    }

    /// <summary>The painter the remote configuration chooses; the sponge for anything unknown.</summary>
    public static CHARACTER_TYPE Character() => OrvelConfigAccess.GetRollerType() switch
    {
        1 => CHARACTER_TYPE.SPONGE,
        2 => CHARACTER_TYPE.ROLLER,
        3 => CHARACTER_TYPE.BUCKED,
        4 => CHARACTER_TYPE.BALL,
        _ => CHARACTER_TYPE.SPONGE,
    };
}
