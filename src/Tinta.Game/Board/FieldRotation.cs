namespace Tinta.Game.Board;

/// <summary>
/// The field rotation a level is shown with: 1 mirrors it across its diagonal, 2 turns it by half a
/// revolution, 3 mirrors it across the other diagonal; any other value keeps it as written.
/// </summary>
public static class FieldRotation
{
    public static bool Transposes(int rotation) => rotation is 1 or 3;

    public static bool TurnsHalf(int rotation) => rotation is 2 or 3;

    /// <summary>Columns and rows of the field after rotation, for a level of the given width and height.</summary>
    public static (int SizeX, int SizeY) FieldSize(int width, int height, int rotation) =>
        Transposes(rotation) ? (height, width) : (width, height);

    /// <summary>
    /// Where the cell written at <paramref name="written"/>, stored at array index [i, j], lands in the rotated field
    /// of size <paramref name="sizeX"/> × <paramref name="sizeY"/>.
    /// </summary>
    public static CellPos Place(CellPos written, int i, int j, int sizeX, int sizeY, int rotation)
    {
        // A transposed field is laid out by array index; otherwise the cell's own place counts.
        var (x, y) = Transposes(rotation) ? (j, i) : (written.X, written.Y);
        if (TurnsHalf(rotation))
        {
            x = sizeX - 1 - x;
            y = sizeY - 1 - y;
        }

        return new CellPos(x, y);
    }

    /// <summary>Where the record at array index [i, j] lands in the rotated field: its written cell moved as <see cref="Place(CellPos, int, int, int, int, int)"/> moves it.</summary>
    public static CellPos Place<TCell>(TCell record, int i, int j, int sizeX, int sizeY, int rotation)
        where TCell : IPlacedCell<TCell> =>
        Place(record.WrittenAt, i, j, sizeX, sizeY, rotation);

    /// <summary>A board of free (true) and blocked cells, rotated.</summary>
    public static bool[,] Apply(bool[,] free, int rotation)
    {
        ArgumentNullException.ThrowIfNull(free);
        return Rotate(free, rotation, static (_, i, j) => new CellPos(i, j), static (cell, _) => cell);
    }

    /// <summary>A new cell array [sizeX, sizeY] holding every record at its rotated cell, with its place updated.</summary>
    public static TCell[,] Apply<TCell>(TCell[,] cells, int rotation)
        where TCell : IPlacedCell<TCell>
    {
        ArgumentNullException.ThrowIfNull(cells);
        return Rotate(cells, rotation, static (cell, _, _) => cell.WrittenAt, static (cell, at) => cell.PlacedAt(at));
    }

    // Every cell to its place in the rotated field; a record whose written place lies outside the field is left out.
    private static T[,] Rotate<T>(T[,] cells, int rotation, Func<T, int, int, CellPos> writtenAt, Func<T, CellPos, T> placedAt)
    {
        int w = cells.GetLength(0), h = cells.GetLength(1);
        var (sizeX, sizeY) = FieldSize(w, h, rotation);
        var result = new T[sizeX, sizeY];
        for (var i = 0; i < w; i++)
        {
            for (var j = 0; j < h; j++)
            {
                var cell = cells[i, j];
                var at = Place(writtenAt(cell, i, j), i, j, sizeX, sizeY, rotation);
                if (RollingRule.PointInside(sizeX, sizeY, at.X, at.Y))
                {
                    result[at.X, at.Y] = placedAt(cell, at);
                }
            }
        }

        return result;
    }
}
