using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Device;

namespace Tinta.Game.Board.Moves;

/// <summary>
/// Watches the primary pointer after all frame updates, measures the drag from where it was pressed, classifies it
/// into a direction and reports it while the drag goes on and once, in the frame after the release, when it ends.
/// Unless it <see cref="watchesPointer"/>, it measures only the pointer steps its owner hands it
/// (<see cref="Press"/>, <see cref="Move"/>, <see cref="Release"/>), each at the point given.
/// </summary>
public sealed class SwipeRecognizer : MonoBehaviour
{
    /// <summary>Swipe units per screen height: one unit is 1/24.5 of the screen height on any device.</summary>
    public const float UnitsPerScreenHeight = 24.5f;

    public enum SwipeState
    {
        /// <summary>The pointer is down and a swipe is being measured.</summary>
        Prepared = 0,

        /// <summary>Declared for completeness; never entered.</summary>
        Performed = 1,

        /// <summary>Idle.</summary>
        Released = 2,
    }

    public SwipeState swipeState = SwipeState.Released;

    /// <summary>Whether it watches the pointer by itself each frame; when false its owner hands it the steps.</summary>
    public bool watchesPointer = true;

    /// <summary>Pointer position, in pixels, when the swipe began.</summary>
    public Vector2 fingerStart;

    /// <summary>Pointer position, in pixels, at the last measurement.</summary>
    public Vector2 fingerEnd;

    /// <summary>The drag so far in pixels, and its direction.</summary>
    public event Action<Vector2, EDirection>? OnSwipeDotsContinue;

    /// <summary>The drag so far in swipe units, and its direction.</summary>
    public event Action<Vector2, EDirection>? OnSwipeInchesContinue;

    /// <summary>The direction of the finished drag.</summary>
    public event Action<EDirection>? OnSwipeEnded;

    public EDirection SwipeDirection { get; set; } = EDirection.Up;

    /// <summary>Current pointer position − <see cref="fingerStart"/>; remembers the position in <see cref="fingerEnd"/>.</summary>
    public Vector2 GetMouseDelta
    {
        get
        {
            fingerEnd = PointerPosition;
            return fingerEnd - fingerStart;
        }
    }

    private Vector2 PointerPosition => new(Input.mousePosition.X, Input.mousePosition.Y);

    /// <summary>Ties for the larger axis go to the vertical; a zero drag is <see cref="EDirection.Down"/>.</summary>
    public static EDirection GetSwipeDirection(Vector2 direction)
    {
        if (MathF.Abs(direction.X) > MathF.Abs(direction.Y))
        {
            return direction.X > 0f ? EDirection.Right : EDirection.Left;
        }

        return direction.Y > 0f ? EDirection.Up : EDirection.Down;
    }

    /// <summary>Ends the swipe without reporting its end; a pointer still held starts a new one next frame.</summary>
    public void Reset() => swipeState = SwipeState.Released;

    /// <summary>The swipe goes on, measured from the point last measured.</summary>
    public void Restart() => fingerStart = fingerEnd;

    /// <summary>A press at <paramref name="point"/>: a new swipe starts there, whatever was being measured.</summary>
    public void Press(Vector2 point)
    {
        fingerStart = fingerEnd = point;
        swipeState = SwipeState.Prepared;
    }

    /// <summary>The pointer at <paramref name="point"/> during a press: the swipe being measured, if any, is measured there.</summary>
    public void Move(Vector2 point)
    {
        if (swipeState == SwipeState.Prepared)
        {
            Report(point);
        }
    }

    /// <summary>The press let go at <paramref name="point"/>: the swipe being measured, if any, is measured there and ends.</summary>
    public void Release(Vector2 point)
    {
        if (swipeState == SwipeState.Prepared)
        {
            Report(point);
            Finish(point);
        }
    }

    /// <summary>
    /// On a tall notched screen, no measuring within half an inch of the top edge or a quarter inch of the bottom edge,
    /// where the system's own gestures live.
    /// </summary>
    public bool SwipeDisabled()
    {
        if (!DeviceHelper.IsIPhoneX)
        {
            return false;
        }

        float y = Input.mousePosition.Y;
        float dpi = Screen.dpi;
        return (Screen.height - y) / dpi < 0.5f || y / dpi < 0.25f;
    }

    protected override void LateUpdate()
    {
        if (!watchesPointer)
        {
            return;
        }

        bool pressed = Input.GetMouseButtonDown(0);
        bool held = Input.GetMouseButton(0);
        bool released = Input.GetMouseButtonUp(0);

        if (swipeState == SwipeState.Released && (pressed || held))
        {
            fingerStart = fingerEnd = PointerPosition;
            swipeState = SwipeState.Prepared;
        }
        else if (swipeState == SwipeState.Prepared && (held || released))
        {
            ContinueSwipe();
        }

        if (!pressed && !held && !released && swipeState != SwipeState.Released)
        {
            EndSwipe();
        }
    }

    private void ContinueSwipe()
    {
        if (SwipeDisabled())
        {
            return;
        }

        Report(PointerPosition);
    }

    private void Report(Vector2 point)
    {
        fingerEnd = point;
        var delta = fingerEnd - fingerStart;
        SwipeDirection = GetSwipeDirection(delta);
        OnSwipeDotsContinue?.Invoke(delta, SwipeDirection);
        OnSwipeInchesContinue?.Invoke(delta / Screen.height * UnitsPerScreenHeight, SwipeDirection);
    }

    private void EndSwipe()
    {
        ContinueSwipe();
        Finish(PointerPosition);
    }

    private void Finish(Vector2 point)
    {
        fingerEnd = point;
        OnSwipeEnded?.Invoke(GetSwipeDirection(fingerEnd - fingerStart));
        swipeState = SwipeState.Released;
        fingerStart = fingerEnd = Vector2.Zero;
    }
}
