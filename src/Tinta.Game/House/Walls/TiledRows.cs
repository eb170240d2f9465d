namespace Tinta.Game.House.Walls;

/// <summary>
/// The map editor counts rows from the top edge down, the wall board from the bottom edge up. This is the one place
/// that converts between them, both ways.
/// </summary>
public static class TiledRows
{
    /// <summary>
    /// The bottom row of a footprint <paramref name="rows"/> tall whose top row is <paramref name="row"/> counted from
    /// the other edge of a map <paramref name="mapHeight"/> rows high (the same formula serves both directions).
    /// A footprint of 0 rows or less is one row.
    /// </summary>
    public static int Flip(int row, int rows, int mapHeight) => mapHeight - row - Math.Max(rows, 1);
}
