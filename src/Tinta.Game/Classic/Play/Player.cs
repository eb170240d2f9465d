using Tinta.Engine;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Foundation.Singletons;

namespace Tinta.Game.Classic.Play;

/// <summary>The ball: the tile it stands on, and its placement at the start of the level.</summary>
public sealed class Player : SceneSingleton<Player>
{
    public const string NoStartTileMessage = "The level has no free tile without a gem for the ball to start on";

    private Tile? _currentTile;

    /// <summary>The field the ball starts on, handed over by the scene builder.</summary>
    internal Grid? _grid;

    /// <summary>Fired once the ball has been placed on its start tile.</summary>
    public readonly FireEvent initEvent = new();

    public Tile? CurrentTile => _currentTile;

    /// <summary>Puts the ball on the first free tile without a gem (x outer, y inner) and marks it the first tile.</summary>
    public void Init()
    {
        var start = _grid.IsAlive() ? FindStartTile(_grid.Tiles) : null;
        if (start is null)
        {
            // The catalogue only hands out startable levels; a ball without a tile must not take moves.
            Log.Error(NoStartTileMessage);
            return;
        }

        SetCurrentTile(start);
        start.IsFirstTile = true;
        initEvent.Invoke();
    }

    public void SetCurrentTile(Tile tile)
    {
        _currentTile = tile;
        transform.position = tile.transform.position;
    }

    protected override void Start() => Init();

    private static Tile? FindStartTile(Tile?[,] tiles)
    {
        for (var x = 0; x < tiles.GetLength(0); x++)
        {
            for (var y = 0; y < tiles.GetLength(1); y++)
            {
                if (tiles[x, y] is { IsFree: true, SpawnWithGem: false } tile && tile.IsAlive())
                {
                    return tile;
                }
            }
        }

        return null;
    }
}
