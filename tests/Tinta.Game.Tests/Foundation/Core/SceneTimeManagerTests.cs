/*
 * Drives SceneTimeManager frame by frame and checks its clocks, timers, pause and time brake. The
 * manager keeps a millisecond clock, CurrentTime, which the timers measure against, and a GameTime
 * in seconds. The constructor builds it inside a registered scene, and its Start runs with the
 * first tick, so most tests tick once before measuring. Pause and brake both act on the loop's
 * timeScale, and the brake also scales fixedDeltaTime from its base of 0.02.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Core;

namespace Tinta.Game.Tests.Foundation.Core;

public sealed class SceneTimeManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneTimeManager _manager;

    public SceneTimeManagerTests()
    {
        // Filled in by the scene builder while LoadScene runs, so it is set by the time it is
        // stored in the field.
        SceneTimeManager? manager = null;
        _host.RegisterScene("timers", _ => manager = new GameObject("time").AddComponent<SceneTimeManager>());
        _host.LoadScene("timers");
        _manager = manager!;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ClockStartsAtTenAndDropsEachFramesFraction()
    {
        Assert.Equal(10, _manager.CurrentTime);
        // The tick that runs Start also counts as a frame, which makes four frames in all: 10 + 64
        // = 74 ms.
        _host.Tick(); // Start
        _host.Tick(3);
        // 1/60 s is 16.67 ms: each frame adds 16.
        Assert.Equal(10 + 16 * 4, _manager.CurrentTime);
        // GameTime keeps the fractions that the millisecond clock drops: about 66.7 ms here
        // against 64.
        Assert.Equal(4f / 60f, _manager.GameTime, 4);
    }

    [Theory]
    [InlineData(1 << 20)] // past 2^19 s a frame no longer moves a float clock
    [InlineData(2_147_482.5)] // about a second before the millisecond clock wraps, after 24.8 days
    public void WeeksIntoOneSceneGameTimeStillMovesByEachFrameAndTimersTickAcrossTheWrap(double seconds)
    {
        _host.Tick(); // Start
        // The weeks go by in one long frame, which the manager counts whole.
        _host.Loop.Time.maximumDeltaTime = float.MaxValue;
        // Without the raised maximumDeltaTime this single step would be cut to the usual limit;
        // the limit is put back before normal frames resume.
        _host.Loop.Tick((float)seconds);
        _host.Loop.Time.maximumDeltaTime = 1f / 3f;
        Assert.Equal(seconds, _manager.GameTime, 0.5);
        float before = _manager.GameTime;
        int clockBefore = _manager.CurrentTime;
        // A 500 ms period is exceeded after 32 frames of 16 ms (512 ms), and each true answer
        // restarts it, so 120 frames give ticks at 32, 64 and 96.
        var every = _manager.CreateFrequencyTimer(0.5f);
        every.Restart();
        var window = _manager.CreateActivityTimer(1f, startActive: true);
        int ticks = 0;

        for (int i = 0; i < 120; i++)
        {
            _host.Tick();
            ticks += every.EnoughTimeLeft() ? 1 : 0;
            // The window is still open after 62 frames (992 ms) and closed after 63 (1008 ms),
            // which is the pass with i = 62.
            Assert.Equal(i < 62, window.IsActive);
        }

        // The frames add up to 2 s, but a float this large only holds steps of 0.125 s or 0.25 s,
        // hence the wide range.
        Assert.InRange(_manager.GameTime - before, 1.7f, 2.3f);
        // In the second case the clock passes int.MaxValue and turns negative; unchecked
        // subtraction wraps back and still yields 1920.
        Assert.Equal(120 * 16, unchecked(_manager.CurrentTime - clockBefore));
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void NewFrequencyTimerComparesAgainstZeroUntilRestarted()
    {
        _host.Tick(10); // clock = 170 ms
        var fresh = _manager.CreateFrequencyTimer(0.1f);
        var restarted = _manager.CreateFrequencyTimer(0.1f);
        restarted.Restart();
        // A new timer measures from zero, so 170 ms already exceeds its 100 ms; the true answer
        // restarts it, which is why the repeated call below is false.
        Assert.True(fresh.EnoughTimeLeft());
        Assert.False(restarted.EnoughTimeLeft());
        Assert.False(fresh.EnoughTimeLeft());
        _host.Tick(7); // +112 ms
        // CheckEnoughTimeLeft only looks, whereas EnoughTimeLeft also restarts the timer when it
        // answers true.
        Assert.True(restarted.CheckEnoughTimeLeft());
        Assert.True(restarted.EnoughTimeLeft());
        Assert.False(restarted.CheckEnoughTimeLeft());
    }

    [Fact]
    public void PeriodOfExactlyTheElapsedTimeIsNotEnough()
    {
        var timer = _manager.CreateFrequencyTimer(0.064f);
        timer.Restart();
        _host.Tick(4); // 4 × 16 = 64 ms after the restart (the first tick also runs Start)
        // GetFrequencyProgress is a percentage of the period, so 100 here means the full 64 ms
        // have passed; the comparison is strict and still answers false.
        Assert.Equal(64, timer.GetFrequencyProgress() * 64 / 100, 3);
        Assert.False(timer.EnoughTimeLeft());
        // ForceTime makes the period count as over without any frame passing.
        timer.ForceTime();
        Assert.True(timer.EnoughTimeLeft());
    }

    [Fact]
    public void ActivityWindowsOpenCloseAndNeverCloseWhenNegative()
    {
        var closed = _manager.CreateActivityTimer(2f, startActive: false);
        // A negative duration means no end, so the timer is active even though it was not started
        // active.
        var endless = _manager.CreateActivityTimer(-1f, startActive: false);
        Assert.False(closed.IsActive);
        Assert.True(endless.IsActive);
        closed.Restart();
        Assert.True(closed.IsActive);
        _host.RunSeconds(1f);
        // One second is about 60 frames of 16 ms, so some 960 of 2000 ms are used: 48 percent,
        // with 1040 ms left.
        Assert.InRange(closed.GetProgressPercent(), 45, 55);
        Assert.InRange(closed.MiliSecondsOfLife, 900, 1100);
        _host.RunSeconds(1.1f);
        Assert.False(closed.IsActive);
        // The remaining life is not clamped at zero and goes negative once the window has closed.
        Assert.True(closed.MiliSecondsOfLife < 0);
        Assert.True(endless.IsActive);
    }

    [Fact]
    public void PauseStopsTheClockAndTheTimeScale()
    {
        _host.Tick(2);
        // The window is only 50 ms long, so it would close during the paused second if the clock
        // it reads kept moving.
        var window = _manager.CreateActivityTimer(0.05f, startActive: true);
        _manager.SetPause(true);
        int before = _manager.CurrentTime;
        _host.RunSeconds(1f);
        Assert.Equal(0f, _host.Loop.Time.timeScale);
        Assert.Equal(before, _manager.CurrentTime);
        Assert.True(window.IsActive);
        _manager.SetPause(false);
        Assert.Equal(1f, _host.Loop.Time.timeScale);
    }

    [Fact]
    public void BrakeEasesBackToNormalInRealTimeAndScalesThePhysicsStep()
    {
        _host.Tick();
        _manager.OrderTimeBrake(0.2f, 1f);
        Assert.Equal(0.2f, _host.Loop.Time.timeScale, 5);
        Assert.Equal(0.004f, _host.Loop.Time.fixedDeltaTime, 5);
        _host.RunSeconds(0.5f);
        // Halfway through the brake the scale is 0.2 + 0.8 × 0.5 = 0.6; easing by scaled time
        // would lag well behind that.
        Assert.InRange(_host.Loop.Time.timeScale, 0.55f, 0.65f);
        _host.RunSeconds(0.6f);
        Assert.Equal(1f, _host.Loop.Time.timeScale);
        Assert.Equal(0.02f, _host.Loop.Time.fixedDeltaTime, 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1e-6f)]
    [InlineData(0.0004f)]
    public void BrakeFromNoOrTinyPowerStopsTimeAtOnceAndStillEasesBack(float power)
    {
        _host.Tick();
        _manager.OrderTimeBrake(power, 1f);
        Assert.Equal(power, _host.Loop.Time.timeScale, 6);
        // Power times 0.02 would be zero or nearly so, so the physics step is held at the engine's
        // minimum while timeScale still takes the ordered power.
        Assert.True(_host.Loop.Time.fixedDeltaTime >= Time.MinimumFixedDeltaTime);
        _host.RunSeconds(0.5f);
        Assert.InRange(_host.Loop.Time.timeScale, 0.4f, 0.6f);
        Assert.Equal(_host.Loop.Time.timeScale * 0.02f, _host.Loop.Time.fixedDeltaTime, 5);
        _host.RunSeconds(0.6f);
        Assert.Equal(1f, _host.Loop.Time.timeScale);
        Assert.Equal(0.02f, _host.Loop.Time.fixedDeltaTime, 5);
    }

    [Fact]
    public void UnpausingDuringAStandingBrakeKeepsTheBrakeAndAPauseHoldsABrakeOrderedMeanwhile()
    {
        _host.Tick();
        _manager.OrderTimeBrake(0f, 1f);
        _manager.SetPause(true);
        _manager.SetPause(false);
        // Unpausing returns to the brake's current scale rather than to 1, otherwise a pause would
        // cancel a brake.
        Assert.Equal(0f, _host.Loop.Time.timeScale);
        _host.RunSeconds(0.5f);
        Assert.InRange(_host.Loop.Time.timeScale, 0.4f, 0.6f);

        _manager.SetPause(true);
        _manager.OrderTimeBrake(0.5f, 1f);
        // A brake ordered during a pause must not set time moving; its 0.5 takes effect when the
        // pause is lifted.
        Assert.Equal(0f, _host.Loop.Time.timeScale);
        _manager.SetPause(false);
        Assert.Equal(0.5f, _host.Loop.Time.timeScale, 5);
        _host.RunSeconds(1.1f);
        Assert.Equal(1f, _host.Loop.Time.timeScale);
    }

    [Fact]
    public void DestroyingTheManagerRestoresTheBaseValues()
    {
        _host.Tick();
        // Ten seconds keeps the brake running when the manager is destroyed, so the base values
        // can only come back through its teardown.
        _manager.OrderTimeBrake(0.5f, 10f);
        Component.Destroy(_manager.gameObject);
        _host.Tick();
        Assert.Equal(1f, _host.Loop.Time.timeScale);
        Assert.Equal(0.02f, _host.Loop.Time.fixedDeltaTime, 6);
    }
}
