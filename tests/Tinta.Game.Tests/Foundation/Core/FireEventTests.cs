/*
 * Pins down the rules of a hook that fires once: stored listeners run in order at the first
 * Invoke, later ones run as they are added, and further calls do nothing until Reset. A listener
 * that throws leaves the hook unfired. Each test records the calls in its own list or counter.
 */
using Tinta.Game.Foundation.Core;
using Tinta.Game.Foundation.Events;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Foundation.Core;

public class FireEventTests
{
    [Fact]
    public void StoredListenersRunOnceInOrderAndLateListenersRunAtOnce()
    {
        var hook = new FireEvent();
        var calls = new List<string>();
        Action twice = () => calls.Add("twice");
        hook.AddListener(twice);
        hook.AddListener(() => calls.Add("other"));
        hook.AddListener(twice);
        Assert.Empty(calls);

        hook.Invoke();
        hook.Invoke();
        Assert.Equal(["twice", "other", "twice"], calls);
        Assert.True(hook.Invoked);

        hook.AddListener(() => calls.Add("late"));
        Assert.Equal(["twice", "other", "twice", "late"], calls);
        hook.Invoke();
        Assert.Equal(4, calls.Count);
        // The late listener ran at once without being stored, so there are 3 listeners but 4
        // calls.
        Assert.Equal(3, hook.ListenerCount);
    }

    [Fact]
    public void ThrowingListenerStopsTheCallAndLeavesTheHookUnfired()
    {
        var hook = new FireEvent();
        var calls = new List<string>();
        bool fail = true;
        hook.AddListener(() => calls.Add("a"));
        hook.AddListener(() =>
        {
            if (fail)
            {
                throw new InvalidOperationException("listener failed");
            }
        });
        hook.AddListener(() => calls.Add("c"));

        Assert.Throws<InvalidOperationException>(hook.Invoke);
        Assert.Equal(["a"], calls);
        Assert.False(hook.Invoked);

        fail = false;
        hook.Invoke();
        // The second Invoke starts over from the first listener, so "a" is there twice.
        Assert.Equal(["a", "a", "c"], calls);
        Assert.True(hook.Invoked);
    }

    [Fact]
    public void RemoveListenerTakesOutTheFirstEqualEntryAndResetForgetsAll()
    {
        var hook = new FireEvent();
        var counter = new Counter();
        hook.AddListener(counter.Add);
        hook.AddListener(counter.Add);
        // Delegates are equal only when both target and method match, so this one, bound to
        // another Counter, removes nothing. The next call removes one of the two entries.
        hook.RemoveListener(new Counter().Add);
        hook.RemoveListener(counter.Add);
        hook.Invoke();
        Assert.Equal(1, counter.Count);

        hook.Reset();
        Assert.False(hook.Invoked);
        Assert.Equal(0, hook.ListenerCount);
        hook.AddListener(counter.Add);
        // After Reset the listener waits for Invoke again, so the count is still 1.
        Assert.Equal(1, counter.Count);
        hook.Invoke();
        Assert.Equal(2, counter.Count);
    }

    private sealed class Counter
    {
        public int Count { get; private set; }

        public void Add() => Count++;
    }
}
