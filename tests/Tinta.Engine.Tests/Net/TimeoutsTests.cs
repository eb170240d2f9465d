using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Net;

/// <summary>The deadlines of work with the outside world, on the clock the game is given rather than on its frames.</summary>
public sealed class TimeoutsTests
{
    [Fact]
    public void ATimeoutFallsDueOnceOnTheGamesClockWhateverTimeItsFramesAreHanded()
    {
        var clock = new HandClock();
        using var loop = new GameLoop(new GameLoopOptions { Clock = clock });
        int fired = 0;
        var timeout = loop.Timeouts.Start(2, () => fired++);

        // Three frames of a second each, on a clock that has not moved: nothing is due.
        loop.Tick(1f);
        loop.Tick(1f);
        loop.Tick(1f);
        clock.Seconds = 1.999;
        loop.Tick(0f);
        Assert.Equal((0, 1, 0), (fired, loop.Timeouts.Running, loop.Timeouts.Overdue));

        clock.Seconds = 2;
        loop.Tick(0f);
        loop.Tick(0f);
        Assert.Equal((1, 0, 1), (fired, loop.Timeouts.Running, loop.Timeouts.Overdue));

        timeout.Dispose();
        Assert.Equal((0, 0), (loop.Timeouts.Running, loop.Timeouts.Overdue));
    }

    [Fact]
    public void AnEndedTimeoutNeverFiresAndAGameThatGoesEndsTheOthers()
    {
        var clock = new HandClock();
        var loop = new GameLoop(new GameLoopOptions { Clock = clock });
        int early = 0;
        int late = 0;
        loop.Timeouts.Start(1, () => early++).Dispose();
        loop.Timeouts.Start(100, () => late++);

        clock.Seconds = 5;
        loop.Tick(0f);
        Assert.Equal((0, 0), (early, late));

        loop.Dispose();
        Assert.Equal((0, 1), (early, late));
    }

    [Fact]
    public void WorkNobodyAnswersAndNoPeerHoldsStopsTheHeadlessClockWaitingForGoodWithOneLine()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { SettleLimit = TimeSpan.FromMilliseconds(50) });
        bool fired = false;
        host.Loop.Timeouts.Start(1, () => fired = true);

        // Sixty frames are a second on the host's clock: after the one wait it moves on, and the timeout falls due.
        host.Tick(60);

        Assert.True(fired);
        Assert.Equal(60 * (double)HeadlessHost.FrameSeconds, host.Clock.Seconds, 6);
        Assert.Single(host.LogLines.Messages, l => l.Contains("the clock no longer waits", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAClockOfItsOwnAGameWaitsOnThePlatformsClock()
    {
        using var loop = new GameLoop();
        Assert.IsType<SystemClock>(loop.Clock);

        double before = loop.Clock.Seconds;
        loop.Tick(5f);
        Thread.Sleep(30);
        double after = loop.Clock.Seconds;

        // Real time passed, whatever the frame said.
        Assert.InRange(after - before, 0.025, 4.9);
    }

    /// <summary>A clock the test sets; a blocking wait moves it by the whole wait.</summary>
    internal sealed class HandClock : IWallClock
    {
        public double Seconds { get; set; }

        public void WaitAny(Task[] tasks, double seconds) => Seconds += seconds;
    }
}
