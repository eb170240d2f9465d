using Tinta.Engine;

namespace Tinta.Game.Foundation.Device;

/// <summary>Carries an interface rectangle for layout; it does nothing while the game runs.</summary>
public sealed class RectTransformPositionByDevice : MonoBehaviour
{
    public RectTransform? target;
}
