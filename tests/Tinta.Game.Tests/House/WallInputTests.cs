/*
 * Feeds scripted pointer, touch and key frames to a headless game and checks which moves a wall
 * makes of them, and when it counts as fully painted. Each test draws a small board as text, with
 * the top row first and 'S' for the start, then queues input, ticks the host and compares. Moves
 * collect in _moves from both the success and the failure event, so a swipe against an edge is
 * recorded as well. Reset swaps the fixture for one of another density and has to subscribe again.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.House.Play;

namespace Tinta.Game.Tests.House;

public sealed class WallInputTests : IDisposable
{
    private static readonly Vector2 Middle = new(540, 960);
    private readonly List<MOVE_SIDE> _moves = new();
    private HouseFixture _game;

    public WallInputTests()
    {
        _game = new HouseFixture();
        Listen();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// At 320 dpi the limit is 0.15 × 320 = 48 pixels, and it must be passed: 48 gives nothing, 49
    /// gives a move. In the case (60, 200) both axes pass it and the horizontal one wins, though
    /// the vertical travel is longer.
    /// </summary>
    [Theory]
    [InlineData(320f, 48f, 0f, null)]
    [InlineData(320f, 49f, 0f, MOVE_SIDE.RIGHT)]
    [InlineData(320f, -49f, 0f, MOVE_SIDE.LEFT)]
    [InlineData(320f, 0f, 49f, MOVE_SIDE.UP)]
    [InlineData(320f, 0f, -48f, null)]
    [InlineData(320f, 0f, -49f, MOVE_SIDE.DOWN)]
    [InlineData(320f, 60f, 200f, MOVE_SIDE.RIGHT)]
    [InlineData(0f, 14f, 0f, null)]
    [InlineData(0f, 15f, 0f, MOVE_SIDE.RIGHT)]
    public void ASwipeIsMoreThanAHundredAndFiftiethOfAnInchHorizontalFirst(float dpi, float dx, float dy, MOVE_SIDE? side)
    {
        // A reported density of 0 falls back to a desktop monitor's 96 dpi: 0.15 inch is 14.4 pixels.
        Reset(dpi);
        // The start has a free tile on each side, so no direction is blocked.
        var wall = _game.Wall(HouseFixture.Drawn("...", ".S.", "..."));

        _game.Host.Drag(Middle, Middle + new Vector2(dx, dy), frames: 1);

        Assert.Equal(side is { } s ? [s] : [], _moves);
        Assert.False(wall.is_touched);
    }

    [Fact]
    public void OneLongDragMakesAMovePerStepOfTravel()
    {
        var board = _game.Wall(HouseFixture.Drawn("S...", "....", "....")).board!;
        var at = Middle;
        _game.Host.Input.Enqueue(new ScriptedFrame { Pointer = at, PointerHeld = true });
        // The steps walk a square back to the press point. Each is measured from where the last
        // move was made: after the second step the pointer is at (50, 50) from the press, which
        // would read as RIGHT again if the press point still counted, but UP is expected.
        foreach (var step in new[] { new Vector2(50, 0), new Vector2(0, 50), new Vector2(-50, 0), new Vector2(0, -50) })
        {
            at += step;
            _game.Host.Input.Enqueue(new ScriptedFrame { Pointer = at, PointerHeld = true });
            // Holding still for some frames lets the slide end, because a swipe made during a
            // slide is dropped.
            for (int i = 0; i < 12; i++)
            {
                _game.Host.Input.Enqueue(new ScriptedFrame { Pointer = at, PointerHeld = true });
            }
        }

        _game.Host.Input.Enqueue(new ScriptedFrame { Pointer = at, PointerHeld = false });
        _game.Host.Tick(_game.Host.Input.QueuedFrames + 1);

        Assert.Equal([MOVE_SIDE.RIGHT, MOVE_SIDE.UP, MOVE_SIDE.LEFT, MOVE_SIDE.DOWN], _moves);
        // The painter starts at (0, 2), the top row. RIGHT takes it to (3, 2), UP is blocked but
        // still recorded, LEFT brings it back and DOWN ends at (0, 0).
        Assert.Equal((0, 0), (board.painter!.x_pos, board.painter.z_pos));
    }

    /// <summary>
    /// Keys pressed in the same frame give one move. Up beats Right, Down beats Left and Right
    /// beats Left; A together with the left arrow is still a single LEFT.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.UpArrow }, MOVE_SIDE.UP)]
    [InlineData(new[] { KeyCode.LeftArrow, KeyCode.DownArrow }, MOVE_SIDE.DOWN)]
    [InlineData(new[] { KeyCode.LeftArrow, KeyCode.RightArrow }, MOVE_SIDE.RIGHT)]
    [InlineData(new[] { KeyCode.A, KeyCode.LeftArrow }, MOVE_SIDE.LEFT)]
    [InlineData(new[] { KeyCode.W }, MOVE_SIDE.UP)]
    [InlineData(new[] { KeyCode.A }, MOVE_SIDE.LEFT)]
    [InlineData(new[] { KeyCode.S }, MOVE_SIDE.DOWN)]
    [InlineData(new[] { KeyCode.D }, MOVE_SIDE.RIGHT)]
    public void KeysMoveInTheArrowsOrderThenWasd(KeyCode[] keys, MOVE_SIDE side)
    {
        _game.Wall(HouseFixture.Drawn("...", ".S.", "..."));

        _game.Host.Input.Enqueue(new ScriptedFrame { Pointer = Middle, KeysPressed = keys, KeysHeld = keys });
        _game.Host.Tick(2);

        Assert.Equal([side], _moves);
    }

    /// <summary>
    /// The last value says that no move is expected: a touch on the desktop and a mouse drag on a
    /// phone are both ignored.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, false, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, true, true)]
    [InlineData(RuntimePlatform.Android, true, false)]
    [InlineData(RuntimePlatform.Android, false, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, true, false)]
    public void PhonesReadTheFirstTouchAndTheDesktopTheMouse(RuntimePlatform platform, bool touch, bool expectNoMove)
    {
        _game.Loop.Application.platform = platform;
        _game.Wall(HouseFixture.Drawn("...", ".S.", "..."));
        var from = Middle;
        var to = Middle + new Vector2(80, 0);
        if (touch)
        {
            // A finger on a touch screen, while the mouse stays up: only a phone sees it.
            var frames = new[] { (from, TouchPhase.Began), (to, TouchPhase.Moved), (to, TouchPhase.Ended) };
            foreach (var (p, phase) in frames)
            {
                // The pointer stays at zero and is not held, so a move can come from the touch
                // alone.
                _game.Host.Input.Enqueue(new ScriptedFrame { Pointer = Vector2.Zero, Touches = [new Touch(0, p, Vector2.Zero, phase)] });
            }

            _game.Host.Tick(4);
        }
        else
        {
            _game.Host.Drag(from, to, frames: 2);
        }

        Assert.Equal(expectNoMove ? [] : [MOVE_SIDE.RIGHT], _moves);
    }

    [Fact]
    public void APressOverAControlIsIgnoredAndOneThatEndsOverItStaysTouched()
    {
        var wall = _game.Wall(HouseFixture.Drawn(".....", "..S..", "....."));
        var canvas = Canvas.Create();
        new GameObject(_game.Loop, "EventSystem").AddComponent<EventSystem>();
        var button = RectTransform.Create("Button", canvas.transform);
        // Anchors and pivot at zero put the 200 by 200 button in the canvas's bottom-left corner,
        // so the drag from (100, 100) starts on it and the press at (230, 300) does not.
        button.anchorMin = button.anchorMax = button.pivot = Vector2.Zero;
        button.sizeDelta = new Vector2(200, 200);
        button.gameObject.AddComponent<Image>();
        _game.Host.Tick();

        // These 90 pixels would be a swipe elsewhere, as 80 are enough in other tests; it is the
        // press over the button that cancels them.
        _game.Host.Drag(new Vector2(100, 100), new Vector2(190, 100), frames: 2);
        Assert.Empty(_moves);
        Assert.False(wall.is_touched);

        // Starts on the wall, moves less than a swipe, lets go over the control.
        _game.Host.Input.Enqueue(new ScriptedFrame { Pointer = new Vector2(230, 300), PointerHeld = true });
        _game.Host.Input.Enqueue(new ScriptedFrame { Pointer = new Vector2(220, 290), PointerHeld = true });
        _game.Host.Input.Enqueue(new ScriptedFrame { Pointer = new Vector2(150, 150), PointerHeld = false });
        _game.Host.Tick(4);
        Assert.Empty(_moves);
        Assert.True(wall.is_touched);

        // The touch left over from the release above must not block or distort the next drag.
        _game.Host.Drag(new Vector2(600, 900), new Vector2(600, 800), frames: 2);
        Assert.Equal([MOVE_SIDE.DOWN], _moves);
    }

    [Fact]
    public void ASwipeDuringASlideIsDroppedWithoutAnEvent()
    {
        var board = _game.Wall(HouseFixture.Drawn("..........", "S.........")).board!;
        _game.Host.PressKey(KeyCode.RightArrow);
        Assert.True(board.painterIsMovingNow);

        // At rest this would be a move UP. Here neither event fires, so _moves keeps just the
        // key's RIGHT.
        _game.Host.Drag(Middle, Middle + new Vector2(0, 80), frames: 1);
        Assert.True(board.painterIsMovingNow);
        _game.Host.RunSeconds(0.5f);

        Assert.Equal([MOVE_SIDE.RIGHT], _moves);
        // The tile above the end of the slide is free, so a swipe kept for later would have left
        // the painter in row 1.
        Assert.Equal((9, 0), (board.painter!.x_pos, board.painter.z_pos));
    }

    [Fact]
    public void PointerPositionsOffScreenStillMeasureASwipe()
    {
        _game.Wall(HouseFixture.Drawn("...", ".S.", "..."));

        // The drag runs 430 pixels left and 90100 down, and horizontal still comes first.
        _game.Host.Drag(new Vector2(30, 100), new Vector2(-400, -90000), frames: 3);

        Assert.Equal([MOVE_SIDE.LEFT], _moves);
    }

    [Fact]
    public void NothingMovesOrCompletesWhilePaintingIsOff()
    {
        var wall = _game.Wall(HouseFixture.Drawn("S."));
        wall.canPaint = false;
        // The start tile is painted when the painter is shown, so this flag completes the board
        // while canPaint holds the result back.
        wall.board!.GetTile(1, 0)!.isPainted = true;

        _game.Host.Drag(Middle, Middle + new Vector2(100, 0), frames: 2);
        _game.Host.PressKey(KeyCode.RightArrow);

        Assert.Empty(_moves);
        Assert.False(wall.isFullyPainted);
        wall.canPaint = true;
        _game.Host.Tick();
        Assert.True(wall.isFullyPainted);
    }

    [Fact]
    public void AWallIsFullyPaintedOnceEveryTileIsCoveredOrPaintedAndStaysSo()
    {
        // The covered tile '#' needs no paint, so UP and then LEFT from the start finish the wall.
        var wall = _game.Wall(HouseFixture.Drawn("..", "#S"));
        _game.Host.Tick();
        Assert.False(wall.isFullyPainted);

        _game.Host.PressKey(KeyCode.UpArrow);
        _game.Host.RunSeconds(0.3f);
        _game.Host.PressKey(KeyCode.LeftArrow);
        _game.Host.RunSeconds(0.3f);
        Assert.True(wall.isFullyPainted);

        // Taking the paint off a tile afterwards must not undo the finished state.
        wall.board!.tiles[2].isPainted = false;
        _game.Host.Tick();
        Assert.True(wall.isFullyPainted);
    }

    [Fact]
    public void ABoardWithoutTilesIsNeverFullyPainted()
    {
        var wall = _game.Wall(HouseFixture.Drawn("S"));
        // With no tiles, "all are painted" would hold trivially, so an empty board needs to be
        // ruled out explicitly.
        wall.board!.tiles.Clear();
        _game.Host.Tick(3);

        Assert.False(wall.isFullyPainted);
    }

    [Fact]
    public void ShowingThePainterPaintsItsStartTile()
    {
        var wall = _game.Wall(HouseFixture.Drawn("...", ".S."), show: false);
        Assert.DoesNotContain(wall.board!.tiles, t => t.isPainted);

        wall.showPainter(animated: true);
        // An animated show starts at scale zero and has grown to full size when the half second is
        // over.
        Assert.Equal(Vector3.Zero, wall.board.painter!.transform.localScale);
        _game.Host.RunSeconds(0.5f);

        Assert.Equal("(1,0)", HouseFixture.Cells(wall.board.tiles.Where(t => t.isPainted)));
        Assert.Equal(new Vector3(18, 187, 255), HouseFixture.Rgb(wall.board.GetTile(1, 0)!.Surface!.material.color));
        Assert.Equal(1f, wall.board.painter.transform.localScale.X, 3);

        wall.hidePainter();
        _game.Host.RunSeconds(0.25f);
        Assert.False(wall.board.painter.gameObject.activeSelf);

        wall.hideBoard();
        Assert.False(wall.board.GetComponent<MeshRenderer>()!.enabled);
    }

    /// <summary>
    /// The old fixture is disposed before Listen runs again, since a handler still attached from
    /// the first call would record each move twice.
    /// </summary>
    private void Reset(float dpi)
    {
        _game.Dispose();
        _game = new HouseFixture(dpi: dpi);
        _moves.Clear();
        Listen();
    }

    /// <summary>
    /// The events are reached through the type and not through one board, so this can run before a
    /// test has built its wall.
    /// </summary>
    private void Listen()
    {
        BoardController.onSuccessMovement += _moves.Add;
        BoardController.onFailedMovement += _moves.Add;
    }
}
