using Tinta.Engine;

namespace Tinta.Game.House.Assembly;

/// <summary>On the ground under the house: the gradient raised at the end of a level.</summary>
public sealed class GroundController : MonoBehaviour
{
    public GameObject? gradient;
}
