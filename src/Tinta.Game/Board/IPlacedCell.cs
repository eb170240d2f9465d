namespace Tinta.Game.Board;

/// <summary>A cell record that carries the place it was written at, so a field rotation can move it (see <see cref="FieldRotation"/>).</summary>
public interface IPlacedCell<TSelf>
    where TSelf : IPlacedCell<TSelf>
{
    /// <summary>The cell the record was written at.</summary>
    CellPos WrittenAt { get; }

    /// <summary>The same record at <paramref name="cell"/>.</summary>
    TSelf PlacedAt(CellPos cell);
}
