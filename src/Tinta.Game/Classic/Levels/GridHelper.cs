using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Foundation.Singletons;

namespace Tinta.Game.Classic.Levels;

/// <summary>Position questions about the grid: is a cell inside, which tile is there, which tile is nearest a point.</summary>
public sealed class GridHelper : SceneSingleton<GridHelper>
{
    public Grid? grid;

    public Tile?[,] Tiles => Field.Tiles;

    public bool PointInsideField(int x, int y) => RollingRule.PointInside(Field.fieldSizeX, Field.fieldSizeY, x, y);

    public Tile? TryGetCell(int x, int y) => PointInsideField(x, y) ? Field.Tiles[x, y] : null;

    public Tile? TryGetCell(CellPos cell) => TryGetCell(cell.X, cell.Y);

    /// <summary>The tile nearest to <paramref name="pos"/>; of equally near tiles the first by x, then by y.</summary>
    public Tile? GetClosestTile(Vector3 pos)
    {
        Tile? best = null;
        var bestDistance = float.PositiveInfinity;
        var tiles = Field.Tiles;
        for (var x = 0; x < tiles.GetLength(0); x++)
        {
            for (var y = 0; y < tiles.GetLength(1); y++)
            {
                if (tiles[x, y] is not { } tile || !tile.IsAlive())
                {
                    continue;
                }

                var d = Vector3.DistanceSquared(tile.transform.position, pos);
                if (d < bestDistance)
                {
                    best = tile;
                    bestDistance = d;
                }
            }
        }

        return best;
    }

    /// <summary>The grid this helper answers for: the one set in the scene, else the one on its own object.</summary>
    public Grid Field
    {
        get
        {
            if (!grid.IsAlive())
            {
                grid = GetComponent<Grid>();
            }

            return grid ?? throw new InvalidOperationException("GridHelper has no Grid: set its grid field or put it on the grid's object.");
        }
    }
}
