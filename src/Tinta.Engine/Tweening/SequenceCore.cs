/*
 * Plays child tweens on one shared timeline, and can itself be a child of another sequence. While
 * it is being built, Add and the interval methods place children and stretch Duration; once it has
 * run or joined a parent, CheckEditable refuses further edits. TweenCore then drives playback
 * through ApplyProgress and ApplyLoopEnd: SeekPass steps _passPosition from event to event, and
 * SeekChildren turns each position into the children's own clocks and renders them. Between loops,
 * or when a parent sequence rewinds, RewindChildren takes the children and _passPosition back to
 * the start.
 */
namespace Tinta.Engine;

/// <summary>
/// A timeline whose children, kept in order of start time, are moved from one moment to the next, so what they fire
/// comes in time order even when one frame spans many moments.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<TweenCore> _children = new();
    private double _lastStart;
    private double _passPosition;

    internal void Add(TweenCore child, double atSeconds)
    {
        CheckEditable();
        if (child.Manager != Manager)
        {
            throw new ArgumentException("The tween belongs to another TweenManager.", nameof(child));
        }

        if (child == this)
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(child));
        }

        if (child.Parent is not null)
        {
            throw new InvalidOperationException("The tween is already part of a sequence.");
        }

        if (child.HasRun)
        {
            throw new InvalidOperationException("Add a tween to a sequence before it starts playing.");
        }

        // An endless child has an infinite Span, which would make Duration infinite and leave the
        // sequence with no loop end to reach.
        if (child.Loops < 0)
        {
            throw new ArgumentException("A tween with endless loops cannot be part of a sequence; loop the sequence instead.", nameof(child));
        }

        // The negated test also rejects NaN, for which the comparison is false.
        if (!(atSeconds >= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(atSeconds), atSeconds, "A place on the timeline is 0 seconds or more.");
        }

        // With Parent set, CheckTimingEditable refuses later delay or loop changes, which would
        // put the Span measured below out of date.
        child.Parent = this;
        child.StartInParent = atSeconds;
        child.Clock = -atSeconds;
        // Walks back past strictly later starts, so equal starts keep the order they were added
        // in: with starts 0, 1 and 2, a new child at 1 goes in at index 2.
        int index = _children.Count;
        while (index > 0 && _children[index - 1].StartInParent > atSeconds)
        {
            index--;
        }

        _children.Insert(index, child);
        _lastStart = atSeconds;
        // A child at 1 s with a 0.5 s delay and two loops of 1 s has a Span of 2.5, so Duration
        // becomes at least 3.5.
        Duration = Math.Max(Duration, atSeconds + child.Span);
    }

    internal double End => Duration;

    /// <summary>
    /// Start of the child added last, not the greatest start: after adding at 2 and then at 1, it
    /// is 1.
    /// </summary>
    internal double LastStart => _lastStart;

    internal void AddInterval(double seconds)
    {
        CheckEditable();
        Duration += NonNegative(seconds);
    }

    internal void PrependInterval(double seconds)
    {
        CheckEditable();
        seconds = NonNegative(seconds);
        // All starts move by the same amount, so the list stays in order without sorting.
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].StartInParent += seconds;
            _children[i].Clock = -_children[i].StartInParent;
        }

        _lastStart += seconds;
        Duration += seconds;
    }

    internal void CheckEditable()
    {
        if (HasRun || Parent is not null)
        {
            throw new InvalidOperationException("Build a sequence before it starts playing or joins another sequence.");
        }
    }

    private static double NonNegative(double seconds) => seconds >= 0
        ? seconds
        : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval is 0 seconds or more.");

    protected override void ApplyProgress(double inLoopSeconds) => SeekPass(inLoopSeconds);

    protected override void ApplyLoopEnd() => SeekPass(Duration);

    protected override void PrepareNextLoop() => RewindChildren();

    protected override void RewindCore() => RewindChildren();

    /// <summary>
    /// Asks each running child in its own time and converts the answer back: from position 0, a
    /// child at 1 s with a 0.5 s delay is asked about -1, answers 0.5, and counts as 1.5.
    /// </summary>
    protected override double InnerNextEvent(double inLoop)
    {
        double next = double.PositiveInfinity;
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.IsRunning)
            {
                next = Math.Min(next, child.StartInParent + child.NextEvent(inLoop - child.StartInParent));
            }
        }

        return next;
    }

    private void SeekPass(double target)
    {
        while (true)
        {
            double next = InnerNextEvent(_passPosition);
            // With events at 0.3 and 0.5 and a target of 1, the children are rendered at 0.3, 0.5
            // and then 1; an event right on the target is left to the final seek.
            if (next >= target)
            {
                break;
            }

            _passPosition = next;
            SeekChildren(next);
            // A callback fired by a child may have ended this sequence, so the remaining moments
            // must not play.
            if (!IsRunning)
            {
                return;
            }
        }

        _passPosition = target;
        SeekChildren(target);
    }

    private void SeekChildren(double position)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (!child.IsRunning)
            {
                continue;
            }

            child.Clock = position - child.StartInParent;
            child.Render();
            if (!IsRunning)
            {
                return;
            }
        }
    }

    // Later children first, so where two touch the same value the earliest start value is the one that stays.
    private void RewindChildren()
    {
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            var child = _children[i];
            child.Rewind();
            // Rewind leaves the clock at 0, the child's own zero, so its wait on this timeline has
            // to be put back.
            child.Clock = -child.StartInParent;
        }

        _passPosition = 0;
    }

    protected override void ResetCore()
    {
        // Children go back to the manager together with the sequence that holds them.
        for (int i = 0; i < _children.Count; i++)
        {
            Manager.Recycle(_children[i]);
        }

        _children.Clear();
        _lastStart = 0;
        _passPosition = 0;
    }
}
