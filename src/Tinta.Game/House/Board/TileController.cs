using Tinta.Engine;

namespace Tinta.Game.House.Board;

/// <summary>A tile of a wall board, or (on the painter) the tile the painter stands on.</summary>
public sealed class TileController : MonoBehaviour
{
    public int x_pos;
    public int z_pos;
    public bool isUsed;
    public bool isPainted;
    public bool isPainterStartTile;

    /// <summary>The tile's own renderer, whose material takes the paint; found once.</summary>
    public MeshRenderer? Surface => _surface.IsAlive() ? _surface : _surface = GetComponentInChildren<MeshRenderer>(includeInactive: true);

    private MeshRenderer? _surface;
}
