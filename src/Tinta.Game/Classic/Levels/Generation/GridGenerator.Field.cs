using Tinta.Game.Board;

namespace Tinta.Game.Classic.Levels.Generation;

public sealed partial class GridGenerator
{
    /// <summary>The caller's cell array, carved in place; only the inner area inside the outer ring can be opened.</summary>
    public sealed class Field(TileData[,] tiles)
    {
        private readonly int _width = tiles.GetLength(0);
        private readonly int _height = tiles.GetLength(1);

        public TileData[,] Tiles { get; } = tiles;

        public int Width => _width;

        public int Height => _height;

        public bool InInnerArea(int x, int y) => x >= 1 && x <= _width - 2 && y >= 1 && y <= _height - 2;

        /// <summary>The cell <paramref name="length"/> steps from <paramref name="start"/>; false when it leaves the inner area.</summary>
        public bool GetTileData(TileData start, EDirection direction, int length, out TileData res)
        {
            int x = start.xPos + direction.Dx() * length, y = start.yPos + direction.Dy() * length;
            if (!InInnerArea(x, y))
            {
                res = default;
                return false;
            }

            res = Tiles[x, y];
            return true;
        }

        /// <summary>True when the neighbour of <paramref name="start"/> in <paramref name="direction"/> is outside the inner area or not free.</summary>
        public bool IsTileBlocked(TileData start, EDirection direction)
        {
            int x = start.xPos + direction.Dx(), y = start.yPos + direction.Dy();
            return !InInnerArea(x, y) || !Tiles[x, y].IsFree;
        }
    }
}
