namespace Tinta.Engine;

/// <summary>
/// The game's log. Lines go to the sink of the running game on this thread (a host installs one),
/// else to the process-wide default sink; a <see cref="LogCapture"/> records lines for tests.
/// </summary>
public static class Log
{
    [ThreadStatic] private static ILogSink? _threadSink;

    /// <summary>Where lines go when no game runs on this thread; writes to standard error by default.</summary>
    public static ILogSink DefaultSink { get; set; } = new ConsoleLogSink();

    public static ILogSink Sink => _threadSink ?? DefaultSink;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}");

    public static void Write(LogLevel level, string message) => Sink.Write(new LogEntry(level, message));

    /// <summary>Routes this thread's lines to <paramref name="sink"/> until the returned scope is disposed.</summary>
    public static IDisposable Use(ILogSink sink)
    {
        var previous = _threadSink;
        _threadSink = sink;
        return new Restore(previous);
    }

    /// <summary>Captures this thread's lines (and still forwards them to the sink in force) until disposed.</summary>
    public static LogCapture Capture() => new(Sink);

    private sealed class Restore(ILogSink? previous) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            _threadSink = previous;
        }
    }

    internal static ILogSink? ThreadSink
    {
        get => _threadSink;
        set => _threadSink = value;
    }
}
