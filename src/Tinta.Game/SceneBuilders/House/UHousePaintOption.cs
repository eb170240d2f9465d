using Tinta.Engine;
using Tinta.Game.Foundation.Account;
using Tinta.Game.House;
using Tinta.Game.House.Assembly;
using Tinta.Game.House.Painter;
using Tinta.Game.House.Play;

namespace Tinta.Game.SceneBuilders.House;

/// <summary>
/// Shows the house in the colours the colour-safe option asks for, and follows a change at once: the board behind
/// the tiles, the paint already on the walls, and the finished house's own coat.
/// </summary>
public sealed class UHousePaintOption : MonoBehaviour
{
    /// <summary>The boards' shared material.</summary>
    public Material? board;

    private PlayerOptions? _options;
    private bool _safe;

    protected override void Start()
    {
        _options = PlayerOptions.Of(Loop);
        _options.Changed.AddListener(OnOptions);
        _safe = _options.ColorSafePaint;
        board?.SetColor(Material.ColorProperty, _safe ? PaintColors.SafeBoard : HouseLook.BoardColor);
    }

    protected override void OnDestroy() => _options?.Changed.RemoveListener(OnOptions);

    private void OnOptions(PlayerOptions options)
    {
        if (options.ColorSafePaint == _safe)
        {
            return;
        }

        var paint = Var.getEnviromentColor();
        var was = _safe ? PaintColors.SafeWall(paint) : PaintColors.TableWall(paint);
        _safe = options.ColorSafePaint;
        var now = Var.getWallColor(paint);
        board?.SetColor(Material.ColorProperty, _safe ? PaintColors.SafeBoard : HouseLook.BoardColor);

        // Painted tiles and tiles under the walls' decorations carry the paint; the painter's own tile is not the wall's.
        foreach (var tile in Loop.FindObjectsOfType<TileController>(includeInactive: true))
        {
            if (tile.Board is not null && (tile.isPainted || tile.isUsed) && tile.Surface is { } surface)
            {
                surface.material.color = now;
            }
        }

        foreach (var house in Loop.FindObjectsOfType<HouseController>(includeInactive: true))
        {
            if (house.GetComponent<MeshRenderer>() is { } body && body.sharedMaterial?.color == was)
            {
                body.material.color = now;
            }
        }
    }
}
