/*
 * Feeds scripted pointer frames to a SwipeRecognizer and checks what it measures, in which frame,
 * and where on the screen it holds back. Frame queues one pointer state and Tick consumes it, so a
 * test queues its frames first and then runs them. The constructor hooks three lists to the
 * recognizer's events: distances in units, distances in pixels, and ends. A swipe starts at the
 * first held frame, is measured against that point, and its end is reported one frame after the
 * release. TallScreen wraps an instance of the fixture of its own to get a screen with dead zones.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Board;
using Tinta.Game.Board.Moves;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Classic.Play;

public sealed class SwipeRecognizerTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<(int Frame, Vector2 Units, EDirection Direction)> _continues = new();
    private readonly List<(int Frame, Vector2 Dots)> _dots = new();
    private readonly List<(int Frame, EDirection Direction)> _ends = new();
    private SwipeRecognizer _recognizer = null!;

    public SwipeRecognizerTests() : this(1080, 1920, 0f)
    {
    }

    /// <summary>
    /// Lets TallScreen reuse the fixture with its own size and dpi; the screen is set before the
    /// scene loads, so the recognizer starts out on it.
    /// </summary>
    private SwipeRecognizerTests(int width, int height, float dpi)
    {
        _host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        _host.SetScreen(width, height, dpi);
        _host.RegisterScene("swipe", _ =>
        {
            _recognizer = new GameObject("ball").AddComponent<SwipeRecognizer>();
            _recognizer.OnSwipeInchesContinue += (v, d) => _continues.Add((_host.Frame, v, d));
            _recognizer.OnSwipeDotsContinue += (v, _) => _dots.Add((_host.Frame, v));
            _recognizer.OnSwipeEnded += d => _ends.Add((_host.Frame, d));
        });
        _host.LoadScene("swipe");
        _host.Tick();
    }

    public void Dispose() => _host.Dispose();

    private void Frame(float x, float y, bool held) =>
        _host.Input.Enqueue(new ScriptedFrame { Pointer = new Vector2(x, y), PointerHeld = held });

    /// <summary>
    /// The sizes of x and y are compared first and the sign picks the side; y must be above 0 for
    /// Up, which is why (0, 0) gives Down.
    /// </summary>
    [Theory]
    [InlineData(30, -30, EDirection.Down)] // a tie goes to the vertical
    [InlineData(31, -30, EDirection.Right)]
    [InlineData(-31, 30, EDirection.Left)]
    [InlineData(0, 0, EDirection.Down)]
    [InlineData(2, 3, EDirection.Up)]
    public void DragDirectionTakesTheLargerAxis(float x, float y, EDirection expected) =>
        Assert.Equal(expected, SwipeRecognizer.GetSwipeDirection(new Vector2(x, y)));

    [Fact]
    public void ReportsTheDragInPixelsAndInScreenRelativeUnits()
    {
        Frame(500, 500, held: true);
        Frame(500, 560, held: true);
        Frame(500, 620, held: true);
        _host.Tick(3);

        // The first held frame only sets the start at 500, so the last one measures 620 - 500.
        Assert.Equal(new Vector2(0, 120), _dots[^1].Dots);
        // 120 / 1920 × 24.5
        Assert.Equal(1.53125f, _continues[^1].Units.Y, 5);
        Assert.Equal(EDirection.Up, _continues[^1].Direction);
        Assert.Equal(SwipeRecognizer.SwipeState.Prepared, _recognizer.swipeState);
        Assert.Equal(new Vector2(500, 500), _recognizer.fingerStart);
        Assert.Equal(new Vector2(500, 620), _recognizer.fingerEnd);
    }

    [Fact]
    public void EndIsReportedOneFrameAfterTheReleaseWithTheLastPosition()
    {
        Frame(500, 500, held: true);
        Frame(560, 490, held: true);
        Frame(640, 480, held: false); // released here
        _host.Tick(3);
        int releaseFrame = _host.Frame;

        Assert.Empty(_ends);
        Assert.Equal(releaseFrame, _continues[^1].Frame); // the release frame still measures
        // 640 - 500: the pointer position of the release frame is included.
        Assert.Equal(140, _dots[^1].Dots.X, 3);

        _host.Tick();

        Assert.Equal([(releaseFrame + 1, EDirection.Right)], _ends);
        Assert.Equal(SwipeRecognizer.SwipeState.Released, _recognizer.swipeState);
        Assert.Equal(Vector2.Zero, _recognizer.fingerStart);
        Assert.Equal(Vector2.Zero, _recognizer.fingerEnd);

        // Idle frames after the end must not report it again.
        _host.Tick(3);
        Assert.Single(_ends);
    }

    [Fact]
    public void ResetWhileHeldStartsANewSwipeFromThePointerWithoutReportingAnEnd()
    {
        bool resetDone = false;
        _recognizer.OnSwipeDotsContinue += (v, _) =>
        {
            // True first in the second frame, where 160 - 100 = 60.
            if (!resetDone && v.X > 50)
            {
                resetDone = true;
                _recognizer.Reset();
            }
        };

        Frame(100, 300, held: true);
        Frame(160, 300, held: true); // reset by the listener
        Frame(200, 300, held: true); // a new swipe starts here
        Frame(200, 250, held: true);
        Frame(200, 250, held: false);
        // Four of the five frames run, so the pointer is still down for the checks below and the
        // release comes with the next tick.
        _host.Tick(4);

        Assert.Equal(new Vector2(200, 300), _recognizer.fingerStart);
        Assert.Equal(new Vector2(0, -50), _dots[^1].Dots);
        Assert.Empty(_ends);

        _host.Tick(2);
        Assert.Equal(EDirection.Down, Assert.Single(_ends).Direction);
    }

    public sealed class TallScreen : IDisposable
    {
        // 1125 × 2436 at 400 dpi: the top half inch is y > 2236, the bottom quarter inch is y < 100.
        private readonly SwipeRecognizerTests _t = new(1125, 2436, 400f);

        public void Dispose() => _t.Dispose();

        [Theory]
        [InlineData(2300f, false)] // within half an inch of the top
        [InlineData(50f, false)] // within a quarter inch of the bottom
        [InlineData(2200f, true)]
        [InlineData(120f, true)]
        public void DeadZonesSkipMeasuringButTheEndIsStillReported(float y, bool measured)
        {
            _t.Frame(200, y, held: true);
            _t.Frame(300, y, held: true);
            _t.Frame(400, y, held: false);
            _t._host.Tick(4);

            Assert.Equal(measured, _t._continues.Count > 0);
            Assert.Equal(measured, _t._dots.Count > 0);
            // The finger is followed inside the zones too: 200 to 400 gives Right even when
            // nothing was measured.
            Assert.Equal(EDirection.Right, Assert.Single(_t._ends).Direction);
        }

        [Fact]
        public void ASwipeThatRunsIntoTheTopZoneKeepsItsEarlierMeasure()
        {
            _t.Frame(500, 2000, held: true);
            _t.Frame(500, 2150, held: true);
            _t.Frame(500, 2300, held: true);
            _t.Frame(500, 2400, held: false);
            _t._host.Tick(5);

            // The frames at 2300 and 2400 lie above 2236 and are skipped, which leaves 2150 -
            // 2000.
            Assert.Equal(new Vector2(0, 150), Assert.Single(_t._dots).Dots);
            Assert.Equal(EDirection.Up, Assert.Single(_t._ends).Direction);
        }
    }

    [Fact]
    public void NormalScreenHasNoDeadZones()
    {
        // At 400 dpi the zones of the tall screen would cover y > 1720 and y < 100, so 1900 and 5
        // would both be skipped if they applied here.
        _host.SetScreen(1080, 1920, 400f);
        Frame(200, 1900, held: true);
        Frame(300, 1900, held: true);
        Frame(300, 5, held: false);
        _host.Tick(4);

        // held, released, and the measure at the end
        Assert.Equal(3, _dots.Count);
        // From (200, 1900) to (300, 5) is (100, -1895), so the vertical axis wins.
        Assert.Equal(EDirection.Down, Assert.Single(_ends).Direction);
    }
}
