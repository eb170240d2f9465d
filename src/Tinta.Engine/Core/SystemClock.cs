using System.Diagnostics;

namespace Tinta.Engine;

/// <summary>The platform's monotonic clock: a game in a window (or the executable's headless run) waits on it in real time.</summary>
public sealed class SystemClock : IWallClock
{
    private readonly long _started = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(_started).TotalSeconds;

    public void WaitAny(Task[] tasks, double seconds)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        if (seconds <= 0)
        {
            return;
        }

        var limit = TimeSpan.FromSeconds(seconds);
        if (tasks.Length == 0)
        {
            Thread.Sleep(limit);
            return;
        }

        Task.WaitAny(tasks, limit);
    }
}
