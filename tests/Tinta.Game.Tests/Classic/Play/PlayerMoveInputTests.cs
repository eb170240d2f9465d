/*
 * Checks how PlayerMoveInput turns drags, touches and keys into move requests. The constructor
 * loads a one-object scene and logs each request with its frame number, so tests can tell a move
 * made during a drag from one made after the release. Distances are given in swipe units: past 1.5
 * a move comes while the pointer is still down, between 1 and 1.5 it waits for the release, and
 * the shorter swipes tried here give none. A SwipeRecognizer on the same object does the
 * measuring.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Board;
using Tinta.Game.Board.Moves;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Classic.Play;

public sealed class PlayerMoveInputTests : IDisposable
{
    // On a 1920-pixel-high screen one swipe unit is 1920 / 24.5 pixels.
    private const float PixelsPerUnit = 1920f / 24.5f;

    private readonly HeadlessHost _host = new();
    private readonly List<(int Frame, EDirection Direction)> _moves = new();
    private PlayerMoveInput _input = null!;

    public PlayerMoveInputTests()
    {
        _host.RegisterScene("ball", _ =>
        {
            // Filled in when the scene is built, so _input is usable only once the constructor has
            // loaded it.
            _input = new GameObject("ball").AddComponent<PlayerMoveInput>();
            _input.OnMoveRequested += d => _moves.Add((_host.Frame, d));
        });
        _host.LoadScene("ball");
        _host.Tick();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Drags left by <paramref name="units"/> over four frames, releases, and returns the release frame.</summary>
    private int DragLeft(float units)
    {
        var from = new Vector2(600, 900);
        // The frames are queued without being run, so the helper can step to the release itself
        // and note its number.
        _host.Drag(from, from - new Vector2(units * PixelsPerUnit, 0), frames: 4, runFrames: false);
        _host.Tick(6); // press, four moves, release
        int release = _host.Frame;
        _host.Tick(2);
        return release;
    }

    [Fact]
    public void DragBeyondOneAndAHalfUnitsMovesBeforeTheRelease()
    {
        // Four steps of 0.4 units pass 1.5 on the last one, at 1.6, one frame before the release.
        int release = DragLeft(1.6f);

        var move = Assert.Single(_moves);
        Assert.Equal(EDirection.Left, move.Direction);
        Assert.True(move.Frame < release, $"moved on frame {move.Frame}, released on {release}");
        // No measure is left over after the release, and the single move above shows that the
        // release did not ask for a second one.
        Assert.Equal(0f, _input.swipeMagnitude);
    }

    [Fact]
    public void SwipeBeyondOneUnitMovesOneFrameAfterTheRelease()
    {
        int release = DragLeft(1.2f);

        Assert.Equal([(release + 1, EDirection.Left)], _moves);
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(0.5f)]
    public void ShortSwipeNeverMoves(float units)
    {
        DragLeft(units);

        Assert.Empty(_moves);
        Assert.Equal(0f, _input.swipeMagnitude);
    }

    [Fact]
    public void FingerOnATouchScreenSwipesLikeTheMouse()
    {
        var from = new Vector2(600, 900);
        _host.TouchDrag(from, from - new Vector2(0, 1.6f * PixelsPerUnit), frames: 4);
        _host.Tick(2);

        Assert.Equal(EDirection.Down, Assert.Single(_moves).Direction);
    }

    [Fact]
    public void OneLongDragMakesSeveralMovesEachFromWhereTheFingerIs()
    {
        // 0.1 unit per frame: a move at 1.6 units, a new swipe from 1.7, a move at 3.3, and a new swipe that ends at 0.
        var from = new Vector2(300, 500);
        _host.Drag(from, from + new Vector2(0, 3.4f * PixelsPerUnit), frames: 34);
        _host.Tick(2);

        Assert.Equal([EDirection.Up, EDirection.Up], _moves.Select(m => m.Direction));
    }

    [Fact]
    public void ResetForgetsAMeasuredSwipe()
    {
        var from = new Vector2(600, 900);
        _host.Drag(from, from + new Vector2(1.2f * PixelsPerUnit, 0), frames: 4, runFrames: false);
        _host.Tick(6); // held and released: measured 1.2 units
        Assert.Equal(1.2f, _input.swipeMagnitude, 3);

        // The release frame has run but the end of the swipe is reported a frame later, so the
        // reset lands between the measure and the move.
        _input.Reset();
        _host.Tick(2);

        Assert.Empty(_moves);
    }

    [Theory]
    [InlineData(KeyCode.UpArrow, EDirection.Up)]
    [InlineData(KeyCode.W, EDirection.Up)]
    [InlineData(KeyCode.DownArrow, EDirection.Down)]
    [InlineData(KeyCode.S, EDirection.Down)]
    [InlineData(KeyCode.RightArrow, EDirection.Right)]
    [InlineData(KeyCode.D, EDirection.Right)]
    [InlineData(KeyCode.LeftArrow, EDirection.Left)]
    [InlineData(KeyCode.A, EDirection.Left)]
    public void KeysRequestTheirDirectionOncePerPress(KeyCode key, EDirection expected)
    {
        // Five held frames would give five moves if holding counted as pressing.
        _host.PressKey(key, holdFrames: 5);

        Assert.Equal(expected, Assert.Single(_moves).Direction);
    }

    [Fact]
    public void TwoKeysInOneFrameRequestOneMove()
    {
        // W stands second in the list and still wins over the left arrow, so the order of the keys
        // pressed does not decide.
        _host.Input.Enqueue(new ScriptedFrame { KeysPressed = [KeyCode.LeftArrow, KeyCode.W], KeysHeld = [KeyCode.LeftArrow, KeyCode.W] });
        _host.Tick();

        Assert.Equal(EDirection.Up, Assert.Single(_moves).Direction);
    }

    [Fact]
    public void UsesTheRecognizerAlreadyOnItsObject()
    {
        var ball = new GameObject(_host.Loop, "other");
        var recognizer = ball.AddComponent<SwipeRecognizer>();
        // The recognizer has to be there first; the input then takes it over instead of adding its
        // own.
        var input = ball.AddComponent<PlayerMoveInput>();

        Assert.Same(recognizer, input.SwipeRecognizer);
        Assert.Single(ball.GetComponents<SwipeRecognizer>());
    }
}
