namespace Tinta.Game.Board;

/// <summary>The direction of a swipe or a roll; cells are (x, y) with x the column from the left and y the row from the bottom.</summary>
public enum EDirection
{
    /// <summary>y + 1.</summary>
    Up = 0,

    /// <summary>y − 1.</summary>
    Down = 1,

    /// <summary>x + 1.</summary>
    Right = 2,

    /// <summary>x − 1.</summary>
    Left = 3,

    None = 4,
}
