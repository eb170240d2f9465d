using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Board.Moves;

/// <summary>
/// Turns swipes, keys and a controller's pushes into move requests, in one of two styles (<see cref="SwipeStyle"/>).
/// The ball's: a drag longer than <see cref="dragThreshold"/> swipe units moves at once and starts a new swipe from
/// where the finger is; a swipe that ends after measuring more than <see cref="releaseThreshold"/> moves at release;
/// the move keys move straight away, and so does a push of the d-pad or the left stick (one move a push, see
/// <see cref="Gamepad.directionDown"/>), a key winning over a push in the same frame; both kinds of move are
/// requested in the same phase, after all updates. It uses the
/// <see cref="SwipeRecognizer"/> on its object, adding one if there is none. While a popup holds play
/// (<see cref="PlayInputGate"/>) it requests nothing, and a swipe measured under the popup is forgotten.
/// </summary>
public sealed class PlayerMoveInput : MonoBehaviour
{
    /// <summary>How swipes become moves.</summary>
    public enum SwipeStyle
    {
        /// <summary>The ball's, above: the recognizer watches the pointer after all updates and measures the drag's length.</summary>
        DragLength = 0,

        /// <summary>
        /// In the frame step, one <see cref="PlayPointer"/> step a frame is handed to the recognizer. A swipe starts at
        /// a press; whenever its travel along one axis passes <see cref="dragThreshold"/> half-inches (pixels / dpi × 2,
        /// strictly), the horizontal axis tested first, that way is requested and the measure goes on from the point
        /// reached, so one long drag can request several moves; the release is measured like any other point. The
        /// move keys play only in frames that <see cref="PlayPointer.LetsKeysPlay"/>.
        /// </summary>
        AxisTravel = 1,
    }

    /// <summary>The ball's drag threshold, in swipe units.</summary>
    public const float DragThreshold = 1.5f;

    /// <summary>The ball's release threshold, in swipe units.</summary>
    public const float ReleaseThreshold = 1.0f;

    /// <summary>The ball's move keys, tested in this order; the first key pressed this frame wins.</summary>
    public static readonly IReadOnlyList<(KeyCode Key, EDirection Direction)> BallKeys =
    [
        (KeyCode.UpArrow, EDirection.Up),
        (KeyCode.W, EDirection.Up),
        (KeyCode.DownArrow, EDirection.Down),
        (KeyCode.S, EDirection.Down),
        (KeyCode.RightArrow, EDirection.Right),
        (KeyCode.D, EDirection.Right),
        (KeyCode.LeftArrow, EDirection.Left),
        (KeyCode.A, EDirection.Left),
    ];

    private readonly PlayInputGate _gate = new();
    private SwipeRecognizer? _swipeRecognizer;
    private SwipeStyle _style;

    /// <summary>Swipe units a drag must pass to move before the release (half-inches along an axis, in <see cref="SwipeStyle.AxisTravel"/>).</summary>
    public float dragThreshold = DragThreshold;

    /// <summary>Swipe units a swipe must have measured to move on its release (<see cref="SwipeStyle.DragLength"/> only).</summary>
    public float releaseThreshold = ReleaseThreshold;

    /// <summary>The move keys, tested in this order; the first key pressed this frame wins.</summary>
    public IReadOnlyList<(KeyCode Key, EDirection Direction)> keys = BallKeys;

    /// <summary>While false nothing is requested: no key plays and, in <see cref="SwipeStyle.AxisTravel"/>, no pointer step is read.</summary>
    public bool listening = true;

    public SwipeStyle style
    {
        get => _style;
        set
        {
            _style = value;
            if (_swipeRecognizer is not null)
            {
                _swipeRecognizer.watchesPointer = value == SwipeStyle.DragLength;
            }
        }
    }

    /// <summary>A move is requested; the ball's controller passes it to its MoveDirection.</summary>
    public event Action<EDirection>? OnMoveRequested;

    /// <summary>Size, in swipe units, of the swipe being measured.</summary>
    public float swipeMagnitude { get; private set; }

    public SwipeRecognizer SwipeRecognizer => _swipeRecognizer ?? throw new InvalidOperationException("PlayerMoveInput has no swipe recognizer before its object is awake.");

    /// <summary>Forgets the swipe being measured; a pointer still held starts a new swipe next frame.</summary>
    public void Reset()
    {
        swipeMagnitude = 0f;
        _swipeRecognizer?.Reset();
    }

    /// <summary>The direction of the first of the ball's move keys pressed this frame, or <see cref="EDirection.None"/>.</summary>
    public static EDirection GetKeyDirection(Input input) => GetKeyDirection(input, BallKeys);

    /// <summary>The way the player's controller pushed its d-pad or left stick this frame, or <see cref="EDirection.None"/>.</summary>
    public static EDirection GetPadDirection(Input input)
    {
        var way = input.gamepad.directionDown;
        return way == Vector2.Zero ? EDirection.None : SwipeRecognizer.GetSwipeDirection(way);
    }

    /// <summary>The direction of the first of <paramref name="keys"/> pressed this frame, or <see cref="EDirection.None"/>.</summary>
    public static EDirection GetKeyDirection(Input input, IReadOnlyList<(KeyCode Key, EDirection Direction)> keys)
    {
        // By index: an enumerator of the list would be made every frame.
        for (int i = 0; i < keys.Count; i++)
        {
            var (key, direction) = keys[i];
            if (input.GetKeyDown(key))
            {
                return direction;
            }
        }

        return EDirection.None;
    }

    protected override void Awake()
    {
        _swipeRecognizer = GetComponent<SwipeRecognizer>() ?? gameObject.AddComponent<SwipeRecognizer>();
        _swipeRecognizer.watchesPointer = _style == SwipeStyle.DragLength;
        _swipeRecognizer.OnSwipeDotsContinue += OnSwipeDots;
        _swipeRecognizer.OnSwipeInchesContinue += OnSwipeContinue;
        _swipeRecognizer.OnSwipeEnded += OnSwipeEnded;
    }

    protected override void OnDestroy()
    {
        if (_swipeRecognizer is not null)
        {
            _swipeRecognizer.OnSwipeDotsContinue -= OnSwipeDots;
            _swipeRecognizer.OnSwipeInchesContinue -= OnSwipeContinue;
            _swipeRecognizer.OnSwipeEnded -= OnSwipeEnded;
        }
    }

    protected override void Update()
    {
        if (_style != SwipeStyle.AxisTravel || !listening)
        {
            return;
        }

        // The gate first: a press under a popup is never begun.
        if (_gate.PointerHeld(Loop))
        {
            Reset();
        }
        else
        {
            var step = PlayPointer.Read(Loop, out var at);
            switch (step)
            {
                case PointerStep.Began:
                    SwipeRecognizer.Press(at);
                    break;
                case PointerStep.Moved:
                    SwipeRecognizer.Move(at);
                    break;
                case PointerStep.Ended:
                    SwipeRecognizer.Release(at);
                    break;
            }
        }

        if (PlayPointer.LetsKeysPlay(Loop))
        {
            RequestKey();
        }
    }

    protected override void LateUpdate()
    {
        if (_style != SwipeStyle.DragLength || !listening)
        {
            return;
        }

        if (_gate.PointerHeld(Loop))
        {
            Reset();
        }

        RequestKey();
    }

    private void RequestKey()
    {
        if (PlayInputGate.KeysHeld(Loop))
        {
            return;
        }

        var direction = GetKeyDirection(Input, keys);
        if (direction == EDirection.None && PlayInputGate.PadDirectionsPlay(Loop))
        {
            direction = GetPadDirection(Input);
        }

        if (direction != EDirection.None)
        {
            OnMoveRequested?.Invoke(direction);
        }
    }

    // A report counts in its own style while listening; under a popup the swipe is forgotten.
    private bool Takes(SwipeStyle reportStyle)
    {
        if (_style != reportStyle || !listening)
        {
            return false;
        }

        if (_gate.PointerHeld(Loop))
        {
            Reset();
            return false;
        }

        return true;
    }

    private void OnSwipeContinue(Vector2 swipeUnits, EDirection direction)
    {
        if (!Takes(SwipeStyle.DragLength))
        {
            return;
        }

        swipeMagnitude = swipeUnits.Length();
        if (swipeMagnitude > dragThreshold)
        {
            OnMoveRequested?.Invoke(direction);
            Reset();
        }
    }

    private void OnSwipeDots(Vector2 dots, EDirection direction)
    {
        if (!Takes(SwipeStyle.AxisTravel))
        {
            return;
        }

        // The screen's density falls back to a desktop monitor's when the platform reports none.
        float dpi = Screen.dpi;
        var way = MathF.Abs(dots.X) / dpi * 2f > dragThreshold ? (dots.X < 0f ? EDirection.Left : EDirection.Right)
            : MathF.Abs(dots.Y) / dpi * 2f > dragThreshold ? (dots.Y < 0f ? EDirection.Down : EDirection.Up)
            : EDirection.None;
        if (way != EDirection.None)
        {
            SwipeRecognizer.Restart();
            OnMoveRequested?.Invoke(way);
        }
    }

    private void OnSwipeEnded(EDirection direction)
    {
        if (_style == SwipeStyle.DragLength && listening && swipeMagnitude > releaseThreshold && !_gate.PointerHeld(Loop))
        {
            OnMoveRequested?.Invoke(direction);
        }

        Reset();
    }
}
