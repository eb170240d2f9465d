using Tinta.Engine;

namespace Tinta.Game.House.Play;

/// <summary>On an obstacle or the start marker: its footprint in tiles along x and along z.</summary>
public sealed class HouseObjectInfo : MonoBehaviour
{
    public const string PainterStartTag = "PainterStartPos";

    public int size_x;
    public int size_y;
}
