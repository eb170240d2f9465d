using System.Numerics;

namespace Tinta.Engine;

/// <summary>Input as game code reads it this frame: the pointer (mouse button 0), touches, keys, the wheel and the player's controller.</summary>
public sealed class Input
{
    private readonly InputState _state = new();
    private readonly HashSet<KeyCode> _heldBefore = new();
    private readonly HashSet<KeyCode> _released = new();
    private readonly HashSet<GamepadButton>[] _padHeldBefore = Enumerable.Range(0, Gamepad.MaxGamepads).Select(_ => new HashSet<GamepadButton>()).ToArray();
    private readonly GamepadButton[] _stickWay = new GamepadButton[Gamepad.MaxGamepads];
    private readonly bool[] _padConnected = new bool[Gamepad.MaxGamepads];
    private int _playerPad = -1;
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

    /// <summary>The player's controller (see <see cref="Gamepad"/>); one that is not connected answers no to everything.</summary>
    public Gamepad gamepad { get; } = new();

    /// <summary>
    /// Where the last press came from: a key, the player's controller (a button or a stick push), or the pointer (a
    /// press, a touch or the wheel). <see cref="InputDevice.Pointer"/> until then; a host may start it elsewhere.
    /// </summary>
    public InputDevice lastDevice { get; set; } = InputDevice.Pointer;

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

        for (int i = 0; i < Gamepad.MaxGamepads; i++)
        {
            _padHeldBefore[i].Clear();
            _padHeldBefore[i].UnionWith(_state.Gamepads[i].Held);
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

        SampleGamepads();
        NoteDevice();
        screen.Update(_state.ScreenWidth, _state.ScreenHeight, _state.Dpi);
    }

    private void SampleGamepads()
    {
        for (int i = 0; i < Gamepad.MaxGamepads; i++)
        {
            var pad = _state.Gamepads[i];
            if (!pad.Connected)
            {
                if (_padConnected[i])
                {
                    Log.Info($"Controller {i + 1} disconnected");
                }

                _padConnected[i] = false;
                _stickWay[i] = GamepadButton.None;
                _padHeldBefore[i].Clear();
                pad.Disconnect();
                continue;
            }

            if (!_padConnected[i])
            {
                _padConnected[i] = true;
                Log.Info($"Controller {i + 1} connected: {Printable(pad.Name)}");
            }

            pad.Held.UnionWith(pad.Pressed);
            SampleStick(i, pad);
        }

        // The first controller to press anything is the player's, until it goes.
        if (_playerPad >= 0 && !_state.Gamepads[_playerPad].Connected)
        {
            _playerPad = -1;
        }

        for (int i = 0; _playerPad < 0 && i < Gamepad.MaxGamepads; i++)
        {
            if (_state.Gamepads[i] is { Connected: true, Pressed.Count: > 0 })
            {
                _playerPad = i;
            }
        }

        gamepad.Follow(_playerPad, _playerPad < 0 ? null : _state.Gamepads[_playerPad], _playerPad < 0 ? null : _padHeldBefore[_playerPad]);
    }

    // The left stick as four buttons: out past the push threshold it goes down one way, the larger axis's (ties go
    // up or down); it stays down until the stick is back inside the dead zone, so a stick held out pushes once.
    private void SampleStick(int slot, GamepadState pad)
    {
        var stick = new Vector2(pad.Axes[(int)GamepadAxis.LeftX], pad.Axes[(int)GamepadAxis.LeftY]);
        float reach = float.IsFinite(stick.X) && float.IsFinite(stick.Y) ? stick.Length() : 0f;
        if (_stickWay[slot] != GamepadButton.None)
        {
            if (reach < Gamepad.DeadZone)
            {
                _stickWay[slot] = GamepadButton.None;
            }
            else
            {
                pad.Held.Add(_stickWay[slot]);
            }

            return;
        }

        if (reach <= Gamepad.PushThreshold)
        {
            return;
        }

        var way = MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? stick.X > 0f ? GamepadButton.LeftStickRight : GamepadButton.LeftStickLeft
            : stick.Y > 0f ? GamepadButton.LeftStickUp : GamepadButton.LeftStickDown;
        _stickWay[slot] = way;
        pad.Pressed.Add(way);
        pad.Held.Add(way);
    }

    private void NoteDevice()
    {
        if (gamepad.anyButtonDown)
        {
            lastDevice = InputDevice.Gamepad;
        }
        else if (_state.KeysPressed.Count > 0)
        {
            lastDevice = InputDevice.Keyboard;
        }
        else if (_state.PointerPresses > 0 || _state.Wheel != Vector2.Zero || BeganTouch())
        {
            lastDevice = InputDevice.Pointer;
        }
    }

    private bool BeganTouch()
    {
        foreach (var t in _state.Touches)
        {
            if (t.phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }

    // A controller's name is the system's, from whoever made the device: one short line of plain characters.
    private static string Printable(string name)
    {
        var chars = name.Where(c => !char.IsControl(c)).Take(64).ToArray();
        return chars.Length == 0 ? "(no name)" : new string(chars);
    }
}
