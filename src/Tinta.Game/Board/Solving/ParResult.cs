namespace Tinta.Game.Board.Solving;

/// <summary>The fewest swipes that paint every free cell, or unknown when the search hit its bound.</summary>
public sealed record ParResult(int? Par, int StatesExplored, IReadOnlyList<EDirection> Swipes)
{
    public bool IsKnown => Par is not null;

    public override string ToString() => Par is { } p ? $"par {p}" : "par unknown";
}
