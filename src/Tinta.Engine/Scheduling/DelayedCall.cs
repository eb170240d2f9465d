/*
 * Holds one delayed action and its state for Scheduler, which compares the due time with the
 * matching clock and runs the action once at most.
 */
namespace Tinta.Engine;

/// <summary>A call scheduled for later; cancelled when its owner is deactivated or destroyed.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(MonoBehaviour? owner, double dueAt, Action action, bool unscaled)
    {
        Owner = owner;
        DueAt = dueAt;
        Action = action;
        Unscaled = unscaled;
    }

    public MonoBehaviour? Owner { get; }

    public bool IsPending => !IsCancelled && !HasRun;

    public bool IsCancelled { get; private set; }

    public bool HasRun { get; internal set; }

    /// <summary>
    /// Absolute seconds on the clock Unscaled selects: a 2-second delay made at 10 is due at 12.
    /// </summary>
    internal double DueAt { get; }

    internal Action Action { get; }

    internal bool Unscaled { get; }

    public void Cancel() => IsCancelled = true;
}
