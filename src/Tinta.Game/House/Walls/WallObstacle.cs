using Tinta.Game.Board;

namespace Tinta.Game.House.Walls;

/// <summary>
/// A decoration on a wall: its kind ("window", "door", …) and its footprint in tiles, (X, Z) its bottom-left tile
/// with Z the row from the bottom. A size of 0 or less still covers the tile at (X, Z).
/// </summary>
public sealed record WallObstacle(string Kind, int X, int Z, int SizeX, int SizeY)
{
    public IEnumerable<CellPos> Footprint()
    {
        for (var z = Z; z < Z + Math.Max(SizeY, 1); z++)
        {
            for (var x = X; x < X + Math.Max(SizeX, 1); x++)
            {
                yield return new CellPos(x, z);
            }
        }
    }
}
