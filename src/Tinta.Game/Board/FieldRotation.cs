using Tinta.Game.Classic.Levels;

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

    /// <summary>Where the record at array index [i, j] lands in the rotated field.</summary>
    public static CellPos Place(TileData record, int i, int j, int sizeX, int sizeY, int rotation)
    {
        // A transposed field is laid out by array index; otherwise the record's own cell counts.
        var (x, y) = Transposes(rotation) ? (j, i) : (record.xPos, record.yPos);
        if (TurnsHalf(rotation))
        {
            x = sizeX - 1 - x;
            y = sizeY - 1 - y;
        }

        return new CellPos(x, y);
    }

    /// <summary>A new cell array [sizeX, sizeY] holding every record at its rotated cell, with its position updated.</summary>
    public static TileData[,] Apply(TileData[,] cells, int rotation)
    {
        int w = cells.GetLength(0), h = cells.GetLength(1);
        var (sizeX, sizeY) = FieldSize(w, h, rotation);
        var result = new TileData[sizeX, sizeY];
        for (var i = 0; i < w; i++)
        {
            for (var j = 0; j < h; j++)
            {
                var d = cells[i, j];
                var at = Place(d, i, j, sizeX, sizeY, rotation);
                if (RollingRule.PointInside(sizeX, sizeY, at.X, at.Y))
                {
                    result[at.X, at.Y] = new TileData(at.X, at.Y, d.IsFree, d.SpawnWithGem);
                }
            }
        }

        return result;
    }
}
