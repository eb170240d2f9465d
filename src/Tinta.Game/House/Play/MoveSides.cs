using Tinta.Game.Board;

namespace Tinta.Game.House.Play;

/// <summary>Where a wall meets the shared board core: its move sides and the core's directions, one for one.</summary>
public static class MoveSides
{
    /// <summary>The direction of <paramref name="side"/> on the wall (x along it, z up it as y); <see cref="EDirection.None"/> for <see cref="MOVE_SIDE.UNKNOWN"/>.</summary>
    public static EDirection ToDirection(this MOVE_SIDE side) => side switch
    {
        MOVE_SIDE.RIGHT => EDirection.Right,
        MOVE_SIDE.LEFT => EDirection.Left,
        MOVE_SIDE.UP => EDirection.Up,
        MOVE_SIDE.DOWN => EDirection.Down,
        _ => EDirection.None,
    };

    /// <summary>The side of <paramref name="direction"/>; <see cref="MOVE_SIDE.UNKNOWN"/> for <see cref="EDirection.None"/>.</summary>
    public static MOVE_SIDE ToSide(this EDirection direction) => direction switch
    {
        EDirection.Right => MOVE_SIDE.RIGHT,
        EDirection.Left => MOVE_SIDE.LEFT,
        EDirection.Up => MOVE_SIDE.UP,
        EDirection.Down => MOVE_SIDE.DOWN,
        _ => MOVE_SIDE.UNKNOWN,
    };
}
