/*
 * Tests the tween manager by itself: killing by id or target, callback order, errors thrown by
 * callbacks, and changes made while an update is running. Each test gets a fresh manager and
 * tweens plain boxes. Time passes only through the Step helper, which calls Update once per frame
 * with the same scaled and unscaled delta, so every expected value can be worked out from the step
 * sizes. Callbacks write to captured locals, and the assertions read those together with
 * ActiveCount and IsTweening.
 */
using static Tinta.Engine.Tests.Tweening.TweenTestKit;

namespace Tinta.Engine.Tests.Tweening;

public class TweenManagerTests
{
    private readonly TweenManager _tweens = new();

    [Fact]
    public void KillByIdStopsOnlyThoseTweens()
    {
        var a = new Box<float>();
        var b = new Box<float>();
        var other = new Box<float>();
        int killed = 0;
        _tweens.To(() => a.Value, v => a.Value = v, 1f, 1f).SetId(9998).OnKill(() => killed++);
        _tweens.To(() => b.Value, v => b.Value = v, 1f, 1f).SetId(9998).OnKill(() => killed++);
        _tweens.To(() => other.Value, v => other.Value = v, 1f, 1f).SetId(22355);
        _tweens.Step(0.5f);
        float frozen = a.Value;

        // Kill returns how many tweens it ended. Repeating it at the end of the test gives 0,
        // because ended tweens no longer match their id.
        Assert.Equal(2, _tweens.Kill(9998));

        Assert.False(_tweens.IsTweening(9998));
        Assert.True(_tweens.IsTweening(22355));
        Assert.Equal(2, killed);
        _tweens.Step(0.5f);
        // Unchanged after another half second, so a plain kill leaves the value where it was and
        // doesn't jump to the end.
        Assert.Equal(frozen, a.Value);
        Assert.Equal(1f, other.Value);
        Assert.Equal(0, _tweens.Kill(9998));
    }

    [Fact]
    public void KillWithCompleteLandsOnTheEndAndFiresCompletion()
    {
        var x = new Box<float>();
        var events = new List<string>();
        _tweens.To(() => x.Value, v => x.Value = v, 4f, 1f).SetId(7).SetDelay(2f)
            .OnStart(() => events.Add("start")).OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        // Still inside the 2 s delay, so the tween hasn't started. Completing it must therefore
        // fire the start callback first, then completion, then kill.
        _tweens.Step(0.5f);

        _tweens.Kill(7, complete: true);

        Assert.Equal(4f, x.Value);
        Assert.Equal(new[] { "start", "complete", "kill" }, events);
    }

    [Fact]
    public void KillTargetFindsTweensByTargetOrOwner()
    {
        var box = new Box<float>();
        var spare = new Box<float>();
        var marker = new object();
        // This overload takes the box as its first argument and makes it the target. The
        // lambda-only overload can't know what its closures touch, so the next tween is found only
        // through SetTarget.
        _tweens.To(box, static b => b.Value, static (b, v) => b.Value = v, 1f, 1f);
        _tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetTarget(marker);
        _tweens.To(spare, static b => b.Value, static (b, v) => b.Value = v, 1f, 1f);

        Assert.True(_tweens.IsTweening(box));
        // Ends one tween, not two: the second also writes to this box but is filed under the
        // marker.
        Assert.Equal(1, _tweens.KillTarget(box));
        Assert.Equal(1, _tweens.KillTarget(marker));

        Assert.False(_tweens.IsTweening(box));
        Assert.True(_tweens.IsTweening(spare));
        Assert.Equal(1, _tweens.ActiveCount);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndOnlyItsTweenStops()
    {
        using var log = Log.Capture();
        log.Forward = false;
        var bad = new Box<float>();
        var good = new Box<float>();
        int badUpdates = 0;
        var failing = _tweens.To(() => bad.Value, v => bad.Value = v, 1f, 1f).SetId(5).OnUpdate(() =>
        {
            badUpdates++;
            throw new InvalidOperationException("boom");
        });
        var fine = _tweens.To(() => good.Value, v => good.Value = v, 1f, 1f);

        // Eight quarter-second frames make 2 s, enough for the good tween to finish. The bad one
        // throws in the first frame, and a count of 1 shows it never got a second.
        _tweens.Step(0.25f, 8);

        Assert.Equal(1, badUpdates);
        Assert.False(failing.IsActive);
        Assert.Equal(1f, good.Value);
        Assert.False(fine.IsActive);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        // The log line has to name the tween's id as well as the exception text, so that the
        // failing tween can be traced.
        Assert.Contains("Tween 5", line.Message);
        Assert.Contains("boom", line.Message);
    }

    [Fact]
    public void AThrowingCompletionDuringAKillIsLoggedAndTheOthersStillEnd()
    {
        using var log = Log.Capture();
        log.Forward = false;
        var x = new Box<float>();
        int completed = 0;
        _tweens.To(() => x.Value, v => x.Value = v, 1f, 1f).SetId(3).OnComplete(() => throw new InvalidOperationException("late"));
        _tweens.To(() => x.Value, v => x.Value = v, 1f, 1f).SetId(3).OnComplete(() => completed++);

        // The first completion throws, but the loop must carry on: both tweens are counted and the
        // second still completes.
        Assert.Equal(2, _tweens.Kill(3, complete: true));

        Assert.Equal(1, completed);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void TweensMadeOrKilledInCallbacksJoinOrLeaveAtTheEndOfTheUpdate()
    {
        var first = new Box<float>();
        var next = new Box<float>();
        var victim = new Box<float>();
        // Declared ahead of its tween because the callback below captures the variable. The
        // callback runs only during Step, by which time the real handle has been assigned.
        Tween victimTween = default;
        _tweens.To(() => first.Value, v => first.Value = v, 1f, 0.5f).OnComplete(() =>
        {
            _tweens.To(() => next.Value, v => next.Value = v, 1f, 0.5f).SetEase(Ease.Linear);
            victimTween.Kill();
        });
        // Created after the first tween, so its turn in the frame comes later and the kill reaches
        // it before it has moved.
        victimTween = _tweens.To(() => victim.Value, v => victim.Value = v, 1f, 2f).SetEase(Ease.Linear);

        _tweens.Step(0.5f);

        Assert.Equal(1f, first.Value);
        Assert.Equal(0f, next.Value); // joined, but not moved by the frame that made it
        Assert.Equal(0f, victim.Value); // killed before its turn in the same frame
        // Only the tween made in the callback is left; the first has completed and the victim was
        // killed.
        Assert.Equal(1, _tweens.ActiveCount);
        _tweens.Step(0.25f);
        // A quarter second of a half-second linear tween is half way.
        Assert.Equal(0.5f, next.Value);
    }

    [Fact]
    public void ATweenMayCompleteOrKillItselfFromItsOwnCallbacks()
    {
        var x = new Box<float>();
        var y = new Box<float>();
        int completed = 0;
        Tween self = default;
        Tween other = default;
        // The handle is captured before it is assigned, as the callback needs it to end its own
        // tween. Ending a tween in the middle of its update must still fire completion only once.
        self = _tweens.To(() => x.Value, v => x.Value = v, 2f, 1f).OnUpdate(() => self.Complete()).OnComplete(() => completed++);
        other = _tweens.To(() => y.Value, v => y.Value = v, 2f, 1f).OnUpdate(() => other.Kill(complete: true));

        // A tenth of the duration, so only the callbacks can have brought the values to their
        // ends.
        _tweens.Step(0.1f);

        Assert.Equal(2f, x.Value);
        Assert.Equal(1, completed);
        Assert.Equal(2f, y.Value);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void DelayedCallsRunOnceAfterTheirDelay()
    {
        int calls = 0;
        var timer = _tweens.DelayedCall(0.5f, () => calls++);

        _tweens.Step(0.2f, 2);
        Assert.Equal(0, calls);
        // The first two frames reach 0.4 s, short of the delay. The third crosses 0.5 s and fires
        // the call; the last two show that it doesn't repeat.
        _tweens.Step(0.2f, 3);

        Assert.Equal(1, calls);
        Assert.False(timer.IsActive);
    }
}
