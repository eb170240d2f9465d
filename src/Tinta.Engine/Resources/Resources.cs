namespace Tinta.Engine;

/// <summary>
/// Templates registered by code and text files under the resources folder, both by resource path
/// ("Walls/4x5/12" without extension). Folder listings come back in natural name order.
/// </summary>
public sealed class Resources
{
    private static readonly string[] TextExtensions = [".tmx", ".json", ".txt", ".csv", ".xml"];
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextAsset?> _textCache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _textErrors = new(StringComparer.Ordinal);

    public Resources(string? rootFolder) => RootFolder = rootFolder;

    /// <summary>The folder that holds resource files; null for none.</summary>
    public string? RootFolder { get; }

    public void Register(Template template) => _templates[Normalize(template.Path)] = template;

    public void Register(string path, Func<GameLoop, Transform?, GameObject> build) => Register(new Template(path, build));

    public Template? Load(string path) => _templates.GetValueOrDefault(Normalize(path));

    /// <summary>The templates directly inside <paramref name="folder"/>, in natural order of their names.</summary>
    public IReadOnlyList<Template> LoadAll(string folder)
    {
        string prefix = Normalize(folder);
        prefix = prefix.Length == 0 ? string.Empty : prefix + "/";
        var found = new List<Template>();
        foreach (var (key, template) in _templates)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal) && key.IndexOf('/', prefix.Length) < 0)
            {
                found.Add(template);
            }
        }

        found.Sort((a, b) => NaturalOrder.Instance.Compare(a.name, b.name));
        return found;
    }

    /// <summary>
    /// Reads a text resource through <see cref="SafeFile"/> (a regular file within the cap of its kind); null (and no
    /// exception) when it is missing or unreadable, with one log line naming the file and the cause.
    /// </summary>
    public TextAsset? LoadText(string path) => LoadText(path, quiet: false);

    private TextAsset? LoadText(string path, bool quiet)
    {
        string key = Normalize(path);
        if (_textCache.TryGetValue(key, out var cached))
        {
            return cached;
        }

        TextAsset? asset = null;
        string? file = FindFile(key);
        if (file is not null)
        {
            var read = SafeFile.ReadText(file, CapFor(file), "Resource", quiet);
            if (read.Succeeded)
            {
                asset = new TextAsset(key, read.Text!);
            }
            else
            {
                _textErrors[key] = read.Fault == SafeReadFault.Missing ? "the file is missing (a link to nowhere?)" : read.Cause!;
                if (read.Fault == SafeReadFault.Missing && !quiet)
                {
                    Log.Error($"Resource \"{file}\" cannot be read: {_textErrors[key]}");
                }
            }
        }

        _textCache[key] = asset;
        return asset;
    }

    /// <summary>
    /// The text resources directly inside <paramref name="folder"/>, in natural order of their names. An entry that
    /// cannot be read (a folder or a dangling link with a text name, a FIFO, a file too large) is left out, or, with
    /// <paramref name="keepBroken"/>, kept in its place as <see cref="TextAsset.Broken"/> so later entries do not move up.
    /// </summary>
    public IReadOnlyList<TextAsset> LoadAllText(string folder, bool keepBroken = false)
    {
        string key = Normalize(folder);
        var result = new List<TextAsset>();
        string? dir = ResolveInside(key);
        if (dir is null || !Directory.Exists(dir))
        {
            return result;
        }

        var names = Directory.EnumerateFileSystemEntries(dir)
            .Where(f => TextExtensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Distinct(StringComparer.Ordinal)
            .Order(NaturalOrder.Instance);
        foreach (string name in names)
        {
            string path = key.Length == 0 ? name : key + "/" + name;
            // A kept place is reported by whoever plays it, so the fault is one log line, not two.
            var asset = LoadText(path, quiet: keepBroken);
            if (asset is not null)
            {
                result.Add(asset);
            }
            else if (keepBroken)
            {
                result.Add(TextAsset.Broken(path, _textErrors.GetValueOrDefault(path, "it cannot be read")));
            }
        }

        return result;
    }

    /// <summary>Level maps have the level cap; every other text (settings, wall data) the settings cap.</summary>
    private static int CapFor(string file) =>
        string.Equals(Path.GetExtension(file), ".tmx", StringComparison.OrdinalIgnoreCase) ? SafeFile.LevelCap : SafeFile.SettingsCap;

    /// <summary>The sub-folders of a resource folder, in natural order.</summary>
    public IReadOnlyList<string> ListFolders(string folder)
    {
        string? dir = ResolveInside(Normalize(folder));
        return dir is not null && Directory.Exists(dir)
            ? Directory.EnumerateDirectories(dir).Select(Path.GetFileName).OfType<string>().Order(NaturalOrder.Instance).ToList()
            : [];
    }

    public GameObject? Instantiate(string path, Transform? parent = null) => Load(path)?.Instantiate(parent);

    private string? FindFile(string key)
    {
        string? basePath = key.Length == 0 ? null : ResolveInside(key);
        if (basePath is null)
        {
            return null;
        }

        // Anything named like a text resource counts, even a folder or a link to nowhere: the reader then says why it fails.
        foreach (string ext in TextExtensions)
        {
            if (Exists(basePath + ext))
            {
                return basePath + ext;
            }
        }

        return File.Exists(basePath) ? basePath : null;
    }

    /// <summary>The full path of a resource key, or null (with a warning) when it would leave the resources folder.</summary>
    private string? ResolveInside(string key)
    {
        if (RootFolder is null)
        {
            return null;
        }

        string root = Path.GetFullPath(RootFolder);
        string full = Path.GetFullPath(Path.Combine(root, key.Replace('/', Path.DirectorySeparatorChar)));
        bool inside = full == root || full.StartsWith(Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (!inside || key.Split('/').Contains(".."))
        {
            Log.Warning($"Resource path \"{key}\" leaves the resources folder; refused.");
            return null;
        }

        return full;
    }

    private static bool Exists(string path) => SafeFile.Inspect(path) != FileKind.Missing || new FileInfo(path).LinkTarget is not null;

    private static string Normalize(string path) => (path ?? string.Empty).Replace('\\', '/').Trim('/');
}
