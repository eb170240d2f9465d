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

    /// <summary>Reads a text resource; null (and no exception) when it is missing or unreadable.</summary>
    public TextAsset? LoadText(string path)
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
            try
            {
                asset = new TextAsset(key, File.ReadAllText(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Resource \"{key}\" could not be read: {e.Message}");
            }
        }

        _textCache[key] = asset;
        return asset;
    }

    /// <summary>The text resources directly inside <paramref name="folder"/>, in natural order of their names.</summary>
    public IReadOnlyList<TextAsset> LoadAllText(string folder)
    {
        string key = Normalize(folder);
        var result = new List<TextAsset>();
        string? dir = ResolveInside(key);
        if (dir is null || !Directory.Exists(dir))
        {
            return result;
        }

        var names = Directory.EnumerateFiles(dir)
            .Where(f => TextExtensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Distinct(StringComparer.Ordinal)
            .Order(NaturalOrder.Instance);
        foreach (string name in names)
        {
            var asset = LoadText(key.Length == 0 ? name : key + "/" + name);
            if (asset is not null)
            {
                result.Add(asset);
            }
        }

        return result;
    }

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

        foreach (string ext in TextExtensions)
        {
            if (File.Exists(basePath + ext))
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

    private static string Normalize(string path) => (path ?? string.Empty).Replace('\\', '/').Trim('/');
}
