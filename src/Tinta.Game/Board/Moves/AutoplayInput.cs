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
