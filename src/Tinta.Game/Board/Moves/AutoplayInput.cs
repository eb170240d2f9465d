using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Board.Moves;

/// <summary>
/// Puts scripted pointer frames into the input a player's mouse fills: each tick it lets the real source report,
/// then, while frames are queued, replaces the pointer with the next one. Between drags the pointer rests where the
/// last one let go, as a mouse does, unless the real pointer is pressed.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    private readonly Queue<(Vector2 Position, bool Held)> _frames = new();
    private Vector2? _rest;

    public AutoplayInput(IInputSource? inner) => Inner = inner;

    /// <summary>The source this one stands in front of (the window's input, or a script).</summary>
    public IInputSource? Inner { get; }

    public bool IsIdle => _frames.Count == 0;

    /// <summary>Queues a press at <paramref name="from"/>, a straight drag to <paramref name="to"/> over <paramref name="frames"/> ticks and the release there.</summary>
    public void QueueDrag(Vector2 from, Vector2 to, int frames)
    {
        foreach (var frame in PointerPath.Drag(from, to, frames))
        {
            _frames.Enqueue(frame);
        }
    }

    /// <summary>Queues a press held for <paramref name="holdFrames"/> ticks and its release, at one spot.</summary>
    public void QueueTap(Vector2 at, int holdFrames = 2)
    {
        for (var i = 0; i < holdFrames; i++)
        {
            _frames.Enqueue((at, true));
        }

        _frames.Enqueue((at, false));
    }

    /// <summary>A point of <paramref name="button"/> inside the window that a tap reaches (nothing drawn over it), if there is one.</summary>
    public static Vector2? TapPointOf(Button button)
    {
        if (!button.IsAlive() || button.GetComponent<RectTransform>() is not { canvas: { } canvas } rect)
        {
            return null;
        }

        // The middle of the part of the button that lies inside the window.
        var screen = GameLoop.Current.Screen;
        var onScreen = canvas.GetMapping().ToScreen(rect.CanvasRect);
        float left = MathF.Max(onScreen.xMin, 0f), right = MathF.Min(onScreen.xMax, screen.width - 1);
        float bottom = MathF.Max(onScreen.yMin, 0f), top = MathF.Min(onScreen.yMax, screen.height - 1);
        if (left > right || bottom > top)
        {
            return null;
        }

        var point = new Vector2((left + right) * 0.5f, (bottom + top) * 0.5f);
        var hit = EventSystem.current?.Raycast(point);
        return hit.IsAlive() && ReferenceEquals(hit.GetComponentInParent<Button>(), button) ? point : null;
    }

    public void Poll(InputState state)
    {
        Inner?.Poll(state);
        if (_frames.TryDequeue(out var frame))
        {
            state.PointerPosition = frame.Position;
            state.PointerHeld = frame.Held;
            _rest = frame.Position;
        }
        else if (_rest is { } rest && !state.PointerHeld)
        {
            // A swipe ends on the frame after its release, measured where the pointer is then.
            state.PointerPosition = rest;
        }
    }
}
