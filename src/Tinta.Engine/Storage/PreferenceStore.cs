using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tinta.Engine;

/// <summary>
/// The key-value store kept on the machine: integers, floats and strings by key.
/// Saving writes a whole new file and renames it over the old one, so a crash never leaves half a file;
/// an unreadable file is kept aside and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private const int FormatVersion = 1;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>A store that lives in memory only (<see cref="Save"/> keeps nothing).</summary>
    public PreferenceStore()
    {
    }

    private PreferenceStore(string path) => FilePath = path;

    public string? FilePath { get; }

    public bool IsDirty { get; private set; }

    public int Count => _entries.Count;

    /// <summary>Hook for tests: runs after the new file is written and before it replaces the old one.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Opens the store at <paramref name="path"/>; a missing file is an empty store.</summary>
    public static PreferenceStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var store = new PreferenceStore(Path.GetFullPath(path));
        store.Load();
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
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? string.Empty));

    /// <summary>Writes the store to its file; returns false (with a log line) when the disk refuses.</summary>
    public bool Save()
    {
        if (FilePath is null)
        {
            IsDirty = false;
            return true;
        }

        string temp = FilePath + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                WriteJson(writer);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(temp);
            File.Move(temp, FilePath, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to \"{FilePath}\": {e.Message}");
            TryDelete(temp);
            return false;
        }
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
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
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
            string aside = KeepAside(FilePath);
            Log.Error($"Preferences file \"{FilePath}\" could not be read ({e.Message}); kept it as \"{aside}\" and started with empty preferences.");
        }
    }

    private static float ParseFloat(JsonNode value) =>
        value.GetValueKind() == JsonValueKind.String
            ? float.Parse(value.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture)
            : value.GetValue<float>();

    private static string KeepAside(string path)
    {
        string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 1; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        }

        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not move the unreadable preferences aside: {e.Message}");
        }

        return aside;
    }

    private void WriteJson(Utf8JsonWriter writer)
    {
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
