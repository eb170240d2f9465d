using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Foundation.Events;

namespace Tinta.Game.Classic.Levels;

/// <summary>
/// One cell of the field: its record, its painted state and the rolling rule. The looks (floor, wall, paint) belong
/// to the tile's view, which listens to <see cref="OnPaintedEvent"/>.
/// </summary>
public class Tile : MonoBehaviour
{
    public bool IsPainted { get; set; }

    protected TileData _tileData;
    protected GridHelper? _gridHelper;
    private Grid? _grid;

    /// <summary>True only for the cell the ball starts on.</summary>
    public bool IsFirstTile { get; set; }

    public readonly FireEvent OnPaintedEvent = new();

    public int X => _tileData.xPos;

    public int Y => _tileData.yPos;

    public bool IsFree => _tileData.IsFree;

    public bool SpawnWithGem => _tileData.SpawnWithGem;

    public TileData Data => _tileData;

    public CellPos Cell => new(X, Y);

    /// <summary>The name of a tile's object: "Tile x= 3 y= 5".</summary>
    public string DescribeCell() => $"Tile x= {X} y= {Y}";

    public Tile? LeftDownCell => Neighbour(-1, -1);

    public Tile? LeftCell => Neighbour(-1, 0);

    public Tile? LeftUpCell => Neighbour(-1, 1);

    public Tile? UpCell => Neighbour(0, 1);

    public Tile? RightUpCell => Neighbour(1, 1);

    public Tile? RightCell => Neighbour(1, 0);

    public Tile? RightDownCell => Neighbour(1, -1);

    public Tile? DownCell => Neighbour(0, -1);

    public void Init(Grid grid, TileData tileData, GridHelper? gridHelper)
    {
        _grid = grid;
        _tileData = tileData;
        _gridHelper = gridHelper;
    }

    public bool IsNeigbourh(Tile otherCell) =>
        (otherCell.X == X && Math.Abs(otherCell.Y - Y) == 1) || (otherCell.Y == Y && Math.Abs(otherCell.X - X) == 1);

    public Tile? GetTileByDirection(EDirection movementDirection) => Neighbour(movementDirection.Dx(), movementDirection.Dy());

    /// <summary>The tile where a ball rolling from here in <paramref name="movementDirection"/> stops; this tile when the next cell is blocked or outside.</summary>
    public Tile GetLastFreeTile(EDirection movementDirection)
    {
        var helper = _gridHelper;
        if (!helper.IsAlive())
        {
            return this;
        }

        var end = RollingRule.GetLastFree(helper.Field, X, Y, movementDirection);
        return helper.TryGetCell(end) ?? this;
    }

    /// <summary>Paints a free tile once; painting a blocked tile is a caller's error.</summary>
    public void Paint()
    {
        if (!IsFree)
        {
            throw new ArgumentException($"Tile ({X},{Y}) is blocked and cannot be painted.");
        }

        if (IsPainted)
        {
            return;
        }

        IsPainted = true;
        OnPaintedEvent.Invoke();
    }

    public EDirection GetDirection(Tile? otherCell)
    {
        if (otherCell is null)
        {
            Log.Error("This must be ERROR!");
            return EDirection.None;
        }

        if (otherCell.X < X)
        {
            return EDirection.Left;
        }

        if (otherCell.Y > Y)
        {
            return EDirection.Up;
        }

        if (otherCell.X > X)
        {
            return EDirection.Right;
        }

        if (otherCell.Y < Y)
        {
            return EDirection.Down;
        }

        Log.Error("Victim cell same as current cell");
        throw new ArgumentException("Victim cell same as current cell", nameof(otherCell));
    }

    public static Vector3 GetDirectionVector(EDirection targetDirection) => targetDirection switch
    {
        EDirection.Up => new Vector3(0, 1, 0),
        EDirection.Down => new Vector3(0, -1, 0),
        EDirection.Right => new Vector3(1, 0, 0),
        EDirection.Left => new Vector3(-1, 0, 0),
        _ => Vector3.Zero,
    };

    // Through the grid helper the tile was made with (its grid's), so a neighbour costs no lookup.
    private Tile? Neighbour(int dx, int dy) => _gridHelper.IsAlive() ? _gridHelper.TryGetCell(X + dx, Y + dy) : null;
}
