using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

/// <summary>Lets the pointer through its graphic: it neither blocks nor receives touches.</summary>
public sealed class GraphicIgnoreRaycast : MonoBehaviour, ICanvasRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 screenPoint) => false;
}
