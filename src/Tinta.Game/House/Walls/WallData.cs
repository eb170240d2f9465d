using Tinta.Game.Board;

namespace Tinta.Game.House.Walls;

/// <summary>A wall template as plain data: its size, its obstacles, where the painter starts, and its map properties.</summary>
public sealed class WallData
{
    private readonly bool[,] _used;

    public WallData(int width, int height, IReadOnlyList<WallObstacle> obstacles, CellPos start, IReadOnlyDictionary<string, string>? properties = null, IReadOnlyList<string>? notes = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Obstacles = obstacles;
        Start = start;
        Properties = properties ?? new Dictionary<string, string>();
        Notes = notes ?? [];
        _used = new bool[width, height];
        foreach (var cell in obstacles.SelectMany(o => o.Footprint()).Where(Contains))
        {
            _used[cell.X, cell.Y] = true;
        }
    }

    public int Width { get; }

    public int Height { get; }

    public IReadOnlyList<WallObstacle> Obstacles { get; }

    /// <summary>The painter's start tile; (x, z) with z the row from the bottom.</summary>
    public CellPos Start { get; }

    public IReadOnlyDictionary<string, string> Properties { get; }

    /// <summary>What the lenient loading rules had to settle (several start markers, obstacles off the board, sizes of 0, …).</summary>
    public IReadOnlyList<string> Notes { get; }

    public bool Contains(CellPos cell) => RollingRule.PointInside(Width, Height, cell.X, cell.Y);

    /// <summary>True when an obstacle covers the tile.</summary>
    public bool IsUsed(int x, int z) => _used[x, z];

    public int FreeCount => _used.Cast<bool>().Count(u => !u);

    /// <summary>The board as the sliding rule meets it: every tile no obstacle covers is free.</summary>
    public CellField ToCellField()
    {
        var cells = new TileData[Width, Height];
        for (var x = 0; x < Width; x++)
        {
            for (var z = 0; z < Height; z++)
            {
                cells[x, z] = new TileData(x, z, !_used[x, z], false);
            }
        }

        return new CellField(cells);
    }
}
