using Tinta.Engine;

namespace Tinta.Game.House.Walls;

/// <summary>A wall template as the plans meet it: loaded, of the size its folder says, and proven; else the reason why not.</summary>
public sealed record WallLoad(string Path, WallData? Wall, string? Problem)
{
    public bool IsUsable => Problem is null;
}

/// <summary>
/// The wall templates under the resources folder's "Walls/": folder listings in natural name order and loads by
/// resource path, each read, checked and proven once per library.
/// </summary>
public sealed class WallLibrary
{
    private readonly string? _root;
    private readonly Dictionary<string, WallLoad> _loads = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<string>> _listings = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public WallLibrary(string? resourcesFolder) => _root = resourcesFolder;

    /// <summary>The walls of the running game's resources.</summary>
    public static WallLibrary ForCurrentGame() => new(GameLoop.Current.Resources.RootFolder);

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
}
