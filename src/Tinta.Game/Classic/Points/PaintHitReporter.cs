using Tinta.Engine;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Play;

namespace Tinta.Game.Classic.Points;

/// <summary>
/// What counts as a hit: a roll that will paint at least one new tile is a good hit, told as it starts; the roll
/// that will paint the last tile is a fever hit and releases the combo before the level ends. A combo with no
/// painting roll for <see cref="comboWindowSeconds"/> is released. A gem releases the running combo, then is a
/// fire hit, so it never swallows a combo's praise.
/// </summary>
public sealed class PaintHitReporter : MonoBehaviour
{
    public float comboWindowSeconds = 1.5f;
    public PlayerController? playerController;

    /// <summary>The field the rolls cross.</summary>
    public Grid? grid;

    /// <summary>What put the level's gems on the field: a gem taken is a hit.</summary>
    public GemSpawner? gemSpawner;
    internal ComboManager? _combo;
    internal GridManager? _gridManager;
    internal WorldManager? _worldManager;
    private readonly List<Gem> _gems = new();

    /// <summary>Free tiles on the way from <paramref name="start"/> to <paramref name="end"/> not painted yet.</summary>
    public static int NewTilesOnRoll(Grid grid, Tile start, Tile end)
    {
        int dx = Math.Sign(end.X - start.X), dy = Math.Sign(end.Y - start.Y);
        int count = 0;
        for (int x = start.X, y = start.Y; ; x += dx, y += dy)
        {
            if (grid.Tiles[x, y] is { IsFree: true, IsPainted: false })
            {
                count++;
            }

            if (x == end.X && y == end.Y)
            {
                return count;
            }
        }
    }

    protected override void Start()
    {
        playerController?.onPlayerMovementStartedEvent.AddListener(OnMovementStarted);
        foreach (var gem in gemSpawner.IsAlive() ? gemSpawner.Gems : [])
        {
            gem.onCollectedEvent.AddListener(OnGemCollected);
            _gems.Add(gem);
        }
    }

    protected override void Update()
    {
        if (_combo.IsAlive() && _combo.ComboArrows > 0 && _combo.Delay >= comboWindowSeconds)
        {
            _combo.OnFeverFire();
        }
    }

    protected override void OnDestroy()
    {
        playerController?.onPlayerMovementStartedEvent.RemoveListener(OnMovementStarted);
        foreach (var gem in _gems)
        {
            gem.onCollectedEvent.RemoveListener(OnGemCollected);
        }
    }

    private bool Playing => _combo.IsAlive() && _worldManager.IsAlive() && !_worldManager.IsGameEnded;

    private void OnMovementStarted(Tile start, Tile end)
    {
        if (!Playing || !grid.IsAlive() || !_gridManager.IsAlive())
        {
            return;
        }

        int fresh = NewTilesOnRoll(grid, start, end);
        if (fresh == 0)
        {
            return;
        }

        bool last = fresh >= _gridManager.totalFreeTiles - _gridManager.paintedFreeTiles;
        _combo!.OnGoodHit(isFire: false, wasFeverHit: last);
        if (last)
        {
            _combo.OnFeverFire();
        }
    }

    private void OnGemCollected()
    {
        if (!Playing)
        {
            return;
        }

        _combo!.OnFeverFire();
        _combo.OnGoodHit(isFire: true, wasFeverHit: false);
    }
}
