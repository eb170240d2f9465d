using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Core;

namespace Tinta.Game.Board.Moves;

/// <summary>
/// Turns swipes and keys into move requests: a drag longer than <see cref="dragThreshold"/> swipe units moves at once
/// and starts a new swipe from where the finger is; a swipe that ends after measuring more than
/// <see cref="releaseThreshold"/> moves at release; the arrow keys and W, A, S, D move straight away. Both kinds of
/// move are requested in the same phase, after all updates. It uses the <see cref="SwipeRecognizer"/> on its object,
/// adding one if there is none. While a popup holds play (<see cref="PlayInputGate"/>) it requests nothing, and a
/// swipe measured under the popup is forgotten.
/// </summary>
public sealed class PlayerMoveInput : MonoBehaviour
{
    /// <summary>The ball's drag threshold, in swipe units.</summary>
    public const float DragThreshold = 1.5f;

    /// <summary>The ball's release threshold, in swipe units.</summary>
    public const float ReleaseThreshold = 1.0f;

    // Tested in this order; the first key pressed this frame wins.
    private static readonly (KeyCode Key, EDirection Direction)[] Keys =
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

    /// <summary>Swipe units a drag must pass to move before the release.</summary>
    public float dragThreshold = DragThreshold;

    /// <summary>Swipe units a swipe must have measured to move on its release.</summary>
    public float releaseThreshold = ReleaseThreshold;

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

    /// <summary>The direction of the first move key pressed this frame, or <see cref="EDirection.None"/>.</summary>
    public static EDirection GetKeyDirection(Input input)
    {
        foreach (var (key, direction) in Keys)
        {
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
        _swipeRecognizer.OnSwipeInchesContinue += OnSwipeContinue;
        _swipeRecognizer.OnSwipeEnded += OnSwipeEnded;
    }

    protected override void OnDestroy()
    {
        if (_swipeRecognizer is not null)
        {
            _swipeRecognizer.OnSwipeInchesContinue -= OnSwipeContinue;
            _swipeRecognizer.OnSwipeEnded -= OnSwipeEnded;
        }
    }

    protected override void LateUpdate()
    {
        if (_gate.PointerHeld(Loop))
        {
            Reset();
        }

        if (PlayInputGate.KeysHeld(Loop))
        {
            return;
        }

        var direction = GetKeyDirection(Input);
        if (direction != EDirection.None)
        {
            OnMoveRequested?.Invoke(direction);
        }
    }

    private void OnSwipeContinue(Vector2 swipeUnits, EDirection direction)
    {
        if (_gate.PointerHeld(Loop))
        {
            Reset();
            return;
        }

        swipeMagnitude = swipeUnits.Length();
        if (swipeMagnitude > dragThreshold)
        {
            OnMoveRequested?.Invoke(direction);
            Reset();
        }
    }

    private void OnSwipeEnded(EDirection direction)
    {
        if (swipeMagnitude > releaseThreshold && !_gate.PointerHeld(Loop))
        {
            OnMoveRequested?.Invoke(direction);
        }

        Reset();
    }
}
