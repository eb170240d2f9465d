using Tinta.Engine;

namespace Tinta.Game.House.Assembly;

/// <summary>On a roof: the child that takes the house root's scale, so the roof's trim keeps its own proportions.</summary>
public sealed class RoofScript : MonoBehaviour
{
    public GameObject? scaler;
}
