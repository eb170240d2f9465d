/*
 * Makes itself this thread's log sink when constructed, stores each entry and, while Forward is
 * true, passes it on to the sink it was given, until Dispose puts the earlier thread sink back.
 */
namespace Tinta.Engine;

/// <summary>Records the lines written on this thread while it is open.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    /// <summary>
    /// Null when the thread had no sink of its own. Kept apart from _forward, which may be the
    /// default sink, so Dispose restores that unset state instead of fixing the default to this
    /// thread.
    /// </summary>
    private readonly ILogSink? _previousThreadSink;
    private readonly ILogSink _forward;
    private readonly List<LogEntry> _entries = new();
    private bool _disposed;

    internal LogCapture(ILogSink forward)
    {
        _forward = forward;
        _previousThreadSink = Log.ThreadSink;
        Log.ThreadSink = this;
    }

    /// <summary>Set false to keep captured lines off the console.</summary>
    public bool Forward { get; set; } = true;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<string> Messages => _entries.Select(e => e.Message);

    public int Count(LogLevel level) => _entries.Count(e => e.Level == level);

    public int Count(string message) => _entries.Count(e => e.Message == message);

    public bool Contains(string fragment) => _entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => _entries.Clear();

    public void Write(LogEntry entry)
    {
        _entries.Add(entry);
        if (Forward)
        {
            _forward.Write(entry);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Log.ThreadSink = _previousThreadSink;
    }
}
