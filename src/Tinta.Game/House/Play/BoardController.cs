/*
 * Runs one wall from layout to the last painted tile. prepare builds the tiles, marks the covered
 * ones, freezes the result into Cells and places the painter; until it has done so, MovePainter
 * ignores requests. A move takes its end cell from the rolling rule, lists the tiles on the way in
 * _path and starts two tweens: one slides the body and ends in OnMoveEnd, the other advances
 * _paintClock, from which PaintDueTiles paints. Covered tiles are counted in ApplyEnvironment and
 * painted ones through OnTileFirstPainted, both ending in CountDone.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.House.Painter;
using Tinta.Game.SceneBuilders.Sound;

namespace Tinta.Game.House.Play;

/// <summary>
/// The board of one wall: its tiles (its own local scale gives the size, x = width, z = height), the obstacles that
/// cover some of them, and the painter, which slides by the shared rolling rule to the last free tile of a move and
/// paints the tiles it crosses. It counts the tiles covered or painted and says once when none is left.
/// </summary>
public sealed class BoardController : MonoBehaviour
{
    public const int RotateTweenId = 22123;
    public const int LandingTweenId = 2221113;

    /// <summary>Seconds per tile of a slide; the slide takes one step more than its tiles.</summary>
    public const float StepSeconds = 0.035f;

    public const float TileHeight = 0.005f;
    /// <summary>
    /// Added to the tile height, so the painter rests at 0.006, just above the tiles.
    /// </summary>
    public const float PainterLift = 0.001f;

    // Class-wide, so they live in the running game's context: two games in one process never hear each other's boards.
    private static readonly ContextSlot<Action<MOVE_SIDE>?> SuccessSlot = new("BoardController.onSuccessMovement");
    private static readonly ContextSlot<Action<MOVE_SIDE>?> FailureSlot = new("BoardController.onFailedMovement");

    public Template? tileTemplate;
    public Template? painterTemplate;
    public GameObject? tilesParent;
    public GameObject? environmentParent;
    public TileController? painter;
    public PainterController? painterController;
    /// <summary>
    /// Set when a slide starts and cleared in OnMoveEnd; requests in between are dropped, not
    /// queued.
    /// </summary>
    public bool painterIsMovingNow;
    /// <summary>
    /// Only read here: while true, a slide ends without the landing bounce.
    /// </summary>
    public bool boardCompleted;
    public List<TileController> tiles = new();

    /// <summary>
    /// The tiles of the current slide in crossing order, without the one it starts from. The list
    /// is reused, so pending paint must land before it is cleared.
    /// </summary>
    private readonly List<TileController> _path = new();
    /// <summary>
    /// Indexed [x, z] and empty until MakeTiles has run, so GetTile returns null before that.
    /// </summary>
    private TileController?[,] _grid = new TileController?[0, 0];
    private int _doneTiles;
    private bool _toldFullyPainted;
    private readonly Action _onMoveEnd;
    private readonly Action _onPaintStep;
    private TileController? _moveTarget;
    /// <summary>
    /// Index in _path of the first tile not yet painted; tile i falls due when _paintClock reaches
    /// i * StepSeconds.
    /// </summary>
    private int _nextPaint;
    private float _paintClock;

    public BoardController()
    {
        _onMoveEnd = OnMoveEnd;
        _onPaintStep = PaintDueTiles;
    }

    /// <summary>Raised by any board when a move request moves its painter.</summary>
    public static event Action<MOVE_SIDE>? onSuccessMovement
    {
        add => SuccessSlot.Value += value;
        remove => SuccessSlot.Value -= value;
    }

    /// <summary>Raised by any board when a move request cannot move its painter at all.</summary>
    public static event Action<MOVE_SIDE>? onFailedMovement
    {
        add => FailureSlot.Value += value;
        remove => FailureSlot.Value -= value;
    }

    /// <summary>Raised once, when the last tile neither covered nor painted is covered or painted.</summary>
    public event Action? onFullyPainted;

    /// <summary>
    /// The cast drops any fraction: a scale of 4.9 gives 4 tiles.
    /// </summary>
    public int Width => (int)transform.localScale.X;

    public int Height => (int)transform.localScale.Z;

    /// <summary>The wall as the sliding rule meets it, from <see cref="prepare"/> on: every tile no obstacle covers is free.</summary>
    public CellField Cells { get; private set; } = new(new TileData[0, 0]);

    /// <summary>True when the board has tiles and every one is covered or painted.</summary>
    public bool IsFullyPainted => tiles.Count > 0 && _doneTiles >= tiles.Count;

    /// <summary>
    /// Call once per board: tiles are appended and the done count is not reset. Subscribe to
    /// onFullyPainted beforehand, because a wall covered entirely by obstacles raises it in here.
    /// </summary>
    public void prepare()
    {
        // The order matters: obstacles need the grid to mark, the done count needs the full number
        // of tiles, and ReadCells copies the marks as they stand.
        MakeTiles();
        ApplyEnvironment();
        Cells = ReadCells();

        TileController? start = null;
        // Tiles are listed row by row, so if a start marker spans several, the one with the lowest
        // z, then the lowest x, wins.
        foreach (var tile in tiles)
        {
            if (tile.isPainterStartTile)
            {
                start = tile;
                break;
            }
        }

        if (start is null || painterTemplate is null || !tilesParent.IsAlive())
        {
            return;
        }

        var obj = painterTemplate.Instantiate(Loop, tilesParent.transform);
        painter = obj.GetComponent<TileController>();
        painterController = obj.GetComponent<PainterController>();
        painterController?.prepare(Var.getCurrentCharacterType());
        // The painter is left inactive, and nothing in this class activates it.
        obj.SetActive(false);
        if (painter is not null)
        {
            var at = start.transform.localPosition;
            // Tiles sit at cell centres, so the cast turns 2.5 back into cell 2.
            painter.x_pos = (int)at.X;
            painter.z_pos = (int)at.Z;
            obj.transform.localPosition = at + new Vector3(0f, PainterLift, 0f);
        }
    }

    public TileController? GetTile(int x, int y) =>
        RollingRule.PointInside(_grid.GetLength(0), _grid.GetLength(1), x, y) ? _grid[x, y] : null;

    public void MovePainter(MOVE_SIDE side)
    {
        if (painterIsMovingNow || painter is null)
        {
            return;
        }

        // Worked out before any state changes, so an undefined side throws and leaves the board as
        // it was, whichever character is in play.
        float heading = side switch
        {
            MOVE_SIDE.RIGHT => 0f,
            MOVE_SIDE.LEFT => 180f,
            MOVE_SIDE.UP => -90f,
            MOVE_SIDE.DOWN => 90f,
            _ => throw new ArgumentOutOfRangeException(nameof(side), side, "A move needs one of the four sides."),
        };
        // Only the roller turns towards its direction; the others keep heading 0.
        if (painterController is null || painterController.charType != CHARACTER_TYPE.ROLLER)
        {
            heading = 0f;
        }

        // A move that starts while the last one's paint is still landing lands it first.
        PaintRest();
        _path.Clear();
        var direction = side.ToDirection();
        var from = new CellPos(painter.x_pos, painter.z_pos);
        var end = RollingRule.GetLastFree(Cells, from, direction);
        // From (0, 0) to an end of (3, 0) this lists (1, 0), (2, 0) and (3, 0). It stops only on
        // reaching the end cell, which must therefore lie straight ahead; a blocked painter gets
        // its own cell back and an empty path.
        for (var at = from; at != end;)
        {
            at = at.Step(direction);
            _path.Add(_grid[at.X, at.Y]!);
        }

        if (_path.Count == 0)
        {
            Loop.Context.Get(FailureSlot)?.Invoke(side);
            return;
        }

        // Listeners run before the slide is set up: the painter still has its old cell and
        // painterIsMovingNow is false.
        Loop.Context.Get(SuccessSlot)?.Invoke(side);
        SoundSingleton.Instance?.playSound(ClipNames.Paints[Loop.Random.Next(0, ClipNames.PaintCount)]);

        var tweens = Loop.Tweens;
        var body = painter.transform;
        // A turn lasts 0.1 s but a one-tile slide only 0.07 s, so the previous turn may still be
        // running.
        tweens.Kill(RotateTweenId);
        body.LocalRotateTo(new Vector3(0f, heading, 0f), 0.1f, Ease.InOutSine).SetId(RotateTweenId);

        painterIsMovingNow = true;
        _moveTarget = _path[^1];
        var target = _moveTarget.transform.localPosition with { Y = body.localPosition.Y };
        // Three tiles take 4 * 0.035 = 0.14 s.
        body.LocalMoveTo(target, (_path.Count + 1) * StepSeconds).OnComplete(_onMoveEnd);

        _nextPaint = 0;
        _paintClock = 0f;
        // The first tile is due at clock 0 and is painted at once; a one-tile slide needs no paint
        // tween.
        PaintDueTiles();
        if (_nextPaint < _path.Count)
        {
            // End value and duration are equal and the ease is linear, so the clock reads elapsed
            // seconds. For three tiles it runs to 0.07, painting the second at 0.035 and the last
            // at 0.07, while the body is still sliding.
            tweens.To(this, static b => b._paintClock, static (b, t) => b._paintClock = t, (_path.Count - 1) * StepSeconds, (_path.Count - 1) * StepSeconds)
                .SetEase(Ease.Linear)
                .SetOwner(gameObject)
                .OnUpdate(_onPaintStep)
                .OnComplete(_onPaintStep);
        }
    }

    public void PaintTile(TileController tile)
    {
        if (tile.Surface is { } surface)
        {
            // Without a painter controller the colour comes from the stored level. This changes
            // only the look; the callers set isPainted themselves.
            surface.material.color = Var.getWallColor(painterController?.paintType ?? Var.getEnviromentColor());
        }
    }

    private void MakeTiles()
    {
        int w = Width, h = Height;
        if (tileTemplate is null || !tilesParent.IsAlive() || w <= 0 || h <= 0)
        {
            return;
        }

        _grid = new TileController?[w, h];
        for (int z = 0; z < h; z++)
        {
            for (int x = 0; x < w; x++)
            {
                var obj = tileTemplate.Instantiate(Loop, tilesParent.transform);
                obj.transform.localPosition = new Vector3(x + 0.5f, TileHeight, z + 0.5f);
                var tile = obj.GetComponent<TileController>() ?? obj.AddComponent<TileController>();
                tile.x_pos = x;
                tile.z_pos = z;
                tile.Board = this;
                tiles.Add(tile);
                _grid[x, z] = tile;
            }
        }
    }

    private void ApplyEnvironment()
    {
        if (!environmentParent.IsAlive())
        {
            return;
        }

        // Covered tiles take the same wall colour as painted ones.
        var covered = Var.getWallColor(Var.getEnviromentColor());
        var children = environmentParent.transform.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c];
            if (child.GetComponent<HouseObjectInfo>() is not { } info)
            {
                continue;
            }

            bool isStart = child.CompareTag(HouseObjectInfo.PainterStartTag);
            // A child at (2.5, 1.5) with size 2 by 1 covers cells (2, 1) and (3, 1). Sizes below 1
            // count as 1, and cells outside the grid are skipped because GetTile returns null.
            int px = (int)child.localPosition.X, pz = (int)child.localPosition.Z;
            int sizeX = Math.Max(info.size_x, 1), sizeZ = Math.Max(info.size_y, 1);
            for (int z = pz; z < pz + sizeZ; z++)
            {
                for (int x = px; x < px + sizeX; x++)
                {
                    var tile = GetTile(x, z);
                    if (isStart)
                    {
                        if (tile is not null)
                        {
                            tile.isPainterStartTile = true;
                        }

                        child.gameObject.SetActive(false);
                    }
                    else if (tile is not null)
                    {
                        // Overlapping obstacles meet the same tile again, and a painted tile has
                        // been counted already; the two tests keep it to one count.
                        if (!tile.isUsed)
                        {
                            tile.isUsed = true;
                            if (!tile.isPainted)
                            {
                                CountDone();
                            }
                        }

                        if (tile.Surface is { } surface)
                        {
                            surface.material.color = covered;
                        }
                    }
                }
            }
        }
    }

    internal void OnTileFirstPainted(TileController tile)
    {
        // A covered tile was counted in ApplyEnvironment, so painting it adds nothing.
        if (!tile.isUsed)
        {
            CountDone();
        }
    }

    private void CountDone()
    {
        _doneTiles++;
        // The flag is set before the event is raised, so a listener that leads back here cannot
        // raise it twice.
        if (!_toldFullyPainted && IsFullyPainted)
        {
            _toldFullyPainted = true;
            onFullyPainted?.Invoke();
        }
    }

    private CellField ReadCells()
    {
        int w = _grid.GetLength(0), h = _grid.GetLength(1);
        var cells = new TileData[w, h];
        for (int x = 0; x < w; x++)
        {
            for (int z = 0; z < h; z++)
            {
                // Free means a tile exists and is not covered; painted tiles stay free, so the
                // painter can cross them again.
                cells[x, z] = new TileData(x, z, _grid[x, z] is { isUsed: false }, false);
            }
        }

        return new CellField(cells);
    }

    private void PaintDueTiles()
    {
        // The 0.0001 s margin absorbs float rounding, so a clock of 0.06999 still paints the tile
        // due at 0.07.
        while (_nextPaint < _path.Count && _nextPaint * StepSeconds <= _paintClock + 1e-4f)
        {
            // The index moves on before the tile is painted, so code run by the painting does not
            // meet this tile again.
            var tile = _path[_nextPaint++];
            tile.isPainted = true;
            PaintTile(tile);
        }

        if (_paintClock >= (_path.Count - 1) * StepSeconds - 1e-4f)
        {
            PaintRest();
        }
    }

    private void PaintRest()
    {
        while (_nextPaint < _path.Count)
        {
            var tile = _path[_nextPaint++];
            tile.isPainted = true;
            PaintTile(tile);
        }
    }

    private void OnMoveEnd()
    {
        painterIsMovingNow = false;
        if (painter is null || _moveTarget is null)
        {
            return;
        }

        // The logical cell changes only on arrival; during the slide it remains the starting cell.
        painter.x_pos = _moveTarget.x_pos;
        painter.z_pos = _moveTarget.z_pos;
        if (!boardCompleted)
        {
            // The bounce lasts 0.4 s and a short slide can land sooner, so the old one is stopped
            // before the scale is set to 1.15 again.
            Loop.Tweens.Kill(LandingTweenId);
            painter.transform.localScale = new Vector3(1.15f);
            painter.transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutElastic, 1f, 0.25f).SetId(LandingTweenId);
        }
    }
}
