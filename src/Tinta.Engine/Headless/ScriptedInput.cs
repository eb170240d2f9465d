using System.Numerics;

namespace Tinta.Engine.Headless;

/// <summary>Input fed from a script: each queued frame is what the pointer, touches and keys do on one tick.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<ScriptedFrame> _frames = new();
    private Vector2 _pointer;
    private bool _held;

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Reported density; 0 means the platform reports none.</summary>
    public float Dpi { get; set; } = 0f;

    public int QueuedFrames => _frames.Count;

    public Vector2 PointerPosition => _pointer;

    public void Enqueue(ScriptedFrame frame) => _frames.Enqueue(frame);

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
        }
        else
        {
            _held = false;
        }

        state.PointerPosition = _pointer;
        state.PointerHeld = _held;
    }
}

/// <summary>One tick of scripted input.</summary>
public sealed record ScriptedFrame
{
    public Vector2? Pointer { get; init; }

    public bool PointerHeld { get; init; }

    /// <summary>A press and its release that both fell before this tick (a click shorter than a frame).</summary>
    public bool PointerClicked { get; init; }

    public IReadOnlyList<Touch> Touches { get; init; } = [];

    public IReadOnlyList<KeyCode> KeysPressed { get; init; } = [];

    public IReadOnlyList<KeyCode> KeysHeld { get; init; } = [];

    public Vector2 Wheel { get; init; }

    /// <summary>Characters typed in this tick.</summary>
    public string Typed { get; init; } = string.Empty;
}
