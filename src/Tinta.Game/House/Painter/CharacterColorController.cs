using System.Numerics;
using Tinta.Engine;

namespace Tinta.Game.House.Painter;

/// <summary>On a character skin: shows one paint colour by pointing the listed materials at that colour's atlas cell.</summary>
public sealed class CharacterColorController : MonoBehaviour
{
    /// <summary>Each cell is a quarter of the atlas in each direction.</summary>
    public static readonly Vector2 CellScale = new(0.25f, 0.25f);

    public List<GameObject> materials = new();

    public void changeColor(WALL_PAINT type)
    {
        var offset = PaintColors.AtlasOffset(type);
        foreach (var obj in materials)
        {
            if (obj.IsAlive() && obj.GetComponent<MeshRenderer>() is { } renderer)
            {
                var material = renderer.material;
                material.mainTextureOffset = offset;
                material.mainTextureScale = CellScale;
            }
        }
    }
}
