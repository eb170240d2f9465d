using Tinta.Game.Classic.Levels;

namespace Tinta.Game.Board;

/// <summary>Classic level records, which carry their own written cell.</summary>
public static partial class FieldRotation
{
    /// <summary>Where the record at array index [i, j] lands in the rotated field.</summary>
    public static CellPos Place(TileData record, int i, int j, int sizeX, int sizeY, int rotation) =>
        Place(new CellPos(record.xPos, record.yPos), i, j, sizeX, sizeY, rotation);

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
