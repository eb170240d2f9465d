using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.Services.Haptics;

namespace Tinta.Game.Classic.Play.View;

/// <summary>
/// Shows one tile as a wall or a floor, in the light or dark look of the setting, and the paint once the tile is
/// painted, turned so the stroke runs along the roll. Painted floors keep their paint when the look changes. A tile
/// may lack the parts of the other kind (a wall has no floor, a floor no wall).
/// </summary>
public sealed class TileView : MonoBehaviour
{
    public Tile? tile;
    public GameObject? tileBackground;
    /// <summary>What shows the wall: for a wall tile drawn in one piece, the tile's own object.</summary>
    public GameObject? blockView;
    public Renderer? blockRenderer;
    public Material? lightWallMaterial;
    public Material? darkWallMaterial;
    public GameObject? normalView;
    public Renderer? paintedTileRenderer;
    public Material? lightFloorMaterial;
    public Material? darkFloorMaterial;

    /// <summary>The level's colours, handed over by the tile's template.</summary>
    internal WorldColorManager? _worldColorManager;
    private PlayerAccount? _playerAccount;
    private bool _inited;
    public bool wasPainted;
    public AudioClip? paintSound;

    /// <summary>The level state, handed over by the tile's template: the turn of the paint is undone at the level's end.</summary>
    internal WorldManager? _worldManager;

    /// <summary>The ball's controller, handed over by the tile's template: the paint turns along its roll.</summary>
    public PlayerController? ballController;

    public void Init()
    {
        if (_inited || !tile.IsAlive())
        {
            return;
        }

        _inited = true;
        SetActive(blockView, !tile.IsFree);
        SetActive(normalView, tile.IsFree);
        SetActive(tileBackground, false);
        // A wall is never painted.
        if (tile.IsFree && _worldColorManager.IsAlive())
        {
            tile.OnPaintedEvent.AddListener(OnPainted);
        }

        UpdateDarkMode();
    }

    /// <summary>The same set-up, for authoring tools.</summary>
    public void EDITOR_Init() => Init();

    public void UpdateDarkMode()
    {
        if (!_playerAccount.IsAlive() || !tile.IsAlive())
        {
            return;
        }

        bool dark = _playerAccount.IsDarkModeOn.Value;
        if (tile.IsFree)
        {
            if (!wasPainted && paintedTileRenderer.IsAlive())
            {
                paintedTileRenderer.sharedMaterial = dark ? darkFloorMaterial : lightFloorMaterial;
            }
        }
        else if (blockRenderer.IsAlive())
        {
            blockRenderer.sharedMaterial = dark ? darkWallMaterial : lightWallMaterial;
        }
    }

    /// <summary>
    /// Only the first paint counts; rolling over the tile again changes nothing. The flag is set
    /// after the material check, so a call without a paint material leaves the tile unpainted and a
    /// later one can still paint it.
    /// </summary>
    public void OnPainted()
    {
        if (wasPainted || !_worldColorManager.IsAlive() || _worldColorManager.PaintedTileMaterial is not { } paint)
        {
            return;
        }

        wasPainted = true;
        Paint(paint);
    }

    public void Paint(Material mat)
    {
        if (tile.IsAlive() && !tile.IsFirstTile)
        {
            // The direction is read from the player at the moment of painting, so this must run
            // while the roll's direction is still set. A roll to the left gives a yaw of 180, one
            // upwards 270. The first tile keeps its rotation.
            transform.localRotation = MathUtil.Euler(0f, StrokeYaw(BallDirection()), 0f);
        }

        if (paintSound is not null)
        {
            AudioPlayerHelper.Play(paintSound);
        }

        HapticFeedbackHelper.DoLight();
        if (paintedTileRenderer.IsAlive())
        {
            // Painted tiles all point to the one material owned by WorldColorManager, so changing
            // its colour would recolour each of them.
            paintedTileRenderer.sharedMaterial = mat;
        }
    }

    /// <summary>
    /// Undoes the stroke's turn after a win and a loss alike; the paint material stays.
    /// </summary>
    public void OnLevelEnd(bool won) => transform.localRotation = System.Numerics.Quaternion.Identity;

    /// <summary>The turn about the vertical axis that lays the stroke along a roll in <paramref name="direction"/>.</summary>
    public static float StrokeYaw(EDirection direction) => direction switch
    {
        EDirection.Up => 270f,
        EDirection.Down => 90f,
        EDirection.Right => 0f,
        EDirection.Left => 180f,
        _ => 0f,
    };

    protected override void Start()
    {
        _playerAccount = PlayerAccount.GetOrCreateInstance();
        _playerAccount.IsDarkModeOn.OnValueChangedEvent.AddListener(UpdateDarkMode);
        _worldColorManager?.initEvent.AddListener(Init);
        // Only a painted tile turns, and a wall is never painted: it has no turn to undo at the level's end.
        if (tile is { IsFree: true })
        {
            _worldManager?.OnLevelEndEvent.AddListener(OnLevelEnd);
        }
    }

    protected override void OnDestroy()
    {
        if (_playerAccount.IsAlive())
        {
            _playerAccount.IsDarkModeOn.OnValueChangedEvent.RemoveListener(UpdateDarkMode);
        }

        if (_worldManager.IsAlive())
        {
            _worldManager.OnLevelEndEvent.RemoveListener(OnLevelEnd);
        }
    }

    private EDirection BallDirection() => ballController.IsAlive() ? ballController.MovementDirection : EDirection.None;

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.IsAlive())
        {
            obj.SetActive(value);
        }
    }
}
