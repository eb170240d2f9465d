namespace Tinta.Engine;

/// <summary>The web requests one game has sent and not yet seen finish, so its end can give them a moment.</summary>
public sealed class PendingRequests
{
    private readonly HashSet<WebRequest> _running = new();
    private readonly Lock _gate = new();

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _running.Count;
            }
        }
    }

    internal void Add(WebRequest request)
    {
        lock (_gate)
        {
            _running.Add(request);
        }
    }

    internal void Remove(WebRequest request)
    {
        lock (_gate)
        {
            _running.Remove(request);
        }
    }

    internal Task[] Tasks()
    {
        lock (_gate)
        {
            return [.. _running.Select(r => r.Running).OfType<Task>()];
        }
    }
}
