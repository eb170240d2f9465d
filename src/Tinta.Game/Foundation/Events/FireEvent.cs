using Tinta.Game.Scenes;

namespace Tinta.Game.Foundation.Events;

/// <summary>A one-shot hook for "ready" moments: it fires once, and listeners added later are called at once.</summary>
public sealed class FireEvent
{
    private readonly List<Action> actions = new();

    public bool Invoked { get; private set; }

    public int ListenerCount => actions.Count;

    public void AddListener(Action action)
    {
        if (Invoked)
        {
            action();
            return;
        }

        actions.Add(action);
    }

    public void RemoveListener(Action action)
    {
        if (actions.Count > 0)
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

        for (int i = 0; i < actions.Count; i++)
        {
            actions[i]();
        }

        Invoked = true;
    }

    public void Reset()
    {
        Invoked = false;
        actions.Clear();
    }
}
