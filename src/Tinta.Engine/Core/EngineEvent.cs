namespace Tinta.Engine;

/// <summary>
/// A multicast event whose listeners are either bound by a scene builder (kept with the scene) or added at run time.
/// Invoking walks the list as it was when the call began and allocates nothing; a listener may add or remove others
/// (the list is copied only then). A listener that throws is logged and the others still run, so one faulty listener
/// cannot stop, say, a level's end.
/// </summary>
public class EngineEvent
{
    private readonly Listeners<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var snapshot = _listeners.BeginInvoke();
        try
        {
            for (int i = 0; i < snapshot.Count; i++)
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
        finally
        {
            _listeners.EndInvoke(snapshot);
        }
    }
}

/// <summary>
/// An event's listeners: changed in place, except while an invoke walks them, when a change works on a copy. Adding
/// is amortised constant; removing looks from the end, so many listeners leaving newest first (a torn-down scene)
/// cost constant time each.
/// </summary>
internal sealed class Listeners<TDelegate> where TDelegate : Delegate
{
    private List<TDelegate> _items = new();
    private int _walkers;

    public int Count => _items.Count;

    public void Add(TDelegate listener)
    {
        Own();
        _items.Add(listener);
    }

    public void Remove(TDelegate listener)
    {
        int i = _items.LastIndexOf(listener);
        if (i < 0)
        {
            return;
        }

        Own();
        _items.RemoveAt(i);
    }

    public void Clear()
    {
        if (_walkers > 0)
        {
            _items = new List<TDelegate>();
            _walkers = 0;
            return;
        }

        _items.Clear();
    }

    public List<TDelegate> BeginInvoke()
    {
        _walkers++;
        return _items;
    }

    public void EndInvoke(List<TDelegate> walked)
    {
        // A change during the walk gave the event a new list, which nobody walks.
        if (ReferenceEquals(walked, _items))
        {
            _walkers--;
        }
    }

    private void Own()
    {
        if (_walkers > 0)
        {
            _items = new List<TDelegate>(_items);
            _walkers = 0;
        }
    }
}
