using Tinta.Engine;
using Tinta.Game.House.Play;

namespace Tinta.Game.House.Assembly;

/// <summary>On the house root: the four walls in playing order, and the body that takes the paint at level end.</summary>
public sealed class HouseController : MonoBehaviour
{
    public List<WallController> walls = new();

    public void prepare()
    {
    }

    public void PaintOnLevelCompleted()
    {
        if (GetComponent<MeshRenderer>() is { } body)
        {
            body.material.color = Var.getWallColor(Var.getEnviromentColor());
        }
    }
}
