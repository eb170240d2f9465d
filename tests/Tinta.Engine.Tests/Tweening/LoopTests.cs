/*
 * Checks the loop types Restart, Yoyo and Incremental, including how they behave when a step is
 * far longer than a loop. Most tests record the value inside OnStepComplete, which runs once per
 * finished loop after that loop's end value was set, and compare the list at the end. Step takes
 * the seconds per step and, optionally, the number of steps.
 */
using System.Numerics;
using static Tinta.Engine.Tests.Tweening.TweenTestKit;

namespace Tinta.Engine.Tests.Tweening;

public class LoopTests
{
    private readonly TweenManager _tweens = new();

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.13f)]
    [InlineData(10f)]
    public void YoyoReturnsExactlyToTheStartAfterAnEvenCount(float deltaSeconds)
    {
        var x = new Box<float>(0.3f);
        var scale = new Box<Vector3>(Vector3.One);
        var ends = new List<float>();
        _tweens.To(() => x.Value, v => x.Value = v, 0.9f, 0.35f).SetEase(Ease.InOutSine)
            .SetLoops(4, LoopType.Yoyo).OnStepComplete(() => ends.Add(x.Value));
        _tweens.To(() => scale.Value, v => scale.Value = v, new Vector3(0.9f), 0.4f).SetLoops(3, LoopType.Yoyo);

        // The longer tween lasts 4 * 0.35 = 1.4 seconds, so 1.6 plus one spare step finishes both.
        // At 0.13 seconds that makes 14 steps.
        _tweens.Step(deltaSeconds, (int)MathF.Ceiling(1.6f / deltaSeconds) + 1);

        // The comparison is exact, so each turn must land on the stored start or end value and not
        // on a sum of small changes. The scale tween has an odd count and therefore stops at its
        // far end.
        Assert.Equal(new[] { 0.9f, 0.3f, 0.9f, 0.3f }, ends);
        Assert.Equal(0.3f, x.Value);
        Assert.Equal(new Vector3(0.9f), scale.Value);
    }

    [Fact]
    public void YoyoPlaysTheWayBackOnTheSameCurve()
    {
        var x = new Box<float>();
        _tweens.To(() => x.Value, v => x.Value = v, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        _tweens.Step(0.25f);
        float forward = x.Value;
        // After 1.75 seconds the way back is three quarters done, which mirrors t = 0.25 and gives
        // 0.0625 again. Easing the way back afresh would give 0.4375.
        _tweens.Step(0.25f, 6);

        Assert.Equal(forward, x.Value, 6);
    }

    [Fact]
    public void RestartJumpsBackAndIncrementalAddsTheChangeEachLoop()
    {
        var restart = new Box<float>(1f);
        var incremental = new Box<float>(1f);
        var restartEnds = new List<float>();
        var incrementalEnds = new List<float>();
        _tweens.To(() => restart.Value, v => restart.Value = v, 3f, 0.5f).SetEase(Ease.Linear)
            .SetLoops(3).OnStepComplete(() => restartEnds.Add(restart.Value));
        _tweens.To(() => incremental.Value, v => incremental.Value = v, 3f, 0.5f).SetEase(Ease.Linear)
            .SetLoops(3, LoopType.Incremental).OnStepComplete(() => incrementalEnds.Add(incremental.Value));

        // At 0.75 seconds both tweens are halfway through loop two. Restart runs from 1 to 3 again
        // and reads 2, while Incremental runs from 3 to 5 and reads 4.
        _tweens.Step(0.25f, 3);
        Assert.Equal(2f, restart.Value);
        Assert.Equal(4f, incremental.Value);
        _tweens.Step(0.25f, 4);

        Assert.Equal(new[] { 3f, 3f, 3f }, restartEnds);
        Assert.Equal(new[] { 3f, 5f, 7f }, incrementalEnds);
        Assert.Equal(7f, incremental.Value);
    }

    [Fact]
    public void OneLargeStepRunsEveryLoopInOrder()
    {
        var x = new Box<float>();
        var events = new List<string>();
        _tweens.To(() => x.Value, v => x.Value = v, 1f, 0.1f).SetLoops(5, LoopType.Incremental)
            .OnStart(() => events.Add("start"))
            .OnStepComplete(() => events.Add($"step {x.Value}"))
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));

        // One step of 10 seconds covers all five loops of 0.1. Each callback must still see its
        // own loop's end value, and the kill comes after the completion.
        _tweens.Step(10f);

        Assert.Equal(new[] { "start", "step 1", "step 2", "step 3", "step 4", "step 5", "complete", "kill" }, events);
        Assert.Equal(5f, x.Value);
    }

    [Fact]
    public void EndlessLoopsGoOnUntilKilled()
    {
        var angle = new Box<float>();
        int steps = 0;
        // By passes the change since the last update and not an absolute value, so the setter adds
        // it to the target.
        var spin = _tweens.By(angle, -360f, 15f, static (a, d) => a.Value += d).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental).OnStepComplete(() => steps++);

        _tweens.Step(1f, 100);

        Assert.True(spin.IsActive);
        // 100 seconds hold 6.67 loops of 15 seconds, so six have ended and the angle stands near
        // -2400.
        Assert.Equal(6, steps);
        Assert.Equal(-360f * 100f / 15f, angle.Value, 1);
        spin.Kill();
        _tweens.Step(1f);
        Assert.False(spin.IsActive);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void CompletingAnEndlessTweenEndsItsCurrentLoop()
    {
        var x = new Box<float>();
        int completed = 0;
        var pulse = _tweens.To(() => x.Value, v => x.Value = v, 0.925f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        // 0.6 seconds puts the tween 0.1 into its second loop, which runs backward. Complete
        // therefore finishes at the start value 0, not at 0.925.
        _tweens.Step(0.3f, 2);

        pulse.Complete();

        Assert.Equal(0f, x.Value); // the second, backward loop was under way
        Assert.Equal(1, completed);
        Assert.False(pulse.IsActive);
    }
}
