using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board.Moves;

namespace Tinta.Game.House.Board;

/// <summary>
/// The root of a wall: while it is the wall being painted it turns swipes and arrow keys into moves of its board,
/// and every frame it tests whether the board is fully painted.
/// </summary>
public sealed class WallController : MonoBehaviour
{
    public const string EnvironmentName = "Environment";

    /// <summary>A swipe is more than this many half-inches of travel (that is, 0.15 inch).</summary>
    public const float SwipeThreshold = 0.3f;

    // Tested in this order; W A S D follow the arrows, as in classic mode.
    private static readonly (KeyCode Key, MOVE_SIDE Side)[] Keys =
    [
        (KeyCode.UpArrow, MOVE_SIDE.UP),
        (KeyCode.DownArrow, MOVE_SIDE.DOWN),
        (KeyCode.RightArrow, MOVE_SIDE.RIGHT),
        (KeyCode.LeftArrow, MOVE_SIDE.LEFT),
        (KeyCode.W, MOVE_SIDE.UP),
        (KeyCode.S, MOVE_SIDE.DOWN),
        (KeyCode.D, MOVE_SIDE.RIGHT),
        (KeyCode.A, MOVE_SIDE.LEFT),
    ];

    public BoardController? board;
    public GameObject? envirenment;
    public bool canPaint = true;
    public bool isFullyPainted;
    public bool wallSuccessfullyCompleted;
    public bool is_touched;
    public Vector3 touch_begin_pos;

    private readonly PlayInputGate _gate = new();

    public void prepare()
    {
        envirenment = transform.Find(EnvironmentName)?.gameObject;
        board?.prepare();
    }

    public void showPainter(bool animated)
    {
        if (board?.painter is not { } painter)
        {
            return;
        }

        var body = painter.transform;
        painter.gameObject.SetActive(true);
        if (animated)
        {
            body.localScale = Vector3.Zero;
            body.ScaleTo(1f, 0.4f).SetEase(Ease.OutElastic, 1f, 0.65f);
        }
        else
        {
            body.localScale = Vector3.One;
        }

        if (board.GetTile(painter.x_pos, painter.z_pos) is { } tile)
        {
            tile.isPainted = true;
            board.PaintTile(tile);
        }
    }

    public void hidePainter()
    {
        if (board?.painter is not { } painter)
        {
            return;
        }

        var obj = painter.gameObject;
        obj.transform.KillTweens();
        obj.transform.ScaleTo(0f, 0.2f).SetEase(Ease.InSine, 1f, 0.65f).OnComplete(() => obj.SetActive(false));
    }

    public void hideBoard()
    {
        if (board.IsAlive() && board.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.enabled = false;
        }
    }

    public void touch_begin(Vector3 point)
    {
        touch_begin_pos = point;
        is_touched = true;
    }

    public void touch_moved(Vector3 point) => swipeCheck(point);

    public void touch_end(Vector3 point)
    {
        swipeCheck(point);
        is_touched = false;
    }

    public void swipeCheck(Vector3 point)
    {
        if (!is_touched || board is null)
        {
            return;
        }

        // The screen's density falls back to a desktop monitor's when the platform reports none.
        float dpi = Screen.dpi;
        if (MathF.Abs(point.X - touch_begin_pos.X) / dpi * 2f > SwipeThreshold)
        {
            var side = point.X < touch_begin_pos.X ? MOVE_SIDE.LEFT : MOVE_SIDE.RIGHT;
            touch_begin_pos = point;
            board.MovePainter(side);
        }
        else if (MathF.Abs(point.Y - touch_begin_pos.Y) / dpi * 2f > SwipeThreshold)
        {
            var side = point.Y < touch_begin_pos.Y ? MOVE_SIDE.DOWN : MOVE_SIDE.UP;
            touch_begin_pos = point;
            board.MovePainter(side);
        }
    }

    /// <summary>True when the board has tiles and every one is covered or painted.</summary>
    public bool IsBoardComplete()
    {
        if (board is null || board.tiles.Count == 0)
        {
            return false;
        }

        foreach (var tile in board.tiles)
        {
            if (!tile.isUsed && !tile.isPainted)
            {
                return false;
            }
        }

        return true;
    }

    protected override void Update()
    {
        if (!canPaint)
        {
            return;
        }

        if (IsBoardComplete())
        {
            isFullyPainted = true;
        }

        var input = Input;

        // While a popup holds play nothing reaches the wall, and the press under way then never becomes a swipe.
        bool pointerHeld = _gate.PointerHeld(Loop);
        if (pointerHeld)
        {
            is_touched = false;
        }

        if (Var.IsMobile())
        {
            if (input.touchCount == 0 || pointerHeld)
            {
                return;
            }

            var touch = input.GetTouch(0);
            var point = new Vector3(touch.position, 0f);
            switch (touch.phase)
            {
                case TouchPhase.Began when !Var.IsPointerOverUIObject():
                    touch_begin(point);
                    break;
                case TouchPhase.Moved when !Var.IsPointerOverUIObject():
                    touch_moved(point);
                    break;
                case TouchPhase.Ended when !Var.IsPointerOverUIObject():
                    touch_end(point);
                    break;
            }

            return;
        }

        bool down = input.GetMouseButtonDown(0), held = input.GetMouseButton(0), up = input.GetMouseButtonUp(0);
        if (down || held || up)
        {
            // Asking what lies under the pointer is left for when a button is in use.
            if (pointerHeld || Var.IsPointerOverUIObject())
            {
                return;
            }

            if (down)
            {
                touch_begin(input.mousePosition);
            }
            else if (held)
            {
                touch_moved(input.mousePosition);
            }
            else
            {
                touch_end(input.mousePosition);
            }

            return;
        }

        // The keys do not depend on where the mouse rests: a pointer left over a button after a click must not
        // silence them.
        if (!input.anyKeyDown || board is null || PlayInputGate.KeysHeld(Loop))
        {
            return;
        }

        foreach (var (key, side) in Keys)
        {
            if (input.GetKeyDown(key))
            {
                board.MovePainter(side);
                break;
            }
        }
    }
}
