namespace Tinta.Engine;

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
