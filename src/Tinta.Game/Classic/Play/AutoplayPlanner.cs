using Tinta.Game.Board;
using Tinta.Game.Board.Solving;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Levels.Solving;

namespace Tinta.Game.Classic.Play;

/// <summary>The swipes autoplay makes: the solver's shortest solution, and a nearest-unpainted-tile step when play has left it.</summary>
public static class AutoplayPlanner
{
    /// <summary>The cells of the field the ball rolls on, read from the scene's grid.</summary>
    public static CellField FieldOf(Grid grid)
    {
        var tiles = grid.Tiles;
        var cells = new TileData[tiles.GetLength(0), tiles.GetLength(1)];
        for (var x = 0; x < cells.GetLength(0); x++)
        {
            for (var y = 0; y < cells.GetLength(1); y++)
            {
                var tile = tiles[x, y];
                cells[x, y] = new TileData(x, y, tile is { IsFree: true }, tile is { SpawnWithGem: true });
            }
        }

        return new CellField(cells);
    }

    /// <summary>The fewest swipes that paint the level from its start; empty when the search gave up.</summary>
    public static IReadOnlyList<EDirection> Solve(CellField field, int maxStates = LevelSolver.DefaultMaxStates) =>
        ClassicSolver.FindPar(field, maxStates) is { IsKnown: true } par ? par.Swipes : [];

    /// <summary>
    /// The first swipe of the shortest way from <paramref name="from"/> to a roll that paints something new;
    /// <see cref="EDirection.None"/> when no roll can.
    /// </summary>
    public static EDirection NextMove(CellField field, CellPos from, Func<int, int, bool> isPainted) => PaintingMove.Next(field, from, isPainted);
}
