/*
 * Checks how the ball moves in a 6 by 3 room with one wall at (1,1): where rolls end, how long
 * they take, which hooks fire, and which input is accepted. xUnit builds a new instance for every
 * test, so each has its own game and an empty _hooks list. The constructor attaches the listeners
 * after ClassicGame has finished loading its scenes, so they sit on the controller in play, and
 * _hooks records their firing order.
 */
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Board.Moves;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Classic.Play;

public sealed class BallMovementTests : IDisposable
{
    // The ball starts at (0, 0): the first free cell scanning columns from the left, rows from the bottom.
    private static readonly string[] Room =
    [
        "......",
        ".#....",
        "......",
    ];

    private readonly ClassicGame _game = new(level: Room);
    private readonly List<string> _hooks = new();

    public BallMovementTests()
    {
        var c = _game.Controller;
        c.movementStartedEvent.AddListener(() => _hooks.Add("accepted"));
        c.onPlayerMovementStartedEvent.AddListener((s, e) => _hooks.Add($"start {s.Cell}->{e.Cell}"));
        c.collisionEvent.AddListener(() => _hooks.Add("impact"));
        c.onPlayerMovementEndedEvent.AddListener((s, e) => _hooks.Add($"end {s.Cell}->{e.Cell}"));
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ARollGoesToTheLastFreeTileWithItsHooksInOrderAndItsDurationFromTheSpeed()
    {
        Assert.Equal(new CellPos(0, 0), _game.Ball);
        var from = _game.Tile(0, 0).transform.position;
        var to = _game.Tile(5, 0).transform.position;
        // The expected time is the distance between the two tile centres divided by a speed of 25
        // units per second.
        float duration = (to - from).Length() / 25f;

        _game.QueueSwipe(EDirection.Right);
        Assert.True(_game.Host.RunUntil(() => _game.Controller.IsMoving, 1f));
        float started = _game.Host.Loop.Time.time;
        Assert.True(_game.Host.RunUntil(() => !_game.Controller.IsMoving, 1f));
        float took = _game.Host.Loop.Time.time - started;

        Assert.Equal(["accepted", "start (0,0)->(5,0)", "impact", "end (0,0)->(5,0)"], _hooks);
        Assert.Equal(new CellPos(5, 0), _game.Ball);
        Assert.Equal(to, _game.Player.transform.position);
        // Both times are read at the end of a frame, so the measured roll may be off by up to a
        // frame and a half, 0.025 s at 60 frames per second.
        Assert.InRange(took, duration - 1.5f / 60f, duration + 1.5f / 60f);
        // The collision falls at 83.5% of the roll, which is why the impact hook comes before the
        // end hook. The numbers are compared as printed text, so the product must be computed in
        // the same float arithmetic.
        Assert.Contains($"Collision time {duration * 0.835f} total time = {duration}", _game.Host.LogLines.Messages);
        Assert.Equal(EDirection.Right, _game.Controller.MovementDirection);
    }

    [Fact]
    public void ASwipeIntoAWallMovesNothingAndFiresNoStartOrEndHook()
    {
        // The ball sits in the bottom left corner, so both directions are blocked by the edge of
        // the room.
        _game.Swipe(EDirection.Down);
        _game.Swipe(EDirection.Left);

        Assert.Equal(new CellPos(0, 0), _game.Ball);
        Assert.Equal(["accepted"], _hooks); // only the one-shot first-move hook, now used up
        Assert.False(_game.Controller.IsMoving);

        _game.Swipe(EDirection.Up);
        Assert.Equal(new CellPos(0, 2), _game.Ball);
        Assert.Equal(["accepted", "start (0,0)->(0,2)", "impact", "end (0,0)->(0,2)"], _hooks);
    }

    [Fact]
    public void SwipesDuringARollAreDroppedAndTheNextOneAfterArrivalIsTaken()
    {
        _game.QueueSwipe(EDirection.Right);
        Assert.True(_game.Host.RunUntil(() => _game.Controller.IsMoving, 1f));
        // Calls the controller directly, so the request surely arrives in mid-roll. Had Up been
        // remembered, the ball would go on to (5,2); had Left, it would come back to (0,0).
        _game.Controller.MoveDirection(EDirection.Up);
        _game.Host.Tick();
        _game.Controller.MoveDirection(EDirection.Left);
        _game.Settle();

        Assert.Equal(new CellPos(5, 0), _game.Ball);
        Assert.Single(_hooks, h => h.StartsWith("start", StringComparison.Ordinal));

        _game.Swipe(EDirection.Up);
        Assert.Equal(new CellPos(5, 2), _game.Ball);
    }

    /// <summary>
    /// Units are swipe units: 1.6 of them are 1.6 × 1920 / 24.5, about 125 pixels. A null threshold
    /// keeps the value the scene gave the component.
    /// </summary>
    [Theory]
    [InlineData(1.6f, true, true, null, null)] // past 1.5 while dragging: moves before the release
    [InlineData(1.2f, true, false, null, null)] // past 1.0 only: moves when the swipe ends, one frame after the release
    [InlineData(0.9f, false, false, null, null)] // a nudge never moves
    [InlineData(1.6f, true, false, 2.0f, null)] // a board with a longer drag threshold waits for the release
    [InlineData(0.9f, true, false, null, 0.5f)] // and one with a shorter release threshold takes the nudge
    public void DragThresholdsDecideWhenTheBallSetsOff(float units, bool moves, bool beforeRelease, float? drag, float? releaseAt)
    {
        var input = _game.Player.GetComponent<PlayerMoveInput>()!;
        input.dragThreshold = drag ?? input.dragThreshold;
        input.releaseThreshold = releaseAt ?? input.releaseThreshold;
        // Holds the frame in which the roll began and stays null if the ball never set off, which
        // tells a refused swipe from a late one.
        int? setOff = null;
        _game.Controller.onPlayerMovementStartedEvent.AddListener((_, _) => setOff = _game.Host.Frame);

        _game.QueueSwipe(EDirection.Right, units, frames: 4);
        _game.Host.Tick(6); // press, four drag frames, release
        // The frame number is taken right after the release frame, before Settle runs further
        // frames, so it can be compared with setOff.
        int release = _game.Host.Frame;
        _game.Settle();

        Assert.Equal(moves, setOff is not null);
        if (moves)
        {
            Assert.Equal(new CellPos(5, 0), _game.Ball);
            Assert.Equal(beforeRelease, setOff < release);
            if (!beforeRelease)
            {
                Assert.Equal(release + 1, setOff);
            }
        }
        else
        {
            Assert.Equal(new CellPos(0, 0), _game.Ball);
        }
    }

    [Fact]
    public void ArrowKeysAndWasdMoveTheBall()
    {
        // The rolls chain along the edges: right to (5,0), up to (5,2), left to (0,2). Each must
        // settle first, since input during a roll is dropped.
        _game.Host.PressKey(KeyCode.RightArrow);
        _game.Settle();
        Assert.Equal(new CellPos(5, 0), _game.Ball);

        _game.Host.PressKey(KeyCode.W);
        _game.Settle();
        Assert.Equal(new CellPos(5, 2), _game.Ball);

        _game.Host.PressKey(KeyCode.A);
        _game.Settle();
        Assert.Equal(new CellPos(0, 2), _game.Ball);
    }

    [Fact]
    public void AfterTheWinTheBallTakesNoMoreMoves()
    {
        // The win is forced on an unpainted board, so Right would otherwise roll to (5,0). Not
        // even the first-move hook fires, unlike for a swipe into a wall.
        _game.World.WinGame();
        _game.Swipe(EDirection.Right);

        Assert.Equal(new CellPos(0, 0), _game.Ball);
        Assert.Empty(_hooks);
    }
}
