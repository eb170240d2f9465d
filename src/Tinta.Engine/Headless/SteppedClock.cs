namespace Tinta.Engine.Headless;

/// <summary>
/// The headless host's wall clock: it moves only when the host steps it, a frame per tick, and a frame at a time
/// through a blocking wait such as the end's grace. Before each step the host lets the outside world answer what it
/// is going to (see <see cref="HeadlessHost.AddPeer"/>), so a reply on a real socket is never outrun by the clock.
/// </summary>
public sealed class SteppedClock : IWallClock
{
    private readonly HeadlessHost _host;
    private long _secondsBits;

    internal SteppedClock(HeadlessHost host) => _host = host;

    // Read by peers' threads, stepped on the host's.
    public double Seconds => BitConverter.Int64BitsToDouble(Interlocked.Read(ref _secondsBits));

    /// <summary>A frame at a time until one of <paramref name="tasks"/> has finished or <paramref name="seconds"/> have passed.</summary>
    public void WaitAny(Task[] tasks, double seconds)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        _host.Settle();
        if (seconds > 0 && !tasks.Any(t => t.IsCompleted))
        {
            _host.StepClock(Math.Min(seconds, HeadlessHost.FrameSeconds));
        }
    }

    internal void Advance(double seconds) => Interlocked.Exchange(ref _secondsBits, BitConverter.DoubleToInt64Bits(Seconds + seconds));
}
