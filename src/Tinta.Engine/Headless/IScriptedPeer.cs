namespace Tinta.Engine.Headless;

/// <summary>
/// A party a headless game talks to over real sockets whose answers a test scripts (a loopback server). The host's
/// clock waits for every exchange with the outside to end before it moves, except those a peer says it holds on
/// purpose: a reply due later on the host's clock, or one that never comes.
/// </summary>
public interface IScriptedPeer
{
    /// <summary>How many exchanges the peer holds on purpose right now.</summary>
    int HeldExchanges { get; }

    /// <summary>The host's clock now reads <paramref name="seconds"/>: holds due by then are let go before this returns.</summary>
    void ClockMoved(double seconds);
}
