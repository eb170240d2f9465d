using Tinta.Engine;

namespace Tinta.Game.House.Play;

/// <summary>A tile of a wall board, or (on the painter) the tile the painter stands on.</summary>
public sealed class TileController : MonoBehaviour
{
    public int x_pos;
    public int z_pos;
    public bool isUsed;
    public bool isPainterStartTile;

    private bool _isPainted;
    private bool _everPainted;

    /// <summary>Painted. Its board hears the first time it is set, whoever sets it (a slide, the painter shown, a skipped wall).</summary>
    public bool isPainted
    {
        get => _isPainted;
        set
        {
            _isPainted = value;
            if (value && !_everPainted)
            {
                _everPainted = true;
                Board?.OnTileFirstPainted(this);
            }
        }
    }

    /// <summary>The board this tile belongs to; none on the painter.</summary>
    public BoardController? Board { get; internal set; }

    /// <summary>The tile's own renderer, whose material takes the paint; found once.</summary>
    public MeshRenderer? Surface => _surface.IsAlive() ? _surface : _surface = GetComponentInChildren<MeshRenderer>(includeInactive: true);

    private MeshRenderer? _surface;
}
