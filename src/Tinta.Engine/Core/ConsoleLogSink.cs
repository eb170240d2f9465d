/*
 * Writes entries at or above MinimumLevel to standard error, under a lock so that lines from
 * several threads do not mix.
 */
namespace Tinta.Engine;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }

        lock (_gate)
        {
            Console.Error.WriteLine(entry.ToString());
        }
    }
}
