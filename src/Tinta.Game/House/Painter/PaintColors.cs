using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.House.Painter;

/// <summary>The colour tables of house mode: paint on the wall, the painter's own colour and its skin atlas cell.</summary>
public static class PaintColors
{
    /// <summary>The colour order by house level, indexed by the level (reduced modulo 5 from 5 on).</summary>
    public static readonly IReadOnlyList<WALL_PAINT> LevelOrder = [WALL_PAINT.VIOLET, WALL_PAINT.SKY_BLUE, WALL_PAINT.ROSE, WALL_PAINT.GREEN, WALL_PAINT.RED];

    public static Color Wall(WALL_PAINT type) => type switch
    {
        WALL_PAINT.ROSE => Rgb(248, 95, 209),
        WALL_PAINT.SKY_BLUE => Rgb(18, 187, 255),
        WALL_PAINT.VIOLET => Rgb(154, 102, 254),
        WALL_PAINT.GREEN => Rgb(2, 210, 134),
        _ => Rgb(255, 80, 80),
    };

    public static Color Painter(WALL_PAINT type) => type switch
    {
        WALL_PAINT.ROSE => Rgb(213, 52, 190),
        WALL_PAINT.SKY_BLUE => Rgb(20, 137, 255),
        WALL_PAINT.VIOLET => Rgb(120, 74, 232),
        WALL_PAINT.GREEN => Rgb(3, 164, 93),
        _ => Rgb(213, 49, 48),
    };

    /// <summary>The bottom-left corner of the type's quarter-by-quarter cell in the skin atlas; (0, 0) for a value outside the enum.</summary>
    public static Vector2 AtlasOffset(WALL_PAINT type) => type switch
    {
        WALL_PAINT.ROSE => new Vector2(0f, 0.75f),
        WALL_PAINT.RED => new Vector2(0.25f, 0.75f),
        WALL_PAINT.SKY_BLUE => new Vector2(0.5f, 0.75f),
        WALL_PAINT.VIOLET => new Vector2(0.75f, 0.75f),
        WALL_PAINT.GREEN => new Vector2(0f, 0.5f),
        _ => Vector2.Zero,
    };

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
