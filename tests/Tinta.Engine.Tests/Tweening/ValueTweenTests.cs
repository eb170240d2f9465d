/*
 * Tests what a single tween does to its value: exact landing, easing, delay, relative and from
 * modes, unscaled time, pausing, additive steps and argument checks. Each test gets a fresh
 * manager, tweens boxes through getter and setter lambdas, and advances time with Step, or with
 * Update directly where the scaled and unscaled deltas must differ. Settings are chained onto the
 * tween before the first step, so they are in place when it starts to play. The default ease is
 * not linear, so tests that check halfway values set the ease or allow for it.
 */
using System.Numerics;
using static Tinta.Engine.Tests.Tweening.TweenTestKit;

namespace Tinta.Engine.Tests.Tweening;

public class ValueTweenTests
{
    private readonly TweenManager _tweens = new();

    /// <summary>
    /// The frame times run from many small steps to one step far longer than the tween, so landing
    /// may not depend on time adding up to exactly 0.7.
    /// </summary>
    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.37f)]
    [InlineData(5f)]
    public void EveryValueTypeLandsExactlyOnItsEndValue(float deltaSeconds)
    {
        var f = new Box<float>(0.1f);
        var v2 = new Box<Vector2>(new Vector2(0.3f, -7.1f));
        var v3 = new Box<Vector3>(new Vector3(1.1f, 2.2f, 3.3f));
        var q = new Box<Quaternion>(Quaternion.Identity);
        var c = new Box<Color>(Color.white);
        var endQ = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.3f);
        var endC = new Color(0.3f, 0.7f, 0.11f, 0.05f);
        int completed = 0;
        _tweens.To(() => f.Value, x => f.Value = x, 0.7f, 0.7f).SetEase(Ease.OutElastic).OnComplete(() => completed++);
        _tweens.To(() => v2.Value, x => v2.Value = x, new Vector2(9.9f, 0.01f), 0.7f).SetEase(Ease.InOutSine);
        _tweens.To(() => v3.Value, x => v3.Value = x, new Vector3(-0.3f, 1e-3f, 77.7f), 0.7f).SetEase(Ease.OutBounce);
        _tweens.To(() => q.Value, x => q.Value = x, endQ, 0.7f).SetEase(Ease.InCirc);
        _tweens.To(() => c.Value, x => c.Value = x, endC, 0.7f).SetEase(Ease.OutBack);

        // Enough frames to cover 0.7 s, plus one in case the summed frame times round to just
        // under it. For 0.37 that is ceil(1.89) + 1 = 3 frames.
        _tweens.Step(deltaSeconds, (int)MathF.Ceiling(0.7f / deltaSeconds) + 1);

        // These comparisons have no tolerance on purpose. Computing start + (end - start) * 1 in
        // floats can miss the end by a bit, so the last write has to be the end value itself.
        Assert.Equal(0.7f, f.Value);
        Assert.Equal(new Vector2(9.9f, 0.01f), v2.Value);
        Assert.Equal(new Vector3(-0.3f, 1e-3f, 77.7f), v3.Value);
        Assert.Equal(endQ, q.Value);
        Assert.Equal(endC, c.Value);
        Assert.Equal(1, completed);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void ValuesFollowTheEaseBetweenTheEnds()
    {
        var linear = new Box<float>();
        var byDefault = new Box<float>();
        var turn = new Box<Quaternion>(Quaternion.Identity);
        _tweens.To(() => linear.Value, x => linear.Value = x, 10f, 1f).SetEase(Ease.Linear);
        _tweens.To(() => byDefault.Value, x => byDefault.Value = x, 10f, 1f);
        _tweens.To(() => turn.Value, x => turn.Value = x, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 1f)
            .SetEase(Ease.Linear);

        _tweens.Step(0.25f);
        Assert.Equal(2.5f, linear.Value);
        _tweens.Step(0.25f);
        Assert.Equal(5f, linear.Value);
        // Out-quad at half time is 1 - 0.5 * 0.5 = 0.75, so 7.5 of 10.
        Assert.Equal(7.5f, byDefault.Value, 5); // the default ease is out-quad
        // Half of a 90 degree turn is 45 degrees; the absolute dot product accepts either sign of
        // the quaternion.
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(half, turn.Value)), 5);
    }

    [Fact]
    public void DelayWaitsAndTheStartValueIsReadWhenItEnds()
    {
        var x = new Box<float>();
        int started = 0;
        var tween = _tweens.To(() => x.Value, v => x.Value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        _tweens.Step(0.25f);
        Assert.Equal(0f, x.Value);
        // Elapsed leaves the delay out, so it reads 0 until the delay is over.
        Assert.Equal(0f, tween.Elapsed);
        // Changed during the delay to show when the start is read: the tween must run from 4, not
        // from the 0 it was created with.
        x.Value = 4f;
        _tweens.Step(0.25f);
        Assert.Equal(1, started);
        _tweens.Step(0.5f);
        // Half way from 4 to 10. A start captured at creation would give 5 here.
        Assert.Equal(7f, x.Value);
        Assert.Equal(0.5f, tween.Elapsed);
        _tweens.Step(0.5f);
        Assert.Equal(10f, x.Value);
        Assert.Equal(1, started);
    }

    [Fact]
    public void RelativeAddsTheEndToTheStartAndFromPlaysTowardTheCurrentValue()
    {
        var moved = new Box<Vector3>(new Vector3(1, 2, 3));
        var shown = new Box<float>(5f);
        var grown = new Box<float>(2f);
        // The end counts as an offset, so y goes from 2 to 12 while x and z stay.
        _tweens.To(() => moved.Value, v => moved.Value = v, new Vector3(0, 10, 0), 0.5f).SetRelative();
        _tweens.To(() => shown.Value, v => shown.Value = v, 0f, 0.5f).From();
        // Relative and from together: the start is the current 2 plus 3, which is 5, and the tween
        // plays back down to 2.
        _tweens.To(() => grown.Value, v => grown.Value = v, 3f, 0.5f).SetRelative().From();

        Assert.Equal(0f, shown.Value); // a from-tween shows its start value at once
        Assert.Equal(5f, grown.Value);
        // Two steps make 0.6 s, past the 0.5 s duration of all three.
        _tweens.Step(0.3f, 2);
        Assert.Equal(new Vector3(1, 12, 3), moved.Value);
        Assert.Equal(5f, shown.Value);
        Assert.Equal(2f, grown.Value);
    }

    [Fact]
    public void UnscaledTweensPlayWhileGameTimeStands()
    {
        var real = new Box<float>();
        var game = new Box<float>();
        _tweens.To(() => real.Value, v => real.Value = v, 1f, 1f).SetUpdate(unscaled: true);
        _tweens.To(() => game.Value, v => game.Value = v, 1f, 1f);

        // The game clock stands still while 1.2 s of real time pass over the two calls, so the
        // unscaled tween ends and the other stays active at its start.
        _tweens.Update(scaledDeltaSeconds: 0f, unscaledDeltaSeconds: 0.6f);
        _tweens.Update(scaledDeltaSeconds: 0f, unscaledDeltaSeconds: 0.6f);

        Assert.Equal(1f, real.Value);
        Assert.Equal(0f, game.Value);
        Assert.Equal(1, _tweens.ActiveCount);
    }

    [Fact]
    public void ZeroDurationAndPausedTweens()
    {
        var snap = new Box<float>();
        var held = new Box<float>();
        var paused = _tweens.To(() => held.Value, v => held.Value = v, 1f, 1f).Pause();
        // With no duration to play through, it must reach its end in the first step without
        // dividing by zero.
        _tweens.To(() => snap.Value, v => snap.Value = v, 3f, 0f);

        _tweens.Step(0.5f);
        Assert.Equal(3f, snap.Value);
        Assert.Equal(0f, held.Value);
        Assert.True(paused.IsActive);
        Assert.False(paused.IsPlaying);
        paused.Play();
        _tweens.Step(0.5f);
        // Half a second of out-quad gives 0.75. Had the paused half second counted as well, the
        // value would be 1 by now.
        Assert.Equal(0.75f, held.Value, 5);
    }

    [Fact]
    public void AdditiveTweensAddUpOnTheSameValue()
    {
        var angle = new Box<float>(10f);
        // The setter gets the change since the last frame, not an absolute value, which lets two
        // tweens share one number without overwriting each other.
        _tweens.By(angle, -90f, 1f, static (a, d) => a.Value += d).SetEase(Ease.InOutCubic);
        _tweens.By(angle, 30f, 0.5f, static (a, d) => a.Value += d).SetDelay(0.25f);

        // The tweens end at 1 s and at 0.25 + 0.5 = 0.75 s, so 1.2 s covers both. The result is 10
        // - 90 + 30 = -50, with a tolerance because many small float steps are summed.
        _tweens.Step(0.1f, 12);

        Assert.Equal(-50f, angle.Value, 4);
    }

    [Fact]
    public void BadArgumentsSayWhatIsWrong()
    {
        var x = new Box<float>();
        Assert.Throws<ArgumentOutOfRangeException>(() => _tweens.To(() => x.Value, v => x.Value = v, 1f, -1f));
        // NaN compares false with everything, so a plain check for a duration below zero would let
        // it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => _tweens.To(() => x.Value, v => x.Value = v, 1f, float.NaN));
        Assert.Throws<ArgumentNullException>(() => _tweens.To(null!, v => x.Value = v, 1f, 1f));
        var tween = _tweens.To(() => x.Value, v => x.Value = v, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-0.1f));
        // -1 is the value for endless looping, so the first count to be refused is -2.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2));
    }
}
