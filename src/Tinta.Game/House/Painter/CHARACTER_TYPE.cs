/*
 * Names the painter characters; PainterController.SkinPath turns each into a skin's resource path.
 */
namespace Tinta.Game.House.Painter;

/// <summary>The painter character.</summary>
public enum CHARACTER_TYPE
{
    BUCKED = 0,
    SPONGE = 1,
    ROLLER = 2,
    BALL = 3,
}
