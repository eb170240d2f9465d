using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Board.Moves;

namespace Tinta.Game.House.Play;

/// <summary>
/// The root of a wall: while it is the wall being painted (<see cref="canPaint"/>) its swipes and arrow keys, read by
/// the shared move input in the wall's style, move its board; and once its board is fully painted it says so, once.
/// </summary>
public sealed class WallController : MonoBehaviour
{
    public const string EnvironmentName = "Environment";

    /// <summary>A swipe is more than this many half-inches of travel (that is, 0.15 inch).</summary>
    public const float SwipeThreshold = 0.3f;

    // Tested in this order; W A S D follow the arrows, as in classic mode.
    private static readonly (KeyCode Key, EDirection Direction)[] Keys =
    [
        (KeyCode.UpArrow, EDirection.Up),
        (KeyCode.DownArrow, EDirection.Down),
        (KeyCode.RightArrow, EDirection.Right),
        (KeyCode.LeftArrow, EDirection.Left),
        (KeyCode.W, EDirection.Up),
        (KeyCode.S, EDirection.Down),
        (KeyCode.D, EDirection.Right),
        (KeyCode.A, EDirection.Left),
    ];

    public BoardController? board;
    public GameObject? envirenment;
    public bool isFullyPainted;
    public bool wallSuccessfullyCompleted;

    private readonly Action _checkPainted;
    private bool _canPaint = true;
    private bool _checkQueued;
    private SwipeRecognizer? _swipes;
    private PlayerMoveInput? _input;

    public WallController() => _checkPainted = CheckPainted;

    /// <summary>Raised once, in the frame after the board is fully painted while painting is on (or after painting comes on).</summary>
    public event Action<WallController>? onFullyPainted;

    /// <summary>Input and the completion test run only while true.</summary>
    public bool canPaint
    {
        get => _canPaint;
        set
        {
            _canPaint = value;
            if (_input is not null)
            {
                _input.listening = value;
            }

            if (value)
            {
                QueueCheck();
            }
        }
    }

    /// <summary>A press is in progress and can still produce moves.</summary>
    public bool is_touched
    {
        get => _swipes is { swipeState: SwipeRecognizer.SwipeState.Prepared };
        set
        {
            if (_swipes is null)
            {
                return;
            }

            if (value)
            {
                _swipes.swipeState = SwipeRecognizer.SwipeState.Prepared;
            }
            else
            {
                _swipes.Reset();
            }
        }
    }

    /// <summary>Screen position (pixels, z = 0) from which the next swipe is measured.</summary>
    public Vector3 touch_begin_pos
    {
        get => _swipes is { } swipes ? new Vector3(swipes.fingerStart, 0f) : Vector3.Zero;
        set
        {
            if (_swipes is not null)
            {
                _swipes.fingerStart = new Vector2(value.X, value.Y);
            }
        }
    }

    public void prepare()
    {
        envirenment = transform.Find(EnvironmentName)?.gameObject;
        if (board is not null)
        {
            board.onFullyPainted -= QueueCheck;
            board.onFullyPainted += QueueCheck;
            board.prepare();
        }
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

    public void touch_begin(Vector3 point) => _swipes?.Press(new Vector2(point.X, point.Y));

    public void touch_moved(Vector3 point) => swipeCheck(point);

    public void touch_end(Vector3 point) => _swipes?.Release(new Vector2(point.X, point.Y));

    /// <summary>Measures the press under way at <paramref name="point"/>: at most one move request.</summary>
    public void swipeCheck(Vector3 point) => _swipes?.Move(new Vector2(point.X, point.Y));

    /// <summary>True when the board has tiles and every one is covered or painted.</summary>
    public bool IsBoardComplete() => board is { IsFullyPainted: true };

    protected override void Awake()
    {
        _swipes = GetComponent<SwipeRecognizer>() ?? gameObject.AddComponent<SwipeRecognizer>();
        _input = GetComponent<PlayerMoveInput>() ?? gameObject.AddComponent<PlayerMoveInput>();
        _input.style = PlayerMoveInput.SwipeStyle.AxisTravel;
        _input.dragThreshold = SwipeThreshold;
        _input.keys = Keys;
        _input.listening = _canPaint;
        _input.OnMoveRequested += Move;
    }

    // A completion that came while the wall was inactive is told once it is active again.
    protected override void OnEnable() => QueueCheck();

    protected override void OnDisable() => _checkQueued = false;

    protected override void OnDestroy()
    {
        if (_input is not null)
        {
            _input.OnMoveRequested -= Move;
        }

        if (board is not null)
        {
            board.onFullyPainted -= QueueCheck;
        }
    }

    private void Move(EDirection direction) => board?.MovePainter(direction.ToSide());

    // The wall's frame step would find it in the next frame: so does the call, and a change of mind in between
    // (painting switched off) is respected.
    private void QueueCheck()
    {
        if (_checkQueued || isFullyPainted || !_canPaint || !IsBoardComplete() || !isActiveAndEnabled)
        {
            return;
        }

        _checkQueued = true;
        Invoke(_checkPainted, 0f);
    }

    private void CheckPainted()
    {
        _checkQueued = false;
        if (isFullyPainted || !_canPaint || !IsBoardComplete())
        {
            return;
        }

        isFullyPainted = true;
        onFullyPainted?.Invoke(this);
    }
}
