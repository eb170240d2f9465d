using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Account;

namespace Tinta.Game.House.Painter;

/// <summary>The colour tables of house mode: paint on the wall, the painter's own colour and its skin atlas cell.</summary>
public static class PaintColors
{
    /// <summary>The colour order by house level, indexed by the level (reduced modulo 5 from 5 on).</summary>
    public static readonly IReadOnlyList<WALL_PAINT> LevelOrder = [WALL_PAINT.VIOLET, WALL_PAINT.SKY_BLUE, WALL_PAINT.ROSE, WALL_PAINT.GREEN, WALL_PAINT.RED];

    /// <summary>The colour of paint on the board: the level's colour, or its colour-safe stand-in while the player has that option on.</summary>
    public static Color Wall(WALL_PAINT type) =>
        GameLoop.CurrentOrNull is { } loop && PlayerOptions.Of(loop).ColorSafePaint ? SafeWall(type) : TableWall(type);

    /// <summary>The wall board behind the tiles (it shows between them) while the colour-safe option is on: dark enough to stand off the bare tiles and every safe paint.</summary>
    public static readonly Color SafeBoard = Rgb(94, 90, 85);

    /// <summary>
    /// Paint for colour-blind players: each level's colour family kept, its lightness and saturation chosen so the paint
    /// stands far off the bare tiles and the board under every common colour-vision deficiency.
    /// </summary>
    public static Color SafeWall(WALL_PAINT type) => type switch
    {
        WALL_PAINT.ROSE => Rgb(255, 61, 239),
        WALL_PAINT.SKY_BLUE => Rgb(20, 149, 255),
        WALL_PAINT.VIOLET => Rgb(144, 122, 255),
        WALL_PAINT.GREEN => Rgb(25, 179, 97),
        _ => Rgb(255, 119, 92),
    };

    /// <summary>The level colour's own paint, as the colour table gives it.</summary>
    public static Color TableWall(WALL_PAINT type) => type switch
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
