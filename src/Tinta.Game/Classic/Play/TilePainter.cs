using Tinta.Engine;
using Tinta.Game.Classic.Levels;

namespace Tinta.Game.Classic.Play;

/// <summary>
/// Paints the tiles the ball rolls over: at every physics step the stretch from the roll's start to the tile
/// nearest the ball, and the whole stretch at arrival, so the paint follows the ball.
/// </summary>
public sealed class TilePainter : MonoBehaviour
{
    public bool IsMoving { get; private set; }

    public bool IsHorizontalMovement { get; private set; }

    public bool IsGrowingMovement { get; private set; }

    public PlayerController? playerController;
    public GridHelper? gridHelper;
    private Tile? _startMovementTile;
    private Tile? _endMovementTile;

    public void Init()
    {
        var grid = Grid.GetInstance();
        gridHelper = grid.IsAlive() ? grid.GetComponent<GridHelper>() : null;
        gridHelper ??= GridHelper.GetInstance();
        if (playerController.IsAlive())
        {
            playerController.onPlayerMovementStartedEvent.AddListener(OnPlayerMovementStarted);
            playerController.onPlayerMovementEndedEvent.AddListener(OnPlayerMovementEnded);
        }

        gridHelper?.GetClosestTile(transform.position)?.Paint();
    }

    public void OnPlayerMovementStarted(Tile startTile, Tile endTile)
    {
        IsMoving = true;
        _startMovementTile = startTile;
        _endMovementTile = endTile;
        IsHorizontalMovement = startTile.X != endTile.X;
        IsGrowingMovement = IsHorizontalMovement ? startTile.X < endTile.X : startTile.Y < endTile.Y;
    }

    public void OnPlayerMovementEnded(Tile startTile, Tile endTile)
    {
        PaintTiles();
        IsMoving = false;
    }

    public void PaintTiles()
    {
        if (!IsMoving || _startMovementTile is not { } start || gridHelper is null)
        {
            return;
        }

        var current = gridHelper.GetClosestTile(transform.position);
        if (current is null || ReferenceEquals(current, start))
        {
            return;
        }

        // An easing that overshoots must not carry the paint past the end of the roll, where the wall is.
        var end = _endMovementTile ?? start;
        if (IsHorizontalMovement)
        {
            var reached = Math.Clamp(current.X, Math.Min(start.X, end.X), Math.Max(start.X, end.X));
            var (from, to) = IsGrowingMovement ? (start.X, reached) : (reached, start.X);
            for (var x = from; x <= to; x++)
            {
                gridHelper.TryGetCell(x, start.Y)?.Paint();
            }
        }
        else
        {
            var reached = Math.Clamp(current.Y, Math.Min(start.Y, end.Y), Math.Max(start.Y, end.Y));
            var (from, to) = IsGrowingMovement ? (start.Y, reached) : (reached, start.Y);
            for (var y = from; y <= to; y++)
            {
                gridHelper.TryGetCell(start.X, y)?.Paint();
            }
        }
    }

    protected override void Start()
    {
        playerController ??= GetComponent<PlayerController>();
        var player = Player.GetInstance();
        player?.initEvent.AddListener(Init);
    }

    protected override void FixedUpdate() => PaintTiles();
}
