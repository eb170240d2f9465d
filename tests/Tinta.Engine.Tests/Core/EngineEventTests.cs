/*
 * Checks how EngineEvent treats its listeners during and between invokes. Listeners run in the
 * order they were added, and an exception in one does not stop the rest. Adding or removing
 * listeners while the event runs is allowed, but an invoke already under way keeps the set it
 * started with.
 */
namespace Tinta.Engine.Tests.Core;

public class EngineEventTests
{
    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        using var log = Log.Capture();
        log.Forward = false;
        var calls = new List<string>();
        var hook = new EngineEvent<bool>();
        hook.AddListener(_ => calls.Add("first"));
        hook.AddListener(_ => throw new InvalidOperationException("broken listener"));
        hook.AddListener(won => calls.Add($"last {won}"));

        hook.Invoke(true);

        Assert.Equal(["first", "last True"], calls);
        Assert.True(log.Contains("broken listener"));
    }

    [Fact]
    public void AListenerMayRemoveItselfWhileTheEventRuns()
    {
        var hook = new EngineEvent();
        int calls = 0;
        // Declared before the lambda is assigned, because the lambda refers to its own variable in
        // order to remove itself.
        Action once = null!;
        once = () =>
        {
            calls++;
            hook.RemoveListener(once);
        };
        hook.AddListener(once);

        hook.Invoke();
        hook.Invoke();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void ChangesDuringAnInvokeApplyFromTheNextInvokeEvenWhenNested()
    {
        var hook = new EngineEvent();
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        Action b = () => calls.Add("b");
        bool nested = false;
        hook.AddListener(() =>
        {
            calls.Add("a");
            if (!nested)
            {
                nested = true;
                // The nested invoke runs before the list changes, so it calls a and b. The outer
                // invoke then still calls b although b has just been removed, which gives a, a, b,
                // b.
                hook.Invoke();
                hook.AddListener(late);
                hook.RemoveListener(b);
            }
        });
        hook.AddListener(b);

        hook.Invoke();
        Assert.Equal(["a", "a", "b", "b"], calls);
        calls.Clear();
        hook.Invoke();
        Assert.Equal(["a", "late"], calls);
        Assert.Equal(2, hook.ListenerCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ManyListenersLeaveInEitherOrderAndTheRestKeepTheirOrder(bool newestFirst)
    {
        var hook = new EngineEvent<int>();
        var seen = new List<int>();
        var listeners = Enumerable.Range(0, 200).Select(i => (Action<int>)(_ => seen.Add(i))).ToArray();
        foreach (var l in listeners)
        {
            hook.AddListener(l);
        }

        // Removes 133 of the 200 listeners and keeps the 67 multiples of 3, so gaps appear all
        // along the list.
        var leaving = Enumerable.Range(0, 200).Where(i => i % 3 != 0);
        foreach (int i in newestFirst ? leaving.Reverse() : leaving)
        {
            hook.RemoveListener(listeners[i]);
        }

        hook.Invoke(0);
        Assert.Equal(Enumerable.Range(0, 200).Where(i => i % 3 == 0), seen);
    }
}
