/*
 * Raises an event with one argument, passing the same value to the listeners in the order they
 * were added and logging one that throws before going on to the next.
 */
namespace Tinta.Engine;

public class EngineEvent<T>
{
    private readonly Listeners<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>
    /// Takes out only the latest equal registration: a listener added twice still runs once per
    /// Invoke after one removal.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T argument)
    {
        var snapshot = _listeners.BeginInvoke();
        try
        {
            for (int i = 0; i < snapshot.Count; i++)
            {
                try
                {
                    snapshot[i](argument);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "An event listener failed");
                }
            }
        }
        finally
        {
            _listeners.EndInvoke(snapshot);
        }
    }
}
