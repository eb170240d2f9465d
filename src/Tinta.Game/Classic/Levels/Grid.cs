/*
 * Turns a level's cell array into tile objects under one root object and answers which cells are
 * free. Create sizes the field for the rotation, has CreateTile make a tile per source cell at its
 * rotated position, centres the root and then fires initEvent. It does not remove earlier tiles,
 * so ClearGrid has to run first, as GridBuilder does. The south borders hang under the same root
 * and follow the player's dark mode setting, which Create starts to watch.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Events;
using Tinta.Game.Foundation.Singletons;

namespace Tinta.Game.Classic.Levels;

/// <summary>The playing field: creates and owns one tile object per cell, applies the level's rotation and centres the field.</summary>
public sealed class Grid : SceneSingleton<Grid>, ICellField
{
    public GameObject? root;
    public List<Tile> allTiles = new();
    public Template? tileTemplate;

    /// <summary>The template of blocked cells; <see cref="tileTemplate"/> serves them too when unset.</summary>
    public Template? wallTileTemplate;
    public Vector3 southBorderLocalPosition = new(0f, -0.5f, 0f);
    public bool defaultBorderDark;
    public Template? southBorderTemplateDark;
    public Template? southBorderTemplateLight;
    public int fieldSizeX;
    public int fieldSizeY;
    /// <summary>
    /// Indexed by position as shown, after rotation, not by the source array's indices. ClearGrid
    /// leaves it filled with destroyed tiles until the next Create, which is why IsFreeAt also asks
    /// IsAlive.
    /// </summary>
    private Tile?[,] _tiles = new Tile?[0, 0];
    public float distanceOffsetModif = 0.99f;
    private PlayerAccount? _playerAccount;
    public GameObject? southBorderDark;
    public GameObject? southBorderLight;
    public readonly FireEvent initEvent = new();

    public Tile?[,] Tiles => _tiles;

    int ICellField.Width => fieldSizeX;

    int ICellField.Height => fieldSizeY;

    public bool IsFreeAt(int x, int y) =>
        RollingRule.PointInside(fieldSizeX, fieldSizeY, x, y) && _tiles[x, y] is { } t && t.IsAlive() && t.IsFree;

    /// <summary>Builds the field from <paramref name="tileDatas"/> shown with rotation <paramref name="fieldRotationParameter"/>, then fires <see cref="initEvent"/>.</summary>
    public void Create(TileData[,] tileDatas, int fieldRotationParameter)
    {
        WatchDarkMode();
        // The field size must be set before the loop, because CreateTile checks each position
        // against it.
        int w = tileDatas.GetLength(0), h = tileDatas.GetLength(1);
        (fieldSizeX, fieldSizeY) = FieldRotation.FieldSize(w, h, fieldRotationParameter);
        _tiles = new Tile?[fieldSizeX, fieldSizeY];
        for (var i = 0; i < w; i++)
        {
            for (var j = 0; j < h; j++)
            {
                var d = tileDatas[i, j];
                var at = FieldRotation.Place(d, i, j, fieldSizeX, fieldSizeY, fieldRotationParameter);
                CreateTile(new TileData(at.X, at.Y, d.IsFree, d.SpawnWithGem));
            }
        }

        // Cell 0 sits at the root's origin, so the root moves back by half the field less half a
        // cell. For 11 cells that is 0.5 - 5.5 = -5, which puts cells spaced 1 apart at -5 to 5.
        Root.transform.localPosition = new Vector3(0.5f - fieldSizeX * 0.5f, 0f, 0.5f - fieldSizeY * 0.5f);
        // Fired last, so listeners find every tile made and the root in place.
        initEvent.Invoke();
    }

    public Tile CreateTile(TileData tileData)
    {
        // Blocked cells fall back to the common template when there is no wall template; with
        // neither, the tile is a bare object that still needs its parent set below.
        var template = !tileData.IsFree && wallTileTemplate is not null ? wallTileTemplate : tileTemplate;
        var obj = template is not null ? template.Instantiate(Root.transform) : new GameObject();
        if (obj.transform.parent != Root.transform)
        {
            obj.transform.SetParent(Root.transform, worldPositionStays: false);
        }

        var tile = obj.GetComponent<Tile>() ?? obj.AddComponent<Tile>();
        // Made when something reads it: a large field would otherwise format thousands of names nobody looks at.
        obj.SetNameSource(tile.DescribeCell);
        allTiles.Add(tile);
        // The step between cells follows the template's own scale: cell 3 at scale 1 and the
        // default factor 0.99 sits at 2.97.
        var s = obj.transform.localScale;
        obj.transform.localPosition = new Vector3(distanceOffsetModif * tileData.xPos * s.X, 0f, distanceOffsetModif * tileData.yPos * s.Z);
        tile.Init(this, tileData, GetComponent<GridHelper>());
        // A tile outside the field is still created, listed in allTiles and returned, but it gets
        // no slot here, so IsFreeAt answers false for its position.
        if (RollingRule.PointInside(fieldSizeX, fieldSizeY, tileData.xPos, tileData.yPos))
        {
            _tiles[tileData.xPos, tileData.yPos] = tile;
        }

        return tile;
    }

    public void ClearGrid()
    {
        allTiles.Clear();
        // Copied first, because destroying a child changes the collection being walked. This
        // removes the borders along with the tiles, so CreateSouthBorder has to run again after a
        // clear.
        var children = Root.transform.Children.ToArray();
        foreach (var child in children)
        {
            DestroyImmediate(child.gameObject);
        }
    }

    /// <summary>Creates the dark and the light border under the field's root and shows the one that fits the setting.</summary>
    public void CreateSouthBorder()
    {
        southBorderDark = southBorderTemplateDark?.Instantiate(Root.transform);
        southBorderLight = southBorderTemplateLight?.Instantiate(Root.transform);
        foreach (var border in new[] { southBorderDark, southBorderLight })
        {
            if (border is not null)
            {
                border.transform.localPosition = southBorderLocalPosition;
            }
        }

        UpdateBorderState();
    }

    /// <summary>Shows the dark border exactly in dark mode and the light one otherwise; does nothing while either is missing.</summary>
    public void UpdateBorderState()
    {
        if (!southBorderDark.IsAlive() || !southBorderLight.IsAlive())
        {
            return;
        }

        // The account is only known once Create has run; before that the default decides.
        var dark = _playerAccount.IsAlive() ? _playerAccount.IsDarkModeOn.Value : defaultBorderDark;
        southBorderDark.SetActive(dark);
        southBorderLight.SetActive(!dark);
    }

    protected override void OnDestroy()
    {
        // Without this the account's event would keep calling a destroyed grid.
        if (_playerAccount.IsAlive())
        {
            _playerAccount.IsDarkModeOn.OnValueChangedEvent.RemoveListener(UpdateBorderState);
        }
    }

    private GameObject Root
    {
        get
        {
            // Covers both a root that was never set and one that has been destroyed, so callers
            // can use Root at any time.
            if (!root.IsAlive())
            {
                root = new GameObject("Root");
                root.transform.SetParent(transform, worldPositionStays: false);
            }

            return root;
        }
    }

    private void WatchDarkMode()
    {
        // Keeps repeated Create calls from adding the listener twice; a new account is fetched
        // only when the old one is gone.
        if (_playerAccount.IsAlive())
        {
            return;
        }

        _playerAccount = PlayerAccount.GetOrCreateInstance();
        _playerAccount.IsDarkModeOn.OnValueChangedEvent.AddListener(UpdateBorderState);
    }
}
