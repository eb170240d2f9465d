namespace Tinta.Game.Board;

/// <summary>The one rule of classic play: a ball rolls until the next cell is blocked or outside the field.</summary>
public static class RollingRule
{
    /// <summary>The cell where a ball starting at (x, y) stops when sent in <paramref name="direction"/>.</summary>
    public static CellPos GetLastFree(ICellField field, int x, int y, EDirection direction)
    {
        // None has no step; rolling "nowhere" would otherwise never end on a free cell.
        if (direction == EDirection.None)
        {
            return new CellPos(x, y);
        }

        int dx = direction.Dx(), dy = direction.Dy();
        while (field.IsFreeAt(x + dx, y + dy))
        {
            x += dx;
            y += dy;
        }

        return new CellPos(x, y);
    }

    public static CellPos GetLastFree(ICellField field, CellPos from, EDirection direction) =>
        GetLastFree(field, from.X, from.Y, direction);

    /// <summary>True when (x, y) lies inside a field of the given size.</summary>
    public static bool PointInside(int width, int height, int x, int y) =>
        x >= 0 && x < width && y >= 0 && y < height;
}
