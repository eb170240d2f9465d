/*
 * Fills the engine's InputState from raylib, with PollScreen for size and density alone and Poll
 * for everything. Poll runs PollScreen first because pointer and touch positions are converted
 * with the window height it refreshes. Held keys and touches are rebuilt on each poll, while
 * pressed keys, typed text and pointer press counts are added to what the state already holds.
 * Fields carry the previous touches, the raw button flags and the cached density from one poll to
 * the next.
 */
using System.Numerics;
using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>Feeds the engine's input from the window: mouse as the pointer, touches where reported, keys, wheel, controllers, size and density.</summary>
public sealed class RaylibInputSource(GameWindow window) : IInputSource
{
    private const int MaxTouches = 10;

    private readonly RaylibGamepadReader _gamepads = new();

    /// <summary>
    /// Parallel to _lastTouchId; only the first _lastTouchCount entries are valid, and later ones
    /// may be stale.
    /// </summary>
    private readonly Vector2[] _lastTouch = new Vector2[MaxTouches];
    private readonly int[] _lastTouchId = new int[MaxTouches];
    private int _lastTouchCount;
    private readonly RawButtonWatch? _raw = RawButtonWatch.TryStart();
    private readonly List<bool> _rawEvents = new();
    /// <summary>
    /// Starts true so that a raw release with no raw press before it adds no click.
    /// </summary>
    private bool _sawSinceRawPress = true;
    private bool _rawReleasePending;
    /// <summary>
    /// Negative means not asked yet; an answer of 0 is kept like any other.
    /// </summary>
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
        PollButton(state);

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

        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            // Drops control characters below 32 and lone surrogates, on which ConvertFromUtf32
            // would throw. A code point such as 0x1F600 is appended as two chars.
            if (c is >= 32 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                state.Typed.Append(char.ConvertFromUtf32(c));
            }
        }

        PollTouches(state);
        GamepadMap.Fill(state, _gamepads);
    }

    /// <summary>
    /// The button's edges as raylib saw them, plus the clicks it missed: the server's raw events are read before
    /// raylib's next poll, so a release read here is judged a frame later, once raylib has had its chance to show it.
    /// </summary>
    private void PollButton(InputState state)
    {
        bool held = RL.IsMouseButtonDown(MouseButton.Left);
        bool pressed = RL.IsMouseButtonPressed(MouseButton.Left);
        bool released = RL.IsMouseButtonReleased(MouseButton.Left);
        state.PointerHeld = held;
        state.PointerPresses += pressed ? 1 : 0;
        state.PointerReleases += released ? 1 : 0;
        // Accumulates over polls until the next raw press resets it, so a click raylib showed in
        // any poll since then is not counted twice.
        _sawSinceRawPress |= held || pressed || released;

        // Must stay ahead of the drain below. If one drain reads a press and a release, the next
        // poll judges them: had raylib shown nothing by then, one press and one release are added
        // while PointerHeld stays false.
        if (_rawReleasePending)
        {
            _rawReleasePending = false;
            var p = state.PointerPosition;
            bool inside = p.X >= 0f && p.Y >= 0f && p.X < window.Width && p.Y < window.Height;
            if (!_sawSinceRawPress && !held && inside && RL.IsWindowFocused())
            {
                state.PointerPresses++;
                state.PointerReleases++;
            }
        }

        if (_raw is null)
        {
            return;
        }

        _rawEvents.Clear();
        _raw.Drain(_rawEvents);
        foreach (bool isPress in _rawEvents)
        {
            if (isPress)
            {
                _sawSinceRawPress = false;
            }
            else
            {
                _rawReleasePending = true;
            }
        }
    }

    private void PollTouches(InputState state)
    {
        state.Touches.Clear();
        // The cap keeps indexes within the id span and the remembered arrays.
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
                // A move from (100, 200) to (103, 200) gives (3, 0) and Moved; only an exactly
                // zero delta is Stationary.
                var delta = pos - _lastTouch[before];
                state.Touches.Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
        }

        // A remembered id that is no longer reported ends at its last known position, with no
        // movement.
        for (int j = 0; j < _lastTouchCount; j++)
        {
            if (!ids[..count].Contains(_lastTouchId[j]))
            {
                state.Touches.Add(new Touch(_lastTouchId[j], _lastTouch[j], Vector2.Zero, TouchPhase.Ended));
            }
        }

        // Runs after the ended touches are found, since it overwrites the arrays they are read
        // from. Current touches fill the first count entries of state.Touches in id order of the
        // span, so the ended ones behind them are not remembered.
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
