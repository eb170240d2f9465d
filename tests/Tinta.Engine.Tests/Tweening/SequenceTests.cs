/*
 * Checks how a Sequence places tweens, callbacks and gaps on one timeline and plays them. A
 * sequence is assembled first, by appending, joining and inserting items, and is then driven by
 * the manager's Step like any tween. Tests either collect event names in a shared list to compare
 * order, or read the boxed values at chosen times. The last tests cover which tweens may be handed
 * over and what becomes of them.
 */
using static Tinta.Engine.Tests.Tweening.TweenTestKit;

namespace Tinta.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly TweenManager _tweens = new();
    private readonly List<string> _events = new();

    private Tween Track(string name, Box<float> value, float end, float durationSeconds) =>
        _tweens.To(() => value.Value, v => value.Value = v, end, durationSeconds)
            .OnStart(() => _events.Add($"{name} start"))
            .OnComplete(() => _events.Add($"{name} end"));

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.3f)]
    [InlineData(100f)]
    public void CallbacksFireInTimeOrderOncePerPassWhateverTheStep(float deltaSeconds)
    {
        var a = new Box<float>();
        var b = new Box<float>();
        var c = new Box<float>();
        // In one pass a runs from 0 to 1, b joins it from 0 to 0.25, and c follows from 1 to 1.5.
        // The delayed call is inserted at 0 and so fires at 1.25. Two passes take 3 seconds.
        _tweens.Sequence()
            .Append(Track("a", a, 1f, 1f))
            .Join(Track("b", b, 1f, 0.25f))
            .InsertCallback(0.5f, () => _events.Add("at 0.5"))
            .AppendCallback(() => _events.Add("at 1"))
            .Append(Track("c", c, 1f, 0.5f))
            .Insert(0f, _tweens.DelayedCall(1.25f, () => _events.Add("at 1.25")))
            .SetLoops(2)
            .OnStepComplete(() => _events.Add("pass"))
            .OnComplete(() => _events.Add("done"));

        _tweens.Step(deltaSeconds, (int)MathF.Ceiling(3f / deltaSeconds) + 1);

        // The same list is expected for each step size. At 100 seconds a single step has to replay
        // both passes in timeline order, not item by item.
        string[] pass = ["a start", "b start", "b end", "at 0.5", "a end", "at 1", "c start", "at 1.25", "c end", "pass"];
        Assert.Equal([.. pass, .. pass, "done"], _events);
        Assert.Equal(1f, c.Value);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void AppendJoinInsertAndIntervalsPlaceItemsOnTheTimeline()
    {
        var a = new Box<float>();
        var b = new Box<float>();
        var c = new Box<float>();
        // Before the last call, a fills 0 to 1, the gap ends at 1.5, b fills 1.5 to 2.5, and c
        // joins at b's start and ends at 3.5. PrependInterval then moves everything back by 1,
        // which gives 4.5.
        var sequence = _tweens.Sequence()
            .Append(_tweens.To(() => a.Value, v => a.Value = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(_tweens.To(() => b.Value, v => b.Value = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(_tweens.To(() => c.Value, v => c.Value = v, 1f, 2f).SetEase(Ease.Linear))
            .PrependInterval(1f);

        Assert.Equal(4.5f, sequence.Duration);
        _tweens.Step(1.5f);
        Assert.Equal(0.5f, a.Value);
        _tweens.Step(1.5f);
        // At 3 seconds, b and c have both run for 0.5 since their start at 2.5, which is half of b
        // but a quarter of c.
        Assert.Equal((1f, 0.5f, 0.25f), (a.Value, b.Value, c.Value));
        _tweens.Step(1.5f);
        Assert.Equal((1f, 1f, 1f), (a.Value, b.Value, c.Value));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void ARestartedPassPlaysItsTweensFromTheirFirstStartValues()
    {
        var x = new Box<float>();
        var seen = new List<float>();
        _tweens.Sequence()
            .Append(_tweens.To(() => x.Value, v => x.Value = v, 1f, 1f).SetEase(Ease.Linear))
            .Append(_tweens.To(() => x.Value, v => x.Value = v, 3f, 1f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnUpdate(() => seen.Add(x.Value));

        _tweens.Step(0.5f, 12);

        // Twelve steps of 0.5 make three passes of 2 seconds. The first tween must start each pass
        // from 0, although x holds 3 by then, and the second from 1. The step that ends a pass
        // still reports 3.
        Assert.Equal([0.5f, 1f, 2f, 3f, 0.5f, 1f, 2f, 3f, 0.5f, 1f, 2f, 3f], seen);
    }

    [Fact]
    public void KillingADelayedSequenceByIdKeepsItsTweenFromEverStarting()
    {
        var alpha = new Box<float>();
        int started = 0;
        _tweens.Sequence()
            .AppendInterval(1f)
            .Append(_tweens.To(() => alpha.Value, v => alpha.Value = v, 1f, 0.3f).OnStart(() => started++))
            .SetId(99874);
        _tweens.Step(0.5f);

        // The kill comes at 0.5 seconds, before the inner tween's start at 1. It must take the
        // inner tween along, which would otherwise be left to run by itself.
        _tweens.Kill(99874);
        _tweens.Step(1f, 2);

        Assert.Equal(0f, alpha.Value);
        Assert.Equal(0, started);
        Assert.Equal(0, _tweens.ActiveCount);
    }

    [Fact]
    public void NestedSequencesKeepTimeOrderAcrossLevels()
    {
        var inner = _tweens.Sequence()
            .AppendInterval(0.2f)
            .AppendCallback(() => _events.Add("inner 0.2"))
            .AppendInterval(0.4f)
            .AppendCallback(() => _events.Add("inner 0.6"))
            .SetLoops(2);
        // The inner pass lasts 0.6 and starts at 0.1, so its callbacks fall at 0.3, 0.7, 0.9 and
        // 1.3. The outer ones at 0.5, 1.0 and 1.2 have to be woven between them, even within one
        // step of 50 seconds.
        _tweens.Sequence()
            .InsertCallback(0.5f, () => _events.Add("outer 0.5"))
            .Insert(0.1f, inner)
            .InsertCallback(1.0f, () => _events.Add("outer 1.0"))
            .InsertCallback(1.2f, () => _events.Add("outer 1.2"));

        _tweens.Step(50f);

        Assert.Equal(["inner 0.2", "outer 0.5", "inner 0.6", "inner 0.2", "outer 1.0", "outer 1.2", "inner 0.6"], _events);
    }

    [Fact]
    public void ASequenceIsBuiltBeforeItPlays()
    {
        var x = new Box<float>();
        var playing = _tweens.To(() => x.Value, v => x.Value = v, 1f, 1f);
        var sequence = _tweens.Sequence().AppendInterval(1f);
        // This step sets both the tween and the sequence going, after which the tween can no
        // longer be added and the sequence no longer extended.
        _tweens.Step(0.1f);
        var endless = _tweens.To(() => x.Value, v => x.Value = v, 1f, 1f).SetLoops(-1);

        Assert.Throws<InvalidOperationException>(() => _tweens.Sequence().Append(playing));
        // An endless tween has no end at which the next item could be placed.
        Assert.Throws<ArgumentException>(() => _tweens.Sequence().Append(endless));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<ArgumentException>(() => ((Tween)sequence).SetLoops(2, LoopType.Yoyo));
        var member = _tweens.To(() => x.Value, v => x.Value = v, 1f, 1f);
        // Once a tween belongs to a sequence, its delay is fixed and no second sequence may take
        // it.
        _tweens.Sequence().Append(member);
        Assert.Throws<InvalidOperationException>(() => member.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => _tweens.Sequence().Append(member));
    }

    [Fact]
    public void ATweenHandedToAnEndedSequenceEndsWithIt()
    {
        var x = new Box<float>();
        var sequence = _tweens.Sequence();
        sequence.Kill();
        var orphan = _tweens.To(() => x.Value, v => x.Value = v, 1f, 0.5f);

        // The sequence is already dead, so the tween is ended with it and never writes to x,
        // instead of playing on its own.
        sequence.Append(orphan);
        _tweens.Step(1f);

        Assert.False(orphan.IsActive);
        Assert.Equal(0f, x.Value);
    }
}
