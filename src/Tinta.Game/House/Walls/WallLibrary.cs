using Tinta.Engine;

namespace Tinta.Game.House.Walls;

/// <summary>
/// The wall templates under the resources folder's "Walls/": folder listings in natural name order and loads by
/// resource path, each read, checked and proven once per library. A game keeps one library for its whole run, so a
/// broken file is read, and told, once.
/// </summary>
public sealed class WallLibrary
{
    private static readonly ContextSlot<WallLibrary?> RunLibrary = new("WallLibrary.run");

    private readonly string? _root;
    private readonly Dictionary<string, WallLoad> _loads = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<string>> _listings = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public WallLibrary(string? resourcesFolder) => _root = resourcesFolder;

    /// <summary>The walls of the running game's resources, the same library for the whole run.</summary>
    public static WallLibrary ForCurrentGame() => For(GameLoop.Current);

    /// <summary>The walls of <paramref name="loop"/>'s resources, the same library for the whole run.</summary>
    public static WallLibrary For(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (loop.Context.Get(RunLibrary) is not { } library)
        {
            library = new WallLibrary(loop.Resources.RootFolder);
            loop.Context.Set(RunLibrary, library);
        }

        return library;
    }

    /// <summary>The template names directly inside a wall folder ("Walls/4x5/" or "Walls/4x5/filled/"), "2" before "10".</summary>
    public IReadOnlyList<string> ListNames(string folder)
    {
        if (_listings.TryGetValue(folder, out var known))
        {
            return known;
        }

        IReadOnlyList<string> names = [];
        if (_root is not null && WallPath.TryParse(folder.TrimEnd('/') + "/probe", out _)
            && Directory.Exists(Path.Combine(_root, folder)))
        {
            try
            {
                names = Directory.EnumerateFiles(Path.Combine(_root, folder), "*.tmx")
                    .Select(Path.GetFileNameWithoutExtension)
                    .OfType<string>()
                    .Where(WallPath.IsTemplateName)
                    .Order(NaturalOrder.Instance)
                    .ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Wall folder \"{folder}\" cannot be listed: {e.Message}");
            }
        }

        _listings[folder] = names;
        return names;
    }

    /// <summary>True the first time a problem is reported through this library, so each fault is logged once.</summary>
    public bool FirstReport(string problem) => _reported.Add(problem);

    /// <summary>
    /// The first four walls of <paramref name="plan"/> (the rest as they stand), each that cannot be used replaced by
    /// another usable template of its folder, so of its height, width and kind: one the plan does not name when there
    /// is one. Null, with the reason, when a wall's folder holds none. A replaced wall costs one line per run; a
    /// folder with nothing usable is the caller's to tell.
    /// </summary>
    public string[]? WithStandIns(IReadOnlyList<string> plan, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(plan);
        problem = null;
        var walls = plan.ToArray();
        for (int i = 0; i < Math.Min(4, walls.Length); i++)
        {
            var load = Load(walls[i]);
            if (load.IsUsable)
            {
                continue;
            }

            if (StandInFor(load.Path, walls) is not { } stand)
            {
                string folder = WallPath.TryParse(load.Path, out _) ? ", and its folder holds no other" : string.Empty;
                problem = $"wall \"{Shorten(load.Path)}\" cannot be loaded: {load.Problem}{folder}";
                return null;
            }

            if (FirstReport(load.Path))
            {
                Log.Error($"Wall \"{load.Path}\" cannot be loaded ({load.Problem}); \"{stand}\" stands in.");
            }

            walls[i] = stand;
        }

        return walls;
    }

    /// <summary>A usable template of the same folder as <paramref name="path"/>, first one <paramref name="plan"/> does not name; null when there is none.</summary>
    public string? StandInFor(string path, IReadOnlyCollection<string> plan)
    {
        if (!WallPath.TryParse(path, out var wallPath))
        {
            return null;
        }

        string folder = wallPath.Value.Folder;
        var usable = ListNames(folder).Select(n => folder + n).Where(p => p != path && Load(p).IsUsable);
        return usable.FirstOrDefault(p => !plan.Contains(p)) ?? usable.FirstOrDefault();
    }

    public WallLoad Load(string? path)
    {
        path ??= string.Empty;
        if (!_loads.TryGetValue(path, out var load))
        {
            load = Read(path);
            _loads[path] = load;
        }

        return load;
    }

    private WallLoad Read(string path)
    {
        if (!WallPath.TryParse(path, out var wallPath))
        {
            return new WallLoad(path, null, path.Length == 0 ? "the path is empty" : "the path is not of the form Walls/{height}x{width}/[filled/]{name}");
        }

        if (_root is null)
        {
            return new WallLoad(path, null, "the game has no resources folder");
        }

        var text = WallFiles.ReadText(_root, path + ".tmx", out var readProblem);
        if (text is null)
        {
            return new WallLoad(path, null, readProblem);
        }

        var read = WallTmxReader.Read(text);
        if (!read.Succeeded)
        {
            return new WallLoad(path, null, read.Error);
        }

        var wall = read.Wall!;
        var p = wallPath.Value;
        if (wall.Width != p.Width || wall.Height != p.Height)
        {
            return new WallLoad(path, null, $"the map is {wall.Height} high and {wall.Width} wide, its folder says {p.Height}x{p.Width}");
        }

        var proof = WallProof.Prove(wall, findPar: false);
        return proof.IsPlayable ? new WallLoad(path, wall, null) : new WallLoad(path, null, $"it cannot be finished: {proof.Problem}");
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "...";
}
