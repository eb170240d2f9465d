using System.Numerics;

namespace Tinta.Engine;

/// <summary>What a pointer did, as handlers receive it. Positions are screen pixels, origin bottom left, y up.</summary>
public sealed class PointerEventData
{
    /// <summary>−1 for the mouse (the pointer), else a touch's finger id.</summary>
    public int pointerId { get; init; } = -1;

    public Vector2 position { get; init; }

    public Vector2 pressPosition { get; init; }

    /// <summary>The object under the pointer when this event happened, if any.</summary>
    public GameObject? pointerCurrentRaycast { get; init; }

    /// <summary>The object that received the press.</summary>
    public GameObject? pointerPress { get; init; }
}
