/*
 * Builds the template whose factory makes a tile object carrying the Tile component under a given
 * parent.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Content.Sound;

namespace Tinta.Game.Content.Classic;

/// <summary>The tile of the classic field.</summary>
public static class TileTemplate
{
    public const string Path = "Classic/Tile";

    public static Template Create(SoundBank sounds) => new(Path, static (loop, parent) =>
    {
        // placeholder look
        var tile = new GameObject(loop, "Tile");
        // With false, the local pose is kept, so the tile sits relative to its parent.
        tile.transform.SetParent(parent, worldPositionStays: false);
        tile.AddComponent<Tile>();
        return tile;
    });
}
