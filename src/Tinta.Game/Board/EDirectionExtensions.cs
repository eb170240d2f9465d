/*
 * Turns a direction into unit steps on the grid and compares directions by axis, without state;
 * CellPos.Step and RollingRule add the Dx and Dy results to a cell to move it.
 */
namespace Tinta.Game.Board;

public static class EDirectionExtensions
{
    /// <summary>The four directions a ball can roll, in enumeration order.</summary>
    public static readonly EDirection[] Moves = [EDirection.Up, EDirection.Down, EDirection.Right, EDirection.Left];

    /// <summary>
    /// None gives 0 here and in Dy, so a loop stepping by both must rule it out first or it stays
    /// on one cell.
    /// </summary>
    public static int Dx(this EDirection direction) => direction switch
    {
        EDirection.Right => 1,
        EDirection.Left => -1,
        _ => 0,
    };

    /// <summary>
    /// Rows count from the bottom, so Up from (2,3) leads to (2,4).
    /// </summary>
    public static int Dy(this EDirection direction) => direction switch
    {
        EDirection.Up => 1,
        EDirection.Down => -1,
        _ => 0,
    };

    /// <summary>
    /// Unlike Dx and Dy, throws for None, so check for it before calling.
    /// </summary>
    public static EDirection Opposite(this EDirection direction) => direction switch
    {
        EDirection.Up => EDirection.Down,
        EDirection.Down => EDirection.Up,
        EDirection.Right => EDirection.Left,
        EDirection.Left => EDirection.Right,
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "Only the four moves have an opposite."),
    };

    /// <summary>
    /// None throws because false would pass it off as vertical.
    /// </summary>
    public static bool IsHorizontal(this EDirection direction) => direction switch
    {
        EDirection.Up or EDirection.Down => false,
        EDirection.Right or EDirection.Left => true,
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "Only the four moves have an orientation."),
    };
}
