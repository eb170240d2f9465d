namespace Tinta.Engine;

/// <summary>A graphic the pointer is over, topmost first in <see cref="EventSystem.RaycastAll(System.Numerics.Vector2, List{RaycastResult})"/>.</summary>
public readonly record struct RaycastResult(GameObject gameObject, Graphic graphic, int depth);
