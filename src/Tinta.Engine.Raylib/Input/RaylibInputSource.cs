using System.Numerics;
using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>Feeds the engine's input from the window: mouse as the pointer, touches where reported, keys, wheel, size and density.</summary>
public sealed class RaylibInputSource(GameWindow window) : IInputSource
{
    private const int MaxTouches = 10;

    private readonly Vector2[] _lastTouch = new Vector2[MaxTouches];
    private readonly int[] _lastTouchId = new int[MaxTouches];
    private int _lastTouchCount;
    private float _dpi = -1f;
    private int _dpiCheckedAtWidth = -1;

    public void PollScreen(InputState state)
    {
        window.Refresh();
        state.ScreenWidth = window.Width;
        state.ScreenHeight = window.Height;
        if (_dpi < 0f || _dpiCheckedAtWidth != window.Width)
        {
            // The monitor can change when the window moves or resizes; the query is cheap but not per-frame cheap.
            _dpi = window.Dpi();
            _dpiCheckedAtWidth = window.Width;
        }

        state.Dpi = _dpi;
    }

    public void Poll(InputState state)
    {
        PollScreen(state);
        state.PointerPosition = PointerMath.ToEngine(RL.GetMousePosition(), window.Height);
        bool held = RL.IsMouseButtonDown(MouseButton.Left);
        state.PointerHeld = held;
        if (RL.IsMouseButtonPressed(MouseButton.Left))
        {
            state.PointerPresses++;
        }
        else if (!held && !RL.IsMouseButtonReleased(MouseButton.Left) && QuickTapGesture())
        {
            // Down and up fell into one poll: raylib's button state never saw it, but its tap gesture did.
            state.PointerPresses++;
            state.PointerReleases++;
        }

        if (RL.IsMouseButtonReleased(MouseButton.Left))
        {
            state.PointerReleases++;
        }

        state.Wheel = RL.GetMouseWheelMoveV();

        state.KeysHeld.Clear();
        foreach (var (native, key) in KeyMap.Pairs)
        {
            if (RL.IsKeyDown(native))
            {
                state.KeysHeld.Add(key);
            }
        }

        // The queue keeps taps that went down and up between two frames.
        for (int native = RL.GetKeyPressed(); native != 0; native = RL.GetKeyPressed())
        {
            var key = KeyMap.ToKeyCode((KeyboardKey)native);
            if (key != KeyCode.None)
            {
                state.KeysPressed.Add(key);
            }
        }

        PollTouches(state);
    }

    /// <summary>
    /// Raylib turns a mouse press into a tap gesture in the poll that saw it and into a hold on the next poll; a release
    /// seen in the same poll as its press never reaches the gesture system, so the tap shows with the button up.
    /// </summary>
    private static bool QuickTapGesture()
    {
        var gesture = RL.GetGestureDetected();
        return gesture == Gesture.Tap || gesture == Gesture.DoubleTap;
    }

    private void PollTouches(InputState state)
    {
        state.Touches.Clear();
        int count = Math.Min(RL.GetTouchPointCount(), MaxTouches);
        Span<int> ids = stackalloc int[MaxTouches];
        for (int i = 0; i < count; i++)
        {
            int id = RL.GetTouchPointId(i);
            ids[i] = id;
            var pos = PointerMath.ToEngine(RL.GetTouchPosition(i), window.Height);
            int before = IndexOf(id);
            if (before < 0)
            {
                state.Touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
            }
            else
            {
                var delta = pos - _lastTouch[before];
                state.Touches.Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
        }

        for (int j = 0; j < _lastTouchCount; j++)
        {
            if (!ids[..count].Contains(_lastTouchId[j]))
            {
                state.Touches.Add(new Touch(_lastTouchId[j], _lastTouch[j], Vector2.Zero, TouchPhase.Ended));
            }
        }

        for (int i = 0; i < count; i++)
        {
            _lastTouchId[i] = ids[i];
            _lastTouch[i] = state.Touches[i].position;
        }

        _lastTouchCount = count;
    }

    private int IndexOf(int id)
    {
        for (int j = 0; j < _lastTouchCount; j++)
        {
            if (_lastTouchId[j] == id)
            {
                return j;
            }
        }

        return -1;
    }
}
