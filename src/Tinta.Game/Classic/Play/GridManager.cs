using Tinta.Engine;
using Tinta.Game.Classic.Levels;

namespace Tinta.Game.Classic.Play;

/// <summary>The level's link to its grid: builds it at launch, counts the painted free tiles and declares the win on the last one.</summary>
public class GridManager : MonoBehaviour
{
    public GridBuilder? gridBuilder;
    protected Grid? _grid;
    public int totalFreeTiles;
    public int paintedFreeTiles;

    /// <summary>The level state, handed over by the scene builder; the grid is built when it launches the level.</summary>
    protected internal WorldManager? _worldManager;

    /// <summary>
    /// Without a live grid this is an empty array, so loops over it simply do nothing.
    /// </summary>
    public Tile?[,] Tiles => _grid.IsAlive() ? _grid.Tiles : new Tile?[0, 0];

    public virtual void Init()
    {
        _grid = gridBuilder?.grid;
        CreateGrid();
        if (!_grid.IsAlive())
        {
            return;
        }

        var tiles = _grid.Tiles;
        for (var x = 0; x < tiles.GetLength(0); x++)
        {
            for (var y = 0; y < tiles.GetLength(1); y++)
            {
                // Null entries and tiles that aren't free stay out of the total, or the painted
                // count could never reach it.
                if (tiles[x, y] is not { IsFree: true } tile)
                {
                    continue;
                }

                totalFreeTiles++;
                if (tile.IsPainted)
                {
                    // The painted hook latches: listening to a painted tile would count it a second time.
                    paintedFreeTiles++;
                    continue;
                }

                tile.OnPaintedEvent.AddListener(OnTilePainted);
            }
        }
    }

    public virtual void CreateGrid()
    {
        if (gridBuilder is null || !_worldManager.IsAlive())
        {
            Log.Error("GridManager needs its grid builder and the level state to build the level");
            return;
        }

        var levelInfo = _worldManager.LevelInfo;
        gridBuilder.GenerateGrid(levelInfo.TargetTMX, levelInfo.fieldRotationParameter);
    }

    public void OnTilePainted()
    {
        paintedFreeTiles++;
        // With 12 free tiles, 1 of them painted at the start, the eleventh event makes 12 and
        // wins.
        if (paintedFreeTiles == totalFreeTiles)
        {
            Victory();
        }
    }

    public void Victory()
    {
        // A level already won isn't won again.
        if (_worldManager.IsAlive() && !_worldManager.IsGameWin)
        {
            _worldManager.WinGame();
        }
    }

    protected override void Awake() => _worldManager?.FireOnGameLaunch(Init);
}
