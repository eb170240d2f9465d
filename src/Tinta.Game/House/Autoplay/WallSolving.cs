using Tinta.Game.Board;
using Tinta.Game.House.Play;

namespace Tinta.Game.House.Autoplay;

/// <summary>How far the painter would slide, for both house autoplays.</summary>
internal static class WallSolving
{
    public static int Distance(BoardController board, EDirection d)
    {
        var from = new CellPos(board.painter!.x_pos, board.painter.z_pos);
        var end = RollingRule.GetLastFree(board.Cells, from, d);
        return Math.Abs(end.X - from.X) + Math.Abs(end.Y - from.Y);
    }
}
