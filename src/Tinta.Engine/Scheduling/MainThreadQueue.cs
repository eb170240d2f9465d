using System.Collections.Concurrent;

namespace Tinta.Engine;

/// <summary>Takes callbacks from any thread; the loop runs them at the start of its next tick, before any game code.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public int Count => _queue.Count;

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    internal void Drain()
    {
        // Only what is queued now runs; callbacks queued by these run next tick.
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Main-thread callback failed");
            }
        }
    }
}
