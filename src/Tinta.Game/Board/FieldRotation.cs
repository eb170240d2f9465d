namespace Tinta.Game.Board;

/// <summary>
/// The field rotation a level is shown with: 1 mirrors it across its diagonal, 2 turns it by half a
/// revolution, 3 mirrors it across the other diagonal; any other value keeps it as written.
/// </summary>
public static partial class FieldRotation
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

    /// <summary>A board of free (true) and blocked cells, rotated.</summary>
    public static bool[,] Apply(bool[,] free, int rotation)
    {
        ArgumentNullException.ThrowIfNull(free);
        int w = free.GetLength(0), h = free.GetLength(1);
        var (sizeX, sizeY) = FieldSize(w, h, rotation);
        var result = new bool[sizeX, sizeY];
        for (var i = 0; i < w; i++)
        {
            for (var j = 0; j < h; j++)
            {
                var at = Place(new CellPos(i, j), i, j, sizeX, sizeY, rotation);
                result[at.X, at.Y] = free[i, j];
            }
        }

        return result;
    }
}
