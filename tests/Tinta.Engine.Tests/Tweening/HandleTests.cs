/*
 * Checks that a Tween handle stays tied to the one tween it was made for, although the manager
 * pools and reuses slots. The tests end a tween, let a new one take its slot, and then use the old
 * handle or its wait object, which must have no effect on the newcomer. Time moves only through
 * Step, so each result is exact.
 */
using static Tinta.Engine.Tests.Tweening.TweenTestKit;

namespace Tinta.Engine.Tests.Tweening;

public class HandleTests
{
    private readonly TweenManager _tweens = new();

    [Fact]
    public void AHandleToAFinishedTweenCannotReachTheTweenThatReusesItsSlot()
    {
        var x = new Box<float>();
        var y = new Box<float>();
        int oldCompletions = 0;
        var old = _tweens.To(() => x.Value, v => x.Value = v, 1f, 0.1f);
        _tweens.Step(0.2f);
        Assert.Equal(1, _tweens.PooledCount);

        var fresh = _tweens.To(() => y.Value, v => y.Value = v, 1f, 1f).SetEase(Ease.Linear);
        Assert.Equal(0, _tweens.PooledCount); // the pooled slot was reused

        // Every call on the stale handle must do nothing yet still return something to chain on.
        // The id 44, the delay and the pause would otherwise land on the fresh tween.
        old.SetId(44).SetDelay(5f).OnComplete(() => oldCompletions++).Pause();
        old.Kill();
        old.Complete();
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        Assert.False(_tweens.IsTweening(44));
        _tweens.Step(0.5f);
        Assert.Equal(0.5f, y.Value);
        _tweens.Step(0.5f);
        Assert.Equal(1f, y.Value);
        Assert.Equal(0, oldCompletions);
        Assert.Equal(0f, default(Tween).Duration);
    }

    [Fact]
    public void ASlotFreedDuringAnUpdateServesItsNextTweenOnce()
    {
        var a = new Box<float>();
        var b = new Box<float>();
        var c = new Box<float>();
        Tween third = default;
        var first = _tweens.To(() => a.Value, v => a.Value = v, 1f, 0.1f);
        // The first tween ends earlier in the same step, so its slot is already free when this
        // callback asks for one.
        _tweens.To(() => b.Value, v => b.Value = v, 1f, 0.1f).OnComplete(() =>
            third = _tweens.To(() => c.Value, v => c.Value = v, 1f, 1f).SetEase(Ease.Linear));

        _tweens.Step(0.1f);
        Assert.Equal(1, _tweens.PooledCount); // the first slot went to the third tween; the second's is free now
        // The stale handle points at the slot that the third tween now occupies, so this must not
        // end it.
        first.Kill();
        _tweens.Step(0.25f);

        Assert.True(third.IsActive);
        // Exactly 0.25 shows that the third tween did not advance in the step that created it and
        // advanced only once in this one. Two updates of its slot would give 0.5.
        Assert.Equal(0.25f, c.Value);
        Assert.Equal(1, _tweens.ActiveCount);
    }

    [Fact]
    public void WaitForCompletionHoldsACoroutineUntilTheEnd()
    {
        var x = new Box<float>();
        var tween = _tweens.To(() => x.Value, v => x.Value = v, 1f, 0.5f);
        var wait = tween.WaitForCompletion();

        // Repeated calls on one tween hand out the same wait object.
        Assert.Same(wait, tween.WaitForCompletion());
        Assert.True(wait.KeepWaiting);
        _tweens.Step(0.3f);
        Assert.True(wait.KeepWaiting);
        _tweens.Step(0.3f);
        Assert.False(wait.KeepWaiting);

        var reuse = _tweens.To(() => x.Value, v => x.Value = v, 0f, 0.5f);
        // The finished wait must stay finished even though a new tween is now running, or a
        // coroutine could be held by a stranger.
        Assert.False(wait.KeepWaiting);
        Assert.True(reuse.WaitForCompletion().KeepWaiting);
        Assert.False(default(Tween).WaitForCompletion().KeepWaiting);
    }

    [Fact]
    public void AKilledEndlessTweenReleasesAWaitingCoroutine()
    {
        var x = new Box<float>();
        var spin = _tweens.To(() => x.Value, v => x.Value = v, 1f, 0.5f).SetLoops(-1);
        var wait = spin.WaitForCompletion();
        _tweens.Step(0.4f, 5);
        Assert.True(wait.KeepWaiting);

        _tweens.Kill(0);
        spin.Kill();

        // An endless tween never completes by itself, so the wait has to end on a kill as well.
        Assert.False(wait.KeepWaiting);
    }
}
