using System.Numerics;

namespace Tinta.Engine;

/// <summary>Input as game code reads it this frame: the pointer (mouse button 0), touches, keys and the wheel.</summary>
public sealed class Input
{
    private readonly InputState _state = new();
    private readonly HashSet<KeyCode> _heldBefore = new();
    private readonly HashSet<KeyCode> _released = new();
    private bool _pointerHeldBefore;

    public IInputSource? Source { get; set; }

    public Vector3 mousePosition => new(_state.PointerPosition, 0f);

    public Vector2 mouseScrollDelta => _state.Wheel;

    public bool mousePresent => true;

    public int touchCount => _state.Touches.Count;

    public bool anyKeyDown => _state.KeysPressed.Count > 0 || GetMouseButtonDown(0);

    public Touch GetTouch(int index) => _state.Touches[index];

    /// <summary>Only button 0 (the pointer) exists on our platforms.</summary>
    public bool GetMouseButton(int button) => button == 0 && _state.PointerHeld;

    /// <summary>The pointer went down since the last frame (also when it came up again before this frame).</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && _state.PointerPresses > 0;

    /// <summary>The pointer came up since the last frame (also when a press and its release both fell between two frames).</summary>
    public bool GetMouseButtonUp(int button) => button == 0 && _state.PointerReleases > 0;

    public bool GetKey(KeyCode key) => _state.KeysHeld.Contains(key);

    public bool GetKeyDown(KeyCode key) => _state.KeysPressed.Contains(key);

    public bool GetKeyUp(KeyCode key) => _released.Contains(key);

    /// <summary>The characters typed this frame.</summary>
    public string inputString => _state.Typed.ToString();

    internal InputState State => _state;

    /// <summary>Takes the screen from the source without touching pointer or keys.</summary>
    internal void SampleScreen(Screen screen)
    {
        if (Source is null)
        {
            return;
        }

        Source.PollScreen(_state);
        screen.Update(_state.ScreenWidth, _state.ScreenHeight, _state.Dpi);
    }

    internal void Sample(Screen screen)
    {
        _pointerHeldBefore = _state.PointerHeld;
        _heldBefore.Clear();
        foreach (var k in _state.KeysHeld)
        {
            _heldBefore.Add(k);
        }

        _state.ClearFrameEvents();
        Source?.Poll(_state);

        // Sources that report only the held state get their edges here.
        if (_state.PointerPresses == 0 && _state.PointerHeld && !_pointerHeldBefore)
        {
            _state.PointerPresses = 1;
        }

        if (_state.PointerReleases == 0 && !_state.PointerHeld && _pointerHeldBefore)
        {
            _state.PointerReleases = 1;
        }

        foreach (var k in _state.KeysPressed)
        {
            _state.KeysHeld.Add(k);
        }

        _released.Clear();
        foreach (var k in _heldBefore)
        {
            if (!_state.KeysHeld.Contains(k))
            {
                _released.Add(k);
            }
        }

        screen.Update(_state.ScreenWidth, _state.ScreenHeight, _state.Dpi);
    }
}
