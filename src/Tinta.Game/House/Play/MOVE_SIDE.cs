namespace Tinta.Game.House.Play;

/// <summary>A move on a wall board: x along the wall, z up it.</summary>
public enum MOVE_SIDE
{
    UNKNOWN = 0,
    RIGHT = 1,
    LEFT = 2,
    UP = 3,
    DOWN = 4,
}
