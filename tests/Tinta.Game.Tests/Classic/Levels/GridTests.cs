/*
 * Checks the grid and its tiles: where rotated records land, how tiles are placed, rolled over,
 * painted and found again, and which border is shown. Most tests draw a small level as text and
 * build it through the GridSceneFixture, then address tiles by x and y with At. The last drawn
 * line is y = 0, so Up means towards the first line. The fixture is new for each test, and
 * templates or listeners have to be set before the build that should use them.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels;

namespace Tinta.Game.Tests.Classic.Levels;

public sealed class GridTests : IDisposable
{
    private readonly GridSceneFixture _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Each case names a source record (i, j) and the tile (x, y) it must land on. In the 3 by 2
    /// drawing (2, 0) is the gem and (0, 0) the wall. Rotations 4 and 0 leave the gem in place,
    /// rotation 1 moves it to (0, 2) in a 2 by 3 field, and rotation 2 sends the wall to the
    /// opposite corner (2, 1).
    /// </summary>
    [Theory]
    [InlineData(4, 3, 2, 2, 0, 2, 0)]
    [InlineData(0, 3, 2, 2, 0, 2, 0)]
    [InlineData(1, 2, 3, 2, 0, 0, 2)]
    [InlineData(2, 3, 2, 0, 0, 2, 1)]
    [InlineData(3, 2, 3, 0, 0, 1, 2)]
    public void A_rotated_level_puts_each_record_on_its_tile(int rotation, int sizeX, int sizeY, int i, int j, int x, int y)
    {
        var cells = LevelFixtures.Cells("...", "#.g");

        _scene.Grid.Create(cells, rotation);

        Assert.Equal((sizeX, sizeY), (_scene.Grid.fieldSizeX, _scene.Grid.fieldSizeY));
        var tile = _scene.At(x, y);
        Assert.Equal((x, y, cells[i, j].IsFree, cells[i, j].SpawnWithGem), (tile.X, tile.Y, tile.IsFree, tile.SpawnWithGem));
        Assert.Equal($"Tile x= {x} y= {y}", tile.gameObject.name);
        Assert.Equal(6, _scene.Grid.allTiles.Count);
    }

    [Fact]
    public void The_field_is_centred_and_tiles_are_spaced_by_the_offset_factor()
    {
        var built = 0;
        // The listener is added before the build, as the event fires during it.
        _scene.Grid.initEvent.AddListener(() => built++);

        _scene.Build(4, "....", "....");

        Assert.Equal(1, built);
        // The root is shifted back by half the distance between the outer tiles, counted in whole
        // units: (4 - 1) / 2 = 1.5 in x and (2 - 1) / 2 = 0.5 in z. The 0.99 factor applies to the
        // tiles below the root and not to this shift. Grid y runs along world z.
        Assert.Equal(new Vector3(-1.5f, 0f, -0.5f), _scene.Grid.root!.transform.localPosition);
        Assert.Equal(new Vector3(0.99f * 3, 0f, 0.99f), _scene.At(3, 1).transform.localPosition);
        Assert.Same(_scene.Grid.root.transform, _scene.At(0, 0).transform.parent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Blocked_cells_are_made_from_the_wall_template_when_there_is_one(bool withWallTemplate)
    {
        _scene.Grid.tileTemplate = Marked("free");
        _scene.Grid.wallTileTemplate = withWallTemplate ? Marked("wall") : null;

        _scene.Build(4, ".#", "#.");

        var tiles = _scene.Grid.allTiles;
        Assert.Equal(4, tiles.Count);
        // Compares the marks in tile order. Without a wall template the blocked cells fall back to
        // the ordinary template, so all four marks read "free".
        Assert.Equal(tiles.Select(t => !t.IsFree && withWallTemplate ? "wall" : "free"), tiles.Select(t => t.GetComponent<TemplateMark>()!.Made));
        Assert.All(tiles, t => Assert.Same(_scene.Grid.root!.transform, t.transform.parent));
    }

    [Fact]
    public void Clearing_removes_every_tile_at_once()
    {
        _scene.Build(4, "...");

        _scene.Grid.ClearGrid();

        // No tick separates the clearing from the counts, so both the list and the root's children
        // must be empty as soon as ClearGrid returns.
        Assert.Empty(_scene.Grid.allTiles);
        Assert.Equal(0, _scene.Grid.root!.transform.childCount);
    }

    [Fact]
    public void Rolling_stops_before_walls_and_at_the_edge_whatever_is_painted()
    {
        _scene.Build(4,
            ".....",
            ".##.#",
            "..g..");
        // Paints a tile in the path of the first roll, which must pass over it and over the gem at
        // (2, 0) to end at the edge.
        _scene.At(1, 0).Paint();

        Assert.Same(_scene.At(4, 0), _scene.At(0, 0).GetLastFreeTile(EDirection.Right));
        // The wall at (1, 1) lies directly above, so the roll has no length and the starting tile
        // itself is returned, not null.
        Assert.Same(_scene.At(1, 0), _scene.At(1, 0).GetLastFreeTile(EDirection.Up));
        Assert.Same(_scene.At(0, 2), _scene.At(0, 0).GetLastFreeTile(EDirection.Up));
        Assert.Same(_scene.At(3, 0), _scene.At(3, 2).GetLastFreeTile(EDirection.Down));
        Assert.Same(_scene.At(2, 0), _scene.At(2, 0).GetLastFreeTile(EDirection.None));
    }

    [Fact]
    public void Neighbours_and_directions()
    {
        _scene.Build(4, "...", "...", "...");
        var centre = _scene.At(1, 1);

        // Both lists go clockwise from the lower left, so a property that returns the wrong
        // neighbour shows up at its own position.
        Assert.Equal(
            [_scene.At(0, 0), _scene.At(0, 1), _scene.At(0, 2), _scene.At(1, 2), _scene.At(2, 2), _scene.At(2, 1), _scene.At(2, 0), _scene.At(1, 0)],
            new[] { centre.LeftDownCell, centre.LeftCell, centre.LeftUpCell, centre.UpCell, centre.RightUpCell, centre.RightCell, centre.RightDownCell, centre.DownCell });
        Assert.Null(_scene.At(0, 0).LeftCell);
        Assert.Same(_scene.At(1, 2), centre.GetTileByDirection(EDirection.Up));
        Assert.Same(centre, centre.GetTileByDirection(EDirection.None));
        // Tiles that share a side are neighbours; a diagonal tile such as (0, 0) is not.
        Assert.True(centre.IsNeigbourh(_scene.At(1, 0)));
        Assert.False(centre.IsNeigbourh(_scene.At(0, 0)));
        // A diagonal target still gets a single direction: upper left is Left, upper right is Up
        // and lower right is Right. Code that needs a straight line has to check for that itself.
        Assert.Equal(EDirection.Left, centre.GetDirection(_scene.At(0, 2)));
        Assert.Equal(EDirection.Up, centre.GetDirection(_scene.At(2, 2)));
        Assert.Equal(EDirection.Right, centre.GetDirection(_scene.At(2, 0)));
        Assert.Equal(EDirection.Down, centre.GetDirection(_scene.At(1, 0)));
        Assert.Equal(new Vector3(-1, 0, 0), Tile.GetDirectionVector(EDirection.Left));
        Assert.Equal(Vector3.Zero, Tile.GetDirectionVector(EDirection.None));
    }

    [Fact]
    public void Directions_to_nothing_or_to_itself_are_errors()
    {
        _scene.Build(4, "..");
        var tile = _scene.At(0, 0);

        // A missing target gives None and lets the caller go on, while asking a tile for the
        // direction to itself throws.
        Assert.Equal(EDirection.None, tile.GetDirection(null));
        Assert.Throws<ArgumentException>(() => tile.GetDirection(tile));
        Assert.True(_scene.Host.LogLines.Contains("This must be ERROR!"));
        Assert.True(_scene.Host.LogLines.Contains("Victim cell same as current cell"));
    }

    [Fact]
    public void A_tile_fires_its_paint_once_and_a_wall_cannot_be_painted()
    {
        _scene.Build(4, ".#");
        var fired = 0;
        _scene.At(0, 0).OnPaintedEvent.AddListener(() => fired++);

        _scene.At(0, 0).Paint();
        // Painting a painted tile again is allowed and has no effect, so the count stays at 1 and
        // listeners may treat the event as a one-time change.
        _scene.At(0, 0).Paint();

        Assert.Equal(1, fired);
        Assert.True(_scene.At(0, 0).IsPainted);
        // A wall throws before its state changes, as the check after it shows.
        Assert.Throws<ArgumentException>(() => _scene.At(1, 0).Paint());
        Assert.False(_scene.At(1, 0).IsPainted);
    }

    [Fact]
    public void The_closest_tile_prefers_smaller_x_then_smaller_y_on_ties()
    {
        _scene.Build(4, "...", "...");
        // These points lie halfway between two tiles, so the distances tie and the order of
        // preference decides the result.
        var between = (_scene.At(0, 0).transform.position + _scene.At(1, 0).transform.position) / 2;
        var betweenRows = (_scene.At(2, 0).transform.position + _scene.At(2, 1).transform.position) / 2;

        Assert.Same(_scene.At(0, 0), _scene.Helper.GetClosestTile(between));
        Assert.Same(_scene.At(2, 0), _scene.Helper.GetClosestTile(betweenRows));
        // The offsets of 0.2 and 0.1 stay below half the tile spacing, 0.495, so the nearest tile
        // does not change.
        Assert.Same(_scene.At(2, 1), _scene.Helper.GetClosestTile(_scene.At(2, 1).transform.position + new Vector3(0.2f, 0, 0.1f)));
        // The field is 3 by 2, so (2, 1) is the last position inside and x = 3 is the first one
        // outside. TryGetCell answers an outside position with null.
        Assert.True(_scene.Helper.PointInsideField(2, 1));
        Assert.False(_scene.Helper.PointInsideField(3, 0));
        Assert.Null(_scene.Helper.TryGetCell(-1, 0));
    }

    [Fact]
    public void Borders_follow_the_dark_mode_setting()
    {
        // Both templates must be in place before CreateSouthBorder, which makes the light and the
        // dark border together and shows one of them.
        _scene.Grid.southBorderTemplateDark = new Template("Borders/Dark", (_, _) => new GameObject("dark"));
        _scene.Grid.southBorderTemplateLight = new Template("Borders/Light", (_, _) => new GameObject("light"));
        _scene.Build(4, "..");
        _scene.Grid.CreateSouthBorder();

        Assert.True(_scene.Grid.southBorderLight!.activeSelf);
        Assert.False(_scene.Grid.southBorderDark!.activeSelf);
        Assert.Equal(new Vector3(0, -0.5f, 0), _scene.Grid.southBorderDark.transform.localPosition);

        // Setting the value is enough to swap the borders; the grid reacts to the change without
        // being built again.
        Tinta.Game.Foundation.Account.PlayerAccount.GetOrCreateInstance().IsDarkModeOn.Value = true;

        Assert.True(_scene.Grid.southBorderDark.activeSelf);
        Assert.False(_scene.Grid.southBorderLight.activeSelf);
    }

    /// <summary>
    /// Makes a template whose objects carry its kind, so a test can tell which template a tile came
    /// from. The delegate leaves its parent argument unused, so a tile gets under the root only
    /// through the code that calls the template.
    /// </summary>
    private static Template Marked(string kind) => new("Test/" + kind, (loop, parent) =>
    {
        var obj = new GameObject(loop, kind);
        obj.AddComponent<TemplateMark>().Made = kind;
        return obj;
    });

    private sealed class TemplateMark : MonoBehaviour
    {
        public string Made { get; set; } = string.Empty;
    }
}
