/*
 * Raises an event with two arguments. Invoke walks the list BeginInvoke returns; if a listener
 * adds or removes another meanwhile, Listeners switches to a new list, so the change shows from
 * the next Invoke.
 */
namespace Tinta.Engine;

public class EngineEvent<T1, T2>
{
    private readonly Listeners<Action<T1, T2>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T1, T2> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T1, T2> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T1 first, T2 second)
    {
        var snapshot = _listeners.BeginInvoke();
        try
        {
            for (int i = 0; i < snapshot.Count; i++)
            {
                try
                {
                    snapshot[i](first, second);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "An event listener failed");
                }
            }
        }
        finally
        {
            // Runs however the walk ends, because a walker left counted would make the next change
            // copy the list needlessly.
            _listeners.EndInvoke(snapshot);
        }
    }
}
