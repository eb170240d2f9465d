using System.Numerics;

namespace Tinta.Engine.Headless;

/// <summary>
/// Input fed from a script: each queued frame is what the pointer, touches, keys and a controller do on one tick.
/// Controllers are plugged in and out between ticks (<see cref="ConnectGamepad"/>); a connected one's sticks stay
/// where a frame last put them.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<ScriptedFrame> _frames = new();
    private readonly string?[] _padNames = new string?[Gamepad.MaxGamepads];
    private readonly Vector2[] _sticks = new Vector2[Gamepad.MaxGamepads];
    private Vector2 _pointer;
    private bool _held;

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Reported density; 0 means the platform reports none.</summary>
    public float Dpi { get; set; } = 0f;

    public int QueuedFrames => _frames.Count;

    public Vector2 PointerPosition => _pointer;

    public void Enqueue(ScriptedFrame frame) => _frames.Enqueue(frame);

    /// <summary>Plugs a controller into slot <paramref name="index"/>; from the next tick it is connected, its stick at rest.</summary>
    public void ConnectGamepad(int index = 0, string name = "Scripted controller")
    {
        _padNames[index] = name;
        _sticks[index] = Vector2.Zero;
    }

    /// <summary>Pulls the controller out of slot <paramref name="index"/>; frames scripted for it are then lost, as a real one's would be.</summary>
    public void DisconnectGamepad(int index = 0) => _padNames[index] = null;

    public bool IsGamepadConnected(int index = 0) => _padNames[index] is not null;

    public void Clear() => _frames.Clear();

    public void PollScreen(InputState state)
    {
        state.ScreenWidth = ScreenWidth;
        state.ScreenHeight = ScreenHeight;
        state.Dpi = Dpi;
    }

    public void Poll(InputState state)
    {
        PollScreen(state);
        state.Touches.Clear();
        state.KeysHeld.Clear();
        if (_frames.TryDequeue(out var frame))
        {
            _pointer = frame.Pointer ?? _pointer;
            _held = frame.PointerHeld;
            if (frame.PointerClicked)
            {
                state.PointerPresses++;
                state.PointerReleases++;
            }
            foreach (var t in frame.Touches)
            {
                state.Touches.Add(t);
            }

            foreach (var k in frame.KeysHeld)
            {
                state.KeysHeld.Add(k);
            }

            foreach (var k in frame.KeysPressed)
            {
                state.KeysPressed.Add(k);
            }

            state.Wheel = frame.Wheel;
            state.Typed.Append(frame.Typed);
            if (_padNames[frame.PadIndex] is not null)
            {
                _sticks[frame.PadIndex] = frame.LeftStick ?? _sticks[frame.PadIndex];
                state.Gamepads[frame.PadIndex].Held.UnionWith(frame.PadHeld);
                state.Gamepads[frame.PadIndex].Pressed.UnionWith(frame.PadPressed);
            }
        }
        else
        {
            _held = false;
        }

        state.PointerPosition = _pointer;
        state.PointerHeld = _held;
        for (int i = 0; i < Gamepad.MaxGamepads; i++)
        {
            var pad = state.Gamepads[i];
            pad.Connected = _padNames[i] is not null;
            pad.Name = _padNames[i] ?? string.Empty;
            pad.Axes[(int)GamepadAxis.LeftX] = pad.Connected ? _sticks[i].X : 0f;
            pad.Axes[(int)GamepadAxis.LeftY] = pad.Connected ? _sticks[i].Y : 0f;
        }
    }
}
