/*
 * Checks that a ContextSlot is a key whose value lives in a GameContext, so the same static slot
 * holds a different value for each game. Slot.Value goes through the game that is current on the
 * calling thread, while context.Get names the context directly. Initial values are made lazily,
 * once per context, until the slot is cleared.
 */
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Core;

public class GameContextTests
{
    private static readonly ContextSlot<int> Counter = new("test.counter");
    private static readonly ContextSlot<List<string>> Made = new("test.made", static () => ["made"]);

    [Fact]
    public void EachGameHasItsOwnValuesAndTheSlotFollowsTheCurrentGame()
    {
        using var first = new HeadlessHost();
        Counter.Value = 3;
        Made.Value.Add("first");
        using var second = new HeadlessHost(); // now current on this thread
        Assert.Equal(0, Counter.Value);
        Assert.Equal(["made"], Made.Value);
        Counter.Value = 7;

        first.Loop.MakeCurrent();
        Assert.Equal(3, Counter.Value);
        Assert.Equal(["made", "first"], Made.Value);
        // Reads the second game's value through its own context while the first game is still the
        // current one.
        Assert.Equal(7, second.Loop.Context.Get(Counter));
    }

    [Fact]
    public void InitialValueIsMadeOnFirstReadOnlyAndClearMakesItAgain()
    {
        int calls = 0;
        // The factory returns a new array on each call, so both the counter and the reference
        // checks reveal a second creation.
        var slot = new ContextSlot<object>("test.lazy", () => new object[] { ++calls });
        var context = new GameContext();

        Assert.False(context.Has(slot));
        Assert.False(context.TryGet(slot, out _));
        // Neither Has nor TryGet may run the factory.
        Assert.Equal(0, calls);
        var value = context.Get(slot);
        Assert.Same(value, context.Get(slot));
        Assert.True(context.TryGet(slot, out var got));
        Assert.Same(value, got);
        Assert.Equal(1, calls);

        context.Clear(slot);
        Assert.False(context.Has(slot));
        Assert.NotSame(value, context.Get(slot));
        Assert.Equal(2, calls);
    }

    [Fact]
    public void SlotsWithoutARunningGameFailClearlyOrFallBack()
    {
        var values = new List<string>();
        // A fresh thread has no current game, even if other tests left one on this thread. ValueOr
        // then returns its fallback, whereas Value throws.
        var thread = new Thread(() =>
        {
            values.Add(Counter.ValueOr(-1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            try
            {
                _ = Counter.Value;
            }
            catch (InvalidOperationException e)
            {
                values.Add(e.Message);
            }
        });
        thread.Start();
        thread.Join();

        Assert.Equal("-1", values[0]);
        Assert.StartsWith("No game is running on this thread", values[1]);
    }

    [Fact]
    public void ManySlotsGrowTheTable()
    {
        var slots = Enumerable.Range(0, 40).Select(i => new ContextSlot<int>("test.many" + i)).ToArray();
        var context = new GameContext();
        for (int i = 0; i < slots.Length; i++)
        {
            context.Set(slots[i], i * i);
        }

        // Each slot must still give its own square after the table has grown, for example 39 * 39
        // = 1521 for the last.
        Assert.Equal(Enumerable.Range(0, 40).Select(i => i * i), slots.Select(context.Get));
    }
}
