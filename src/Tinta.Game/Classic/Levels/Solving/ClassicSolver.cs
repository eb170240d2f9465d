using Tinta.Game.Board;
using Tinta.Game.Board.Solving;

namespace Tinta.Game.Classic.Levels.Solving;

/// <summary>The solver over classic levels, whose ball starts on the first free cell without a gem (see <see cref="CellField.FindStart"/>).</summary>
public static class ClassicSolver
{
    /// <inheritdoc cref="LevelSolver.Prove(ICellField, CellPos)"/>
    public static LevelProof Prove(CellField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (field.FindStart() is not { } start)
        {
            return new LevelProof(false, "no free tile without a gem for the ball to start on", null, field.FreeCount, 0);
        }

        return LevelSolver.Prove(field, start);
    }

    /// <summary>The fewest swipes that paint every free cell of a classic level, searched over at most <paramref name="maxStates"/> states.</summary>
    public static ParResult FindPar(CellField field, int maxStates = LevelSolver.DefaultMaxStates)
    {
        ArgumentNullException.ThrowIfNull(field);
        return field.FindStart() is { } start ? LevelSolver.FindPar(field, start, maxStates) : new ParResult(null, 0, []);
    }
}
