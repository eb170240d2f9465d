using System.Numerics;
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

        // The roll's tiles lie on one line, so the tile nearest the ball is found along that line, not by scanning the grid.
        var end = _endMovementTile ?? start;
        var current = NearestAlongRoll(start, end, transform.position);
        if (ReferenceEquals(current, start))
        {
            return;
        }

        // An easing that overshoots must not carry the paint past the end of the roll, where the wall is.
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

    /// <summary>
    /// The tile of the roll's line nearest <paramref name="position"/>: its place projected onto the line from
    /// <paramref name="start"/> to <paramref name="end"/>, rounded to a whole step, equal distances going to the
    /// lower cell as the grid's own nearest-tile search does. Past either end it is that end.
    /// </summary>
    private Tile NearestAlongRoll(Tile start, Tile end, Vector3 position)
    {
        int steps = Math.Abs(end.X - start.X) + Math.Abs(end.Y - start.Y);
        if (steps == 0 || !start.IsAlive() || !end.IsAlive())
        {
            return start;
        }

        var from = start.transform.position;
        var line = end.transform.position - from;
        float t = Vector3.Dot(position - from, line) / line.LengthSquared() * steps;
        bool growing = end.X + end.Y > start.X + start.Y;
        int k = Math.Clamp(growing ? (int)MathF.Ceiling(t - 0.5f) : (int)MathF.Floor(t + 0.5f), 0, steps);
        int dx = Math.Sign(end.X - start.X), dy = Math.Sign(end.Y - start.Y);
        return gridHelper?.TryGetCell(start.X + (dx * k), start.Y + (dy * k)) ?? start;
    }

    protected override void Start()
    {
        playerController ??= GetComponent<PlayerController>();
        var player = playerController.IsAlive() ? playerController.player : null;
        player?.initEvent.AddListener(Init);
    }

    protected override void FixedUpdate() => PaintTiles();
}
