/*
 * Tests how a house wall's board lays out its tiles and how its painter slides, paints and lands.
 * A wall comes either from drawn rows or, through WallFromObjects, from objects placed by hand;
 * the tests then call MovePainter and run the headless clock forward. The constructor subscribes
 * to the static events of BoardController and notes them as text in _events, so their order and
 * number can be compared as one list. Painted and Slide serve the tests that follow the paint or
 * need several finished moves in a row.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Painter;
using Tinta.Game.House.Play;
using Tinta.Game.House.Walls;

namespace Tinta.Game.Tests.House;

public sealed class BoardTests : IDisposable
{
    private readonly HouseFixture _game = new();
    private readonly List<string> _events = new();

    public BoardTests()
    {
        BoardController.onSuccessMovement += s => _events.Add("ok " + s);
        BoardController.onFailedMovement += s => _events.Add("fail " + s);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ARightMoveOnAnEmptyBoardPaintsTileByTileAndLandsAfterItsSteps()
    {
        // The last drawn row is z = 0, so S stands on tile (0,0).
        var board = _game.Wall(HouseFixture.Drawn("....", "....", "....", "S...")).board!;

        board.MovePainter(MOVE_SIDE.RIGHT);
        // The start tile and its first neighbour are painted within the call itself, before any
        // tick.
        Assert.Equal("(0,0) (1,0)", Painted(board));
        _game.Host.Tick(1);
        Assert.Equal("(0,0) (1,0)", Painted(board));
        // Each further tile follows 0.035 s after the one before. At 60 ticks per second the third
        // tick reaches 0.05 s, past the first step, and the fifth 0.083 s, past 0.07 s.
        _game.Host.Tick(2);
        Assert.Equal("(0,0) (1,0) (2,0)", Painted(board));
        _game.Host.Tick(2);
        Assert.Equal("(0,0) (1,0) (2,0) (3,0)", Painted(board));

        // (3 + 1) x 0.035 s = 0.14 s: still sliding after 8 ticks, landed after 9.
        _game.Host.Tick(3);
        Assert.True(board.painterIsMovingNow);
        // The painter's tile coordinates change only on landing, so during the slide they still
        // name the tile it left.
        Assert.Equal(0, board.painter!.x_pos);
        _game.Host.Tick(1);
        Assert.False(board.painterIsMovingNow);
        Assert.Equal((3, 0), (board.painter.x_pos, board.painter.z_pos));
        Assert.Equal(new Vector3(3.5f, BoardController.TileHeight + BoardController.PainterLift, 0.5f), board.painter.transform.localPosition);

        // The painter now stands at the edge, so the same direction has no tile to go to and
        // raises the failure event.
        board.MovePainter(MOVE_SIDE.RIGHT);
        Assert.Equal(["ok RIGHT", "fail RIGHT"], _events);
    }

    [Theory]
    [InlineData(1.0f, 2.0f, 2, 3, "(1,2) (2,2) (1,3) (2,3) (1,4) (2,4)")]
    [InlineData(1.9f, 2.7f, 0, 1, "(1,2)")]
    [InlineData(3f, 0f, 0, 0, "(3,0)")]
    [InlineData(3f, 4f, 3, 3, "(3,4) (4,4) (3,5) (4,5)")]
    [InlineData(-0.5f, 0f, 1, 1, "(0,0)")]
    public void ObstaclesCoverTheirFootprintFromTheirTruncatedCornerAndWearThePaint(float px, float pz, int sizeX, int sizeY, string covered)
    {
        // Corners are cut toward zero, so (1.9, 2.7) gives tile (1,2) and -0.5 gives 0, where
        // rounding down would leave the board. A size of 0 counts as 1. A 3 by 3 object at (3,4)
        // on this 5 by 6 board keeps only the four tiles that exist. The start marker at (4,0)
        // covers nothing.
        var wall = WallFromObjects(5, 6, (px, pz, sizeX, sizeY, false), (4f, 0f, 1, 1, true));

        Assert.Equal(covered, HouseFixture.Cells(wall.board!.tiles.Where(t => t.isUsed)));
        // Level 1 paints sky blue: covered tiles already show it, the others stay plain.
        Assert.All(wall.board.tiles, t => Assert.Equal(t.isUsed ? new Vector3(18, 187, 255) : HouseFixture.Rgb(new Color(0.97f, 0.95f, 0.91f)), HouseFixture.Rgb(t.Surface!.material.color)));
    }

    [Fact]
    public void TilesSitAtTheirCentresAndThePainterWaitsHiddenJustAboveTheStart()
    {
        var board = _game.Wall(HouseFixture.Drawn("...", "..S", "..."), show: false).board!;

        Assert.Equal(9, board.tiles.Count);
        Assert.All(board.tiles, t => Assert.Equal(new Vector3(t.x_pos + 0.5f, 0.005f, t.z_pos + 0.5f), t.transform.localPosition));
        // Tiles are created row by row, x running fastest; the choice between several start
        // markers depends on this order.
        Assert.Equal("(0,0) (1,0) (2,0) (0,1)", HouseFixture.Cells(board.tiles.Take(4)));
        Assert.False(board.painter!.gameObject.activeSelf);
        Assert.Equal((2, 1), (board.painter.x_pos, board.painter.z_pos));
        // The painter lies 0.001 above the tiles, which are at 0.005.
        Assert.Equal(new Vector3(2.5f, 0.006f, 1.5f), board.painter.transform.localPosition);
        Assert.Same(board.GetTile(2, 1), board.tiles.Single(t => t.isPainterStartTile));
        // A position outside the board gives null and does not throw, on the low side as well as
        // the high one.
        Assert.Null(board.GetTile(3, 1));
        Assert.Null(board.GetTile(-1, 0));
        Assert.Null(board.GetTile(0, 3));
    }

    [Fact]
    public void SeveralStartMarkersLetTheFirstStartTileInCreationOrderWinAndAllHide()
    {
        // The marker on (3,2) is placed first, yet (1,0) wins because its tile is created earlier.
        // The marker at (9,9) lies off the 4 by 4 board and chooses no tile, but is hidden like
        // the others.
        var wall = WallFromObjects(4, 4, (3f, 2f, 1, 1, true), (1f, 0f, 1, 1, true), (9f, 9f, 1, 1, true));
        var board = wall.board!;

        Assert.Equal((1, 0), (board.painter!.x_pos, board.painter.z_pos));
        Assert.All(board.environmentParent!.transform.Children.Where(c => c.CompareTag(HouseObjectInfo.PainterStartTag)), c => Assert.False(c.gameObject.activeSelf));
    }

    [Fact]
    public void ABoardWithoutAStartMarkerHasNoPainterAndIgnoresMoves()
    {
        var board = WallFromObjects(3, 3, (1f, 1f, 1, 1, false)).board!;

        Assert.Null(board.painter);
        // Without a painter the request raises neither the success nor the failure event.
        board.MovePainter(MOVE_SIDE.UP);
        Assert.Empty(_events);
    }

    [Fact]
    public void AMoveOverPaintedTilesStillSucceedsWithItsSound()
    {
        _game.AddSounds();
        var board = _game.Wall(HouseFixture.Drawn("S...")).board!;
        // Going there and back paints the whole row, so the slide under test meets no fresh tile.
        Slide(board, MOVE_SIDE.RIGHT);
        Slide(board, MOVE_SIDE.LEFT);
        int before = _game.Host.Audio.Sounds.Count;

        Slide(board, MOVE_SIDE.RIGHT);

        Assert.Equal(["ok RIGHT", "ok LEFT", "ok RIGHT"], _events);
        // Compared with the count from just before, so one slide has to play one sound, however
        // many tiles it crosses.
        Assert.Equal(before + 1, _game.Host.Audio.Sounds.Count);
        Assert.Matches("^paint_[1-6]$", _game.Host.Audio.Sounds[^1].ClipName);
        Assert.Equal((3, 0), (board.painter!.x_pos, board.painter.z_pos));
    }

    [Fact]
    public void ARequestDuringAMoveIsDroppedWithoutAnEvent()
    {
        var board = _game.Wall(HouseFixture.Drawn("........", "S.......")).board!;
        board.MovePainter(MOVE_SIDE.RIGHT);
        // The slide over seven tiles takes (7 + 1) x 0.035 = 0.28 s, so two ticks are well inside
        // it. Up would be open from the start, and the 0.5 s below would let a remembered request
        // show itself.
        _game.Host.Tick(2);

        board.MovePainter(MOVE_SIDE.UP);
        board.MovePainter(MOVE_SIDE.LEFT);
        _game.Host.RunSeconds(0.5f);

        Assert.Equal(["ok RIGHT"], _events);
        Assert.Equal((7, 0), (board.painter!.x_pos, board.painter.z_pos));
    }

    [Theory]
    [InlineData(2, MOVE_SIDE.UP, -90f)]
    [InlineData(2, MOVE_SIDE.DOWN, 90f)]
    [InlineData(2, MOVE_SIDE.LEFT, 180f)]
    [InlineData(2, MOVE_SIDE.RIGHT, 0f)]
    [InlineData(4, MOVE_SIDE.UP, 0f)]
    [InlineData(1, MOVE_SIDE.LEFT, 0f)]
    public void OnlyARollerTurnsToItsHeading(int rollerType, MOVE_SIDE side, float heading)
    {
        // The roller type is given when the fixture is built, so each row needs a game of its own.
        using var game = new HouseFixture(rollerType: rollerType);
        var board = game.Wall(HouseFixture.Drawn("...", ".S.", "...")).board!;
        // Turned away from every expected heading, so a heading of 0 must really be set and cannot
        // pass by being left alone.
        board.painter!.transform.localRotation = MathUtil.Euler(0f, 45f, 0f);

        board.MovePainter(side);
        game.Host.RunSeconds(0.2f);

        // A quaternion and its negative stand for the same rotation, so a dot product near -1 is
        // as good as one near 1.
        Assert.True(Quaternion.Dot(MathUtil.Euler(0f, heading, 0f), board.painter.transform.localRotation) is > 0.9999f or < -0.9999f);
    }

    [Fact]
    public void TheLandingBounceRunsUnlessTheBoardIsComplete()
    {
        var board = _game.Wall(HouseFixture.Drawn("S...", "....")).board!;
        var painter = board.painter!.transform;

        board.MovePainter(MOVE_SIDE.RIGHT);
        // The slide lands after (3 + 1) x 0.035 = 0.14 s, so at 0.15 s the bounce has just begun.
        _game.Host.RunSeconds(0.15f);
        Assert.True(_game.Loop.Tweens.IsTweening(BoardController.LandingTweenId));
        Assert.True(painter.localScale.X > 1.01f);
        _game.Host.RunSeconds(0.5f);
        Assert.Equal(1f, painter.localScale.X, 3);

        // The flag is set by hand, as most of the board is unpainted. The move down crosses one
        // tile and lands after 0.07 s, so the 0.1 s below would catch a bounce.
        board.boardCompleted = true;
        board.MovePainter(MOVE_SIDE.DOWN);
        _game.Host.RunSeconds(0.1f);
        Assert.False(_game.Loop.Tweens.IsTweening(BoardController.LandingTweenId));
        Assert.Equal(Vector3.One, painter.localScale);
    }

    [Fact]
    public void TheLastTileIsPaintedBeforeThePainterArrives()
    {
        var wall = _game.Wall(HouseFixture.Drawn("S....."));

        wall.board!.MovePainter(MOVE_SIDE.RIGHT);
        // The fifth step paints the last tile at 4 x 0.035 = 0.14 s, but the painter lands only at
        // 6 x 0.035 = 0.21 s. A check at 0.18 s falls between the two.
        _game.Host.RunSeconds(0.18f);

        Assert.True(wall.IsBoardComplete());
        Assert.True(wall.board.painterIsMovingNow);
    }

    [Fact]
    public void PaintTakesThePaintersColourAndSetsNoFlag()
    {
        using var game = new HouseFixture(houseLevel: 4);
        var board = game.Wall(HouseFixture.Drawn("S.")).board!;
        var tile = board.GetTile(1, 0)!;

        // PaintTile only recolours the surface. Painted() and the board's completion go by
        // isPainted, so a direct call does not count toward them.
        board.PaintTile(tile);

        Assert.False(tile.isPainted);
        Assert.Equal(WALL_PAINT.RED, board.painterController!.paintType);
        Assert.Equal(new Vector3(255, 80, 80), HouseFixture.Rgb(tile.Surface!.material.color));
    }

    /// <summary>
    /// Waits for the landing because a request during a slide is dropped, and fails if the painter
    /// is still moving after two seconds.
    /// </summary>
    private void Slide(BoardController board, MOVE_SIDE side)
    {
        board.MovePainter(side);
        Assert.True(_game.Host.RunUntil(() => !board.painterIsMovingNow, 2f));
    }

    private static string Painted(BoardController board) => HouseFixture.Cells(board.tiles.Where(t => t.isPainted));

    /// <summary>A wall whose environment holds objects placed by hand (x, z, size, start marker or not).</summary>
    private WallController WallFromObjects(int w, int h, params (float X, float Z, int SizeX, int SizeY, bool Start)[] objects)
    {
        var wall = Tinta.Game.SceneBuilders.House.WallTemplate.Build(_game.Loop, new WallData(w, h, [], new(0, 0)), "Walls/test").GetComponent<WallController>()!;
        var environment = wall.board!.environmentParent!.transform;
        // The template's own objects are removed first. ToArray takes a copy because destroying a
        // child changes the list being walked, and DestroyImmediate has them gone before prepare
        // runs.
        foreach (var child in environment.Children.ToArray())
        {
            Component.DestroyImmediate(child.gameObject);
        }

        foreach (var (x, z, sx, sy, start) in objects)
        {
            var obj = new GameObject(_game.Loop, start ? "Start" : "Obstacle");
            // The position is local to the environment, whose origin is the corner of the board,
            // so x and z are tile coordinates.
            obj.transform.SetParent(environment, worldPositionStays: false);
            obj.transform.localPosition = new Vector3(x, 0.3f, z);
            var info = obj.AddComponent<HouseObjectInfo>();
            (info.size_x, info.size_y) = (sx, sy);
            if (start)
            {
                obj.tag = HouseObjectInfo.PainterStartTag;
            }
        }

        // Comes last because the covered tiles and the painter's start are taken from the objects
        // present at this moment.
        wall.prepare();
        return wall;
    }
}
