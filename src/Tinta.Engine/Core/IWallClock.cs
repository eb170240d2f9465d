namespace Tinta.Engine;

/// <summary>
/// The clock a game measures its waits on the outside world by: request timeouts, the end's grace for requests in
/// flight, a login's polling. A window's game reads the platform's clock; the headless host steps one with its frames.
/// </summary>
public interface IWallClock
{
    /// <summary>Seconds since the clock began.</summary>
    double Seconds { get; }

    /// <summary>Blocks the calling thread until one of <paramref name="tasks"/> has finished or <paramref name="seconds"/> have passed on this clock.</summary>
    void WaitAny(Task[] tasks, double seconds);
}
