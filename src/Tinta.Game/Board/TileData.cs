namespace Tinta.Game.Board;

/// <summary>One cell of a level or a wall: its place, whether the ball or the painter may enter it, and whether it carries a gem.</summary>
public record struct TileData : IPlacedCell<TileData>
{
    public int xPos;
    public int yPos;
    public bool IsFree;
    public bool SpawnWithGem;

    public TileData(int x, int y)
        : this(x, y, false, false)
    {
    }

    public TileData(int x, int y, bool isFree, bool spawnWithGem)
    {
        xPos = x;
        yPos = y;
        IsFree = isFree;
        SpawnWithGem = spawnWithGem;
    }

    // A field rotation moves the record with its cell (see FieldRotation.Apply).
    readonly CellPos IPlacedCell<TileData>.WrittenAt => new(xPos, yPos);

    readonly TileData IPlacedCell<TileData>.PlacedAt(CellPos cell) => new(cell.X, cell.Y, IsFree, SpawnWithGem);
}
