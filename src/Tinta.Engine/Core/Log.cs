namespace Tinta.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message)
{
    public override string ToString() => $"[{Level}] {Message}";
}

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

public interface ILogSink
{
    void Write(LogEntry entry);
}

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

/// <summary>
/// Appends lines to a file (the executable's --log option) and hands every line on to <paramref name="next"/> first,
/// so a file that stops taking lines (a full disk) loses none of them: it says so once on standard error and is dropped.
/// </summary>
public sealed class FileLogSink(string path, ILogSink? next = null) : ILogSink, IDisposable
{
    private readonly StreamWriter _writer = new(path, append: true) { AutoFlush = true };
    private readonly object _gate = new();
    private bool _failed;

    public bool Failed => _failed;

    public void Write(LogEntry entry)
    {
        next?.Write(entry);
        lock (_gate)
        {
            if (_failed)
            {
                return;
            }

            try
            {
                _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {entry}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _failed = true;
                Console.Error.WriteLine($"tinta: the log file \"{path}\" cannot be written ({e.Message}); log lines go to standard error only from now on.");
            }
        }
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last buffered line could not be written; the file sink has said so or says nothing more.
        }
    }
}

/// <summary>Records the lines written on this thread while it is open.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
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
