namespace Tinta.Game.Foundation.Events;

/// <summary>A one-shot hook for "ready" moments: it fires once, and listeners added later are called at once.</summary>
public sealed class FireEvent
{
    // Made with the first listener: every tile of a field carries a hook, and a wall's is never listened to.
    private List<Action>? actions;

    public bool Invoked { get; private set; }

    public int ListenerCount => actions?.Count ?? 0;

    public void AddListener(Action action)
    {
        if (Invoked)
        {
            action();
            return;
        }

        (actions ??= new List<Action>()).Add(action);
    }

    public void RemoveListener(Action action)
    {
        if (actions is { Count: > 0 })
        {
            actions.Remove(action);
        }
    }

    /// <summary>Calls the stored listeners in order, once; a throwing listener stops the call and leaves the hook unfired.</summary>
    public void Invoke()
    {
        if (Invoked)
        {
            return;
        }

        for (int i = 0; actions is not null && i < actions.Count; i++)
        {
            actions[i]();
        }

        Invoked = true;
    }

    public void Reset()
    {
        Invoked = false;
        actions?.Clear();
    }
}
