namespace Tinta.Game.Board.Solving;

/// <summary>Classic levels: the ball starts on the first free cell without a gem (see <see cref="CellField.FindStart"/>).</summary>
public static partial class LevelSolver
{
    /// <inheritdoc cref="Prove(ICellField, CellPos)"/>
    public static LevelProof Prove(CellField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (field.FindStart() is not { } start)
        {
            return new LevelProof(false, "no free tile without a gem for the ball to start on", null, field.FreeCount, 0);
        }

        return Prove(field, start);
    }

    /// <summary>The fewest swipes that paint every free cell of a classic level, searched over at most <paramref name="maxStates"/> states.</summary>
    public static ParResult FindPar(CellField field, int maxStates = DefaultMaxStates)
    {
        ArgumentNullException.ThrowIfNull(field);
        return field.FindStart() is { } start ? FindPar(field, start, maxStates) : new ParResult(null, 0, []);
    }
}
