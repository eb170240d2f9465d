/*
 * Adds and removes event handlers by retrying a compare-and-swap on the caller's own delegate
 * field.
 */
namespace Tinta.Game.Services;

/// <summary>Subscribing to a shared event from any thread: the handler list is swapped by compare-and-swap, never locked.</summary>
public static class SharedEvent
{
    public static void Add(ref Action? handlers, Action? handler)
    {
        Action? seen;
        Action? current = Volatile.Read(ref handlers);
        do
        {
            seen = current;
            // When another thread has swapped the list since it was read, nothing is written and
            // the newer list comes back, so the loop combines again and no handler is lost.
            current = Interlocked.CompareExchange(ref handlers, (Action?)Delegate.Combine(seen, handler), seen);
        }
        while (!ReferenceEquals(current, seen));
    }

    public static void Remove(ref Action? handlers, Action? handler)
    {
        Action? seen;
        Action? current = Volatile.Read(ref handlers);
        do
        {
            seen = current;
            // Removing the last handler stores null.
            current = Interlocked.CompareExchange(ref handlers, (Action?)Delegate.Remove(seen, handler), seen);
        }
        while (!ReferenceEquals(current, seen));
    }
}
