namespace Tinta.Game.House.Painter;

/// <summary>The paint colour of a house level.</summary>
public enum WALL_PAINT
{
    ROSE = 0,
    RED = 1,
    SKY_BLUE = 2,
    VIOLET = 3,
    GREEN = 4,
}
