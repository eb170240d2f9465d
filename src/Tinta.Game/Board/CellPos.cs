namespace Tinta.Game.Board;

/// <summary>A cell of the field: x the column from the left, y the row from the bottom.</summary>
public readonly record struct CellPos(int X, int Y)
{
    public CellPos Step(EDirection direction) => new(X + direction.Dx(), Y + direction.Dy());

    public override string ToString() => $"({X},{Y})";
}
