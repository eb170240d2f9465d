using System.Text;
using Tinta.Game.Board;

namespace Tinta.Game.Classic.Levels.Generation;

/// <summary>Carves a maze into a grid of walls by a depth-first walk with a stack; 1 is a wall, 0 a path.</summary>
public sealed class MazeCarver
{
    public const string TooSmallMessage = "Width and Height must be greater than 2 to make a maze";

    /// <summary>The four neighbour steps, in the order they are tried.</summary>
    public static readonly IReadOnlyList<CellPos> offsets = [new(0, 1), new(0, -1), new(1, 0), new(-1, 0)];

    private readonly Stack<CellPos> _tiletoTry = new();
    private readonly Random _rnd;
    private CellPos _currentTile;

    public MazeCarver(int width, int height, Random rnd)
    {
        this.width = width;
        this.height = height;
        _rnd = rnd;
        Maze = new int[Math.Max(0, width), Math.Max(0, height)];
    }

    public int width { get; }

    public int height { get; }

    public int[,] Maze { get; }

    /// <summary>The cell the walk stands on; only cells inside the outer ring may be entered.</summary>
    public CellPos CurrentTile
    {
        get => _currentTile;
        set
        {
            if (value.X < 1 || value.X >= width - 1 || value.Y < 1 || value.Y >= height - 1)
            {
                throw new ArgumentException(TooSmallMessage);
            }

            _currentTile = value;
        }
    }

    public bool IsPath(int x, int y) => Maze[x, y] == 0;

    /// <summary>Fills the grid with walls and walks from (1, 1) until the stack is empty.</summary>
    public void Carve()
    {
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                Maze[x, y] = 1;
            }
        }

        _tiletoTry.Clear();
        CurrentTile = new CellPos(1, 1);
        _tiletoTry.Push(CurrentTile);
        CreateMaze();
    }

    /// <summary>The picture of the maze: one line per column x, "X" for a wall and "0" for a path, y upwards.</summary>
    public string MazeString()
    {
        var s = new StringBuilder();
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                s.Append(Maze[x, y] == 1 ? 'X' : '0');
            }

            s.Append('\n');
        }

        return s.ToString();
    }

    public List<CellPos> GetValidNeighbors(CellPos centerTile)
    {
        var valid = new List<CellPos>();
        foreach (var o in offsets)
        {
            var n = new CellPos(centerTile.X + o.X, centerTile.Y + o.Y);
            if (Inside(n) && (n.X % 2 == 1 || n.Y % 2 == 1) && Maze[n.X, n.Y] == 1 && HasThreeWallsIntact(n))
            {
                valid.Add(n);
            }
        }

        return valid;
    }

    /// <summary>True when exactly three of the cell's neighbours inside the grid are walls.</summary>
    public bool HasThreeWallsIntact(CellPos cell)
    {
        var walls = 0;
        foreach (var o in offsets)
        {
            var n = new CellPos(cell.X + o.X, cell.Y + o.Y);
            if (Inside(n) && Maze[n.X, n.Y] == 1)
            {
                walls++;
            }
        }

        return walls == 3;
    }

    private void CreateMaze()
    {
        while (_tiletoTry.Count > 0)
        {
            Maze[CurrentTile.X, CurrentTile.Y] = 0;
            var neighbors = GetValidNeighbors(CurrentTile);
            if (neighbors.Count == 0)
            {
                CurrentTile = _tiletoTry.Pop();
            }
            else
            {
                _tiletoTry.Push(CurrentTile);
                CurrentTile = neighbors[_rnd.Next(neighbors.Count)];
            }
        }
    }

    private bool Inside(CellPos c) => c.X >= 0 && c.X < width && c.Y >= 0 && c.Y < height;
}
