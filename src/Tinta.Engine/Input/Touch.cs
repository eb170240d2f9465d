using System.Numerics;

namespace Tinta.Engine;

/// <summary>One finger on the screen, in pixels from the bottom left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
