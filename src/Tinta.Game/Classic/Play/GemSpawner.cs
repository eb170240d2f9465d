using Tinta.Engine;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Foundation.Core;

namespace Tinta.Game.Classic.Play;

/// <summary>Puts a gem on every tile that carries one, once the grid is built and if gems are switched on.</summary>
public sealed class GemSpawner : MonoBehaviour
{
    public Template? gemTemplate;

    /// <summary>The field, handed over by the scene builder.</summary>
    internal Grid? _grid;
    private readonly List<Gem> _gems = new();

    /// <summary>The gems this spawner has put on the field, in the order it put them there.</summary>
    public IReadOnlyList<Gem> Gems => _gems;

    public void Init()
    {
        var config = GameConfig.Live;
        if (!config.IsAlive() || !config.GemEnabled || !_grid.IsAlive())
        {
            return;
        }

        var tiles = _grid.Tiles;
        for (var x = 0; x < tiles.GetLength(0); x++)
        {
            for (var y = 0; y < tiles.GetLength(1); y++)
            {
                if (tiles[x, y] is { SpawnWithGem: true } tile)
                {
                    SpawnGem(tile);
                }
            }
        }
    }

    public void SpawnGem(Tile t)
    {
        if (gemTemplate is null)
        {
            Log.Error("GemSpawner has no gem template");
            return;
        }

        var gem = gemTemplate.Instantiate(Loop, transform);
        gem.transform.position = t.transform.position;
        gem.transform.rotation = t.transform.rotation;
        if (gem.GetComponent<Gem>() is { } logic)
        {
            _gems.Add(logic);
        }
    }

    protected override void Start()
    {
        _grid?.initEvent.AddListener(Init);
    }
}
