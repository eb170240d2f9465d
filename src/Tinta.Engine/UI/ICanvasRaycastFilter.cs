using System.Numerics;

namespace Tinta.Engine;

/// <summary>Lets a component veto pointer hits on its graphic (and the graphics below it) at a given point.</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
