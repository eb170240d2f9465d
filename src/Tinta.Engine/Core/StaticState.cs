namespace Tinta.Engine;

/// <summary>
/// Every piece of process-wide game state (singleton slots, class-wide events, caches) registers its reset here,
/// so a new game (and every scene test) starts from a clean slate.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate)
        {
            resets = Resets.ToArray();
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
