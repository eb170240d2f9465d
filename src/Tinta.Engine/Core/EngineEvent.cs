namespace Tinta.Engine;

/// <summary>
/// A multicast event whose listeners are either bound by a scene builder (kept with the scene) or added at run time.
/// Listeners live in an array replaced on change, so invoking allocates nothing and a listener may add or remove others.
/// A listener that throws is logged and the others still run, so one faulty listener cannot stop, say, a level's end.
/// </summary>
public class EngineEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, "An event listener failed");
            }
        }
    }
}

public class EngineEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T argument)
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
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
}

public class EngineEvent<T1, T2>
{
    private Action<T1, T2>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T1, T2> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T1, T2> listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T1 first, T2 second)
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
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
}
