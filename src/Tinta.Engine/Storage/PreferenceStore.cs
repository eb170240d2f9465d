using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tinta.Engine;

/// <summary>
/// The key-value store kept on the machine: integers, floats and strings by key.
/// Saving writes a whole new file and renames it over the old one, so a crash never leaves half a file;
/// an unreadable file is kept aside and the store starts empty. A file the game may not read (no permission, a folder,
/// a FIFO or device) is left alone: the store plays on in memory and <see cref="SaveProblem"/> says why nothing is saved.
/// A linked file is written through to the link's target.
/// </summary>
public sealed class PreferenceStore
{
    private const int FormatVersion = 1;

    // Only what JSON needs is escaped ('<' stays '<', not "\u003C"), so a value takes about its own size in the file.
    // "Unsafe" is about pasting the text into HTML, which nobody does with this file.
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new();

    // Keys whose stored entry was of another type than asked for: saving over them first keeps a copy of the file.
    private readonly Dictionary<string, string> _mistyped = new(StringComparer.Ordinal);
    private bool _copyBeforeSave;
    private string? _blocked;
    private string? _lastLogged;

    /// <summary>A store that lives in memory only (<see cref="Save"/> keeps nothing).</summary>
    public PreferenceStore()
    {
    }

    private PreferenceStore(string path) => FilePath = path;

    public string? FilePath { get; }

    public bool IsDirty { get; private set; }

    /// <summary>Why progress is not being saved (the file may not be read, or the last save failed); null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    public int Count => _entries.Count;

    /// <summary>Hook for tests: runs after the new file is written and before it replaces the old one.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Opens the store at <paramref name="path"/>; a missing file is an empty store.</summary>
    public static PreferenceStore Open(string path) => Open(path, null);

    /// <summary>Opens the store reading its file through <paramref name="read"/> (tests stand in faults the disk cannot show).</summary>
    internal static PreferenceStore Open(string path, Func<string, SafeRead>? read)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var store = new PreferenceStore(Path.GetFullPath(path));
        store.Load(read ?? (p => SafeFile.ReadText(p, SafeFile.PreferencesCap, quiet: true)));
        return store;
    }

    public IEnumerable<string> Keys => _entries.Keys;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _entries.Clear();
            IsDirty = true;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out var e) ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out var e) ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.String, out var e) ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? string.Empty));

    /// <summary>
    /// Keys a save may drop when the file would otherwise grow past what <see cref="Open(string)"/> reads back
    /// (<see cref="SafeFile.PreferencesCap"/>): copies of a server's replies, which the next reply brings again. Every
    /// other key is kept; with none to drop, such a save fails and the old file stays.
    /// </summary>
    public Func<string, bool>? IsExpendable { get; set; }

    /// <summary>
    /// Saves at once when anything changed since the last save: the call for what the player must not lose (a finished
    /// level, an unlock, an answer in a dialog, a switch), besides the saves after every scene load and at exit.
    /// </summary>
    public bool Commit() => IsDirty ? Save() : SaveProblem is null;

    /// <summary>
    /// Writes the store to its file: a new file, on the disk before it is renamed over the old one, and the rename on
    /// the disk before this returns, so a crash or a power cut leaves the old file or the new one. Returns false (with a
    /// log line when the cause is new) when it cannot.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null)
        {
            IsDirty = false;
            return true;
        }

        if (_blocked is not null)
        {
            return Failed(_blocked);
        }

        string target = WriteTarget(FilePath);
        string temp = TempBeside(target);
        try
        {
            switch (SafeFile.Inspect(target))
            {
                case FileKind.Directory:
                    return Failed($"\"{target}\" is a folder");
                case FileKind.Special:
                    return Failed($"\"{target}\" is not a regular file");
            }

            if (FitUnderCap() is { } tooLarge)
            {
                return Failed(tooLarge);
            }

            string? dir = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(dir))
            {
                PrivateFiles.CreateOwnFolder(dir);
            }

            using (var stream = PrivateFiles.OpenWrite(temp))
            {
                stream.Write(_buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }

            if (_copyBeforeSave)
            {
                KeepCopyOfMistyped(target);
            }

            BeforeReplace?.Invoke(temp);
            File.Move(temp, target, overwrite: true);
            if (!string.IsNullOrEmpty(dir))
            {
                PrivateFiles.SyncFolder(dir);
            }

            IsDirty = false;
            SaveProblem = null;
            _lastLogged = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryDelete(temp);
            return Failed(e.Message);
        }
    }

    /// <summary>
    /// Writes the file's text into the buffer, at most <see cref="SafeFile.PreferencesCap"/> bytes: past it, expendable
    /// entries go, largest first, with one log line. The cause when even that is not enough, else null.
    /// </summary>
    private string? FitUnderCap()
    {
        WriteJson();
        int whole = _buffer.WrittenCount;
        if (whole <= SafeFile.PreferencesCap)
        {
            return null;
        }

        var candidates = _entries
            .Where(p => IsExpendable?.Invoke(p.Key) == true)
            .Select(p => (p.Key, Size: EncodedSize(p.Key, p.Value)))
            .OrderByDescending(p => p.Size)
            .ThenBy(p => p.Key, StringComparer.Ordinal)
            .ToList();
        int dropped = 0;
        while (_buffer.WrittenCount > SafeFile.PreferencesCap && dropped < candidates.Count)
        {
            // Drop about as much as the excess, then measure again.
            long excess = _buffer.WrittenCount - SafeFile.PreferencesCap;
            for (long freed = 0; freed < excess && dropped < candidates.Count; dropped++)
            {
                _entries.Remove(candidates[dropped].Key);
                freed += candidates[dropped].Size;
            }

            IsDirty = true;
            WriteJson();
        }

        if (dropped > 0)
        {
            Log.Warning($"Preferences: every value would make a file of {whole} bytes, more than the {SafeFile.PreferencesCap} the game reads back; "
                + $"dropped {dropped} remote values to keep the rest ({_buffer.WrittenCount} bytes).");
        }

        return _buffer.WrittenCount <= SafeFile.PreferencesCap
            ? null
            : $"the file would be {_buffer.WrittenCount} bytes, more than the {SafeFile.PreferencesCap} the game reads back";
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old == entry)
        {
            return;
        }

        _entries[key] = entry;
        IsDirty = true;
        if (_mistyped.ContainsKey(key))
        {
            _copyBeforeSave = true;
        }
    }

    private bool TryGet(string key, Kind kind, out Entry entry)
    {
        if (!_entries.TryGetValue(key, out entry))
        {
            return false;
        }

        if (entry.Kind == kind)
        {
            return true;
        }

        _mistyped.TryAdd(key, $"\"{key}\" is stored as {Name(entry.Kind)}, not as {Name(kind)}");
        return false;
    }

    private static string Name(Kind kind) => kind switch
    {
        Kind.Int => "an integer",
        Kind.Float => "a float",
        _ => "a string",
    };

    private bool Failed(string cause)
    {
        SaveProblem = cause;
        string line = $"Preferences could not be saved to \"{FilePath}\": {cause}";
        if (line != _lastLogged)
        {
            // A store that cannot save fails on every flush; the cause is logged when it first appears or changes.
            _lastLogged = line;
            Log.Error(line);
        }

        return false;
    }

    /// <summary>"name.tmp", or a fresh name when a link, folder, FIFO or device already sits there (it is never opened).</summary>
    private static string TempBeside(string target)
    {
        string temp = target + ".tmp";
        for (int n = 1; new FileInfo(temp).LinkTarget is not null || SafeFile.Inspect(temp) is FileKind.Directory or FileKind.Special; n++)
        {
            temp = $"{target}.tmp{n}";
        }

        return temp;
    }

    /// <summary>Where a save goes: the final target of a link (so the link keeps working), else the path itself.</summary>
    private static string WriteTarget(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // A loop of links: writing at the path itself fails with a clear error.
            return path;
        }
    }

    private void KeepCopyOfMistyped(string target)
    {
        _copyBeforeSave = false;
        string why = string.Join("; ", _mistyped.Values);
        _mistyped.Clear();
        if (SafeFile.Inspect(target) != FileKind.Regular)
        {
            return;
        }

        string aside = AsideName(target);
        try
        {
            File.Copy(target, aside);
            PrivateFiles.Tighten(aside);
            Log.Error($"Preferences file \"{FilePath}\" holds a value the game could not read ({why}); kept a copy as \"{aside}\" before saving over it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file \"{FilePath}\" holds a value the game could not read ({why}); a copy could not be kept ({e.Message}).");
        }
    }

    private void Load(Func<string, SafeRead> read)
    {
        string path = FilePath!;
        var file = read(path);
        switch (file.Fault)
        {
            case SafeReadFault.None:
                break;
            case SafeReadFault.Missing:
                return;
            case SafeReadFault.Denied or SafeReadFault.NotRegular:
                // Not ours to move or replace: play with defaults and leave the file exactly as it is.
                _blocked = file.Fault == SafeReadFault.Denied ? $"the file may not be read ({file.Cause}), so it is left as it is" : file.Cause!;
                SaveProblem = _blocked;
                Log.Error($"Preferences file \"{path}\" cannot be read: {file.Cause}; playing with fresh preferences that will not be saved.");
                return;
            default:
                SetAside(path, file.Cause!);
                return;
        }

        try
        {
            var root = JsonNode.Parse(file.Text!) as JsonObject
                ?? throw new FormatException("the top level is not an object");
            var values = root["values"] as JsonObject ?? throw new FormatException("no \"values\" object");
            foreach (var (key, node) in values)
            {
                if (node is not JsonObject item)
                {
                    throw new FormatException($"entry \"{key}\" is not an object");
                }

                string type = item["type"]?.GetValue<string>() ?? throw new FormatException($"entry \"{key}\" has no type");
                var value = item["value"] ?? throw new FormatException($"entry \"{key}\" has no value");
                _entries[key] = type switch
                {
                    "int" => new Entry(Kind.Int, value.GetValue<int>(), 0f, null),
                    "float" => new Entry(Kind.Float, 0, ParseFloat(value), null),
                    "string" => new Entry(Kind.String, 0, 0f, value.GetValue<string>()),
                    _ => throw new FormatException($"entry \"{key}\" has unknown type \"{type}\""),
                };
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever is wrong with the file (a duplicate key throws ArgumentException), the game starts with empty preferences.
            _entries.Clear();
            SetAside(path, e.Message);
        }
    }

    private void SetAside(string path, string cause)
    {
        string target = WriteTarget(path);
        string aside = AsideName(target);
        try
        {
            File.Move(target, aside);
            PrivateFiles.Tighten(aside);
            Log.Error($"Preferences file \"{path}\" could not be read ({cause}); kept it as \"{aside}\" and started with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file \"{path}\" could not be read ({cause}) nor moved aside ({e.Message}); started with empty preferences.");
        }
    }

    private static float ParseFloat(JsonNode value) =>
        value.GetValueKind() == JsonValueKind.String
            ? float.Parse(value.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture)
            : value.GetValue<float>();

    private static string AsideName(string path)
    {
        string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 1; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        }

        return aside;
    }

    private void WriteJson()
    {
        _buffer.ResetWrittenCount();
        using var writer = new Utf8JsonWriter(_buffer, WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("values");
        foreach (var (key, e) in _entries.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            switch (e.Kind)
            {
                case Kind.Int:
                    writer.WriteString("type", "int");
                    writer.WriteNumber("value", e.Int);
                    break;
                case Kind.Float:
                    writer.WriteString("type", "float");
                    // Round-trip text keeps every float exact, NaN and infinities included.
                    writer.WriteString("value", e.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString("type", "string");
                    writer.WriteString("value", e.String);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>The bytes an entry's key and value take in the file, escapes included (indentation aside).</summary>
    private static long EncodedSize(string key, Entry entry)
    {
        var scratch = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(scratch, new JsonWriterOptions { Encoder = WriterOptions.Encoder }))
        {
            writer.WriteStartObject();
            writer.WriteString(key, entry.String ?? string.Empty);
            writer.WriteEndObject();
        }

        return scratch.WrittenCount;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing to do: a stale temp file is overwritten by the next save.
        }
    }

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);
}
