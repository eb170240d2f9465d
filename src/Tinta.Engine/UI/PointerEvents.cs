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

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Sent to the object that took the press, wherever the pointer is when it lifts.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Sent when the pointer goes down and up on the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>A graphic the pointer is over, topmost first in <see cref="EventSystem.RaycastAll(System.Numerics.Vector2, List{RaycastResult})"/>.</summary>
public readonly record struct RaycastResult(GameObject gameObject, Graphic graphic, int depth);
