namespace Tinta.Game.Board.Solving;

/// <summary>Whether a level can always be finished, and if not, why.</summary>
public sealed record LevelProof(bool IsPlayable, string? Problem, CellPos? Start, int FreeCells, int Stops)
{
    public override string ToString() => IsPlayable
        ? $"playable: start {Start}, {FreeCells} free cells, {Stops} stops"
        : $"not playable: {Problem}";
}
