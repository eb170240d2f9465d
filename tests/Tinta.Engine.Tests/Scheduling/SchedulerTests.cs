/*
 * Checks coroutines and delayed calls as the host's scheduler runs them, frame by frame. Each test
 * gives a bare Host component to a scene, starts routines on it and counts their steps or logs
 * their order while ticking. Together they cover deactivation, exceptions, time scale, nested
 * waits and conditions. The expected counts depend on StartCoroutine running a routine up to its
 * first yield at once, before any tick.
 */
using System.Collections;

namespace Tinta.Engine.Tests.Scheduling;

public class SchedulerTests
{
    [Fact]
    public void DeactivationStopsCoroutinesAndDelayedCallsForGood()
    {
        Host owner = null!;
        using var host = Probe.Host(_ => owner = new GameObject("owner").AddComponent<Host>());
        host.Tick();
        int steps = 0;
        bool called = false;
        owner.StartCoroutine(Count(() => steps++));
        owner.Invoke(() => called = true, 0.1f);
        host.Tick(2);
        // One step on starting and one for each of the two ticks.
        Assert.Equal(3, steps);

        owner.gameObject.SetActive(false);
        host.Tick(10);
        // Activating the object again must not bring back what its deactivation stopped. The
        // counts of zero below show that the work was dropped, not paused.
        owner.gameObject.SetActive(true);
        host.Tick(10);

        Assert.Equal(3, steps);
        Assert.False(called);
        Assert.Equal(0, host.Loop.Scheduler.RunningCount);
        Assert.Equal(0, host.Loop.Scheduler.PendingDelayedCount);
    }

    [Fact]
    public void ThrowingCoroutineIsLoggedAndEndsWhileOthersGoOn()
    {
        Host owner = null!;
        using var host = Probe.Host(_ => owner = new GameObject("owner").AddComponent<Host>());
        int good = 0;
        int badSteps = 0;
        var bad = owner.StartCoroutine(Throwing(() => badSteps++));
        owner.StartCoroutine(Count(() => good++));
        host.Tick(4);

        Assert.True(bad.IsDone);
        // The first step runs on starting and the second on the first tick, which then throws. The
        // good routine gets 1 + 4 = 5 steps in the same time, so the exception did not hold it up.
        Assert.Equal(2, badSteps);
        Assert.Equal(5, good);
        Assert.Single(host.LogLines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("threw and was ended") && e.Message.Contains("broken routine"));
        Assert.True(owner.isActiveAndEnabled);
    }

    [Fact]
    public void ZeroTimeScaleHoldsScaledWaitsButNotRealtimeWaits()
    {
        Host owner = null!;
        using var host = Probe.Host(_ => owner = new GameObject("owner").AddComponent<Host>());
        var log = new List<string>();
        owner.StartCoroutine(After(new WaitForSeconds(0.1f), () => log.Add("scaled")));
        owner.StartCoroutine(After(new WaitForSecondsRealtime(0.1f), () => log.Add("realtime")));
        owner.Invoke(() => log.Add("invoke"), 0.1f);
        owner.InvokeRealtime(() => log.Add("invokeRealtime"), 0.1f);
        // Set after the waits began but before any frame runs, so scaled time does not advance for
        // them at all during the 30 ticks.
        host.Loop.Time.timeScale = 0f;
        host.Tick(30);
        Assert.Equal(["realtime", "invokeRealtime"], log);

        host.Loop.Time.timeScale = 1f;
        // Seven frames of 1/60 s are about 0.117 s, just enough for the scaled waits of 0.1 s.
        host.Tick(7);
        Assert.Equal(["realtime", "invokeRealtime", "scaled", "invoke"], log);
    }

    [Fact]
    public void RoutineCanWaitOnNestedRoutinesAndOnOtherCoroutines()
    {
        Host owner = null!;
        using var host = Probe.Host(_ => owner = new GameObject("owner").AddComponent<Host>());
        var log = new List<string>();
        var inner = owner.StartCoroutine(After(new WaitForSeconds(0.05f), () => log.Add("inner")));
        owner.StartCoroutine(Outer());
        host.Tick(10);
        Assert.Equal(["nested", "inner", "outer"], log);

        IEnumerator Outer()
        {
            // Yielding an enumerator runs it to its end before this routine goes on, while
            // yielding a coroutine waits for one already running on its own. That gives the order
            // nested, inner, outer.
            yield return After(null, () => log.Add("nested"));
            yield return inner;
            log.Add("outer");
        }
    }

    [Fact]
    public void WaitUntilResumesOnTheFrameItsConditionHolds()
    {
        Host owner = null!;
        using var host = Probe.Host(_ => owner = new GameObject("owner").AddComponent<Host>());
        bool go = false;
        int resumedAt = -1;
        owner.StartCoroutine(After(new WaitUntil(() => go), () => resumedAt = host.Loop.Time.frameCount));
        host.Tick(3);
        go = true;
        host.Tick(2);
        // The condition turns true after frame 3, so the routine must resume on frame 4. The
        // second tick would expose a resume that came a frame late.
        Assert.Equal(4, resumedAt);
    }

    private static IEnumerator Count(Action step)
    {
        // Never ends by itself, so when the steps stop, the scheduler has ended it.
        while (true)
        {
            step();
            yield return null;
        }
    }

    private static IEnumerator Throwing(Action step)
    {
        step();
        yield return null;
        step();
        throw new InvalidOperationException("broken routine");
    }

    private static IEnumerator After(object? wait, Action then)
    {
        // A null wait lasts until the next frame; other waits hold the routine until they are
        // over.
        yield return wait;
        then();
    }

    private sealed class Host : MonoBehaviour
    {
    }
}
