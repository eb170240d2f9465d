using System.Globalization;
using Tinta.Game.House.Plans;

namespace Tinta.Game.House.Walls;

/// <summary>
/// Proves the shipped walls, more strictly than the game loads them: every file must read without any lenient rule,
/// match its folder's size, be finishable with a known par (and the par it records), and every folder the house
/// generator can reach must hold enough templates.
/// </summary>
public static class WallSetCheck
{
    /// <summary>Six a folder can draw from plus the five it never draws.</summary>
    public const int MinPerFolder = 11;

    public static IReadOnlyList<WallCheck> CheckWalls(string resourcesFolder)
    {
        var root = System.IO.Path.Combine(resourcesFolder, WallPath.Root);
        if (!Directory.Exists(root))
        {
            return [];
        }

        var files = Directory.EnumerateFiles(root, "*.tmx", SearchOption.AllDirectories)
            .Select(f => System.IO.Path.GetRelativePath(resourcesFolder, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
        var checks = new WallCheck[files.Count];
        Parallel.For(0, files.Count, i => checks[i] = CheckFile(resourcesFolder, files[i]));
        return checks;
    }

    public static WallCheck CheckFile(string resourcesFolder, string relativeFile)
    {
        var path = relativeFile.EndsWith(".tmx", StringComparison.Ordinal) ? relativeFile[..^4] : relativeFile;
        if (!WallPath.TryParse(path, out var wallPath))
        {
            return new WallCheck(path, "the file is not at Walls/{height}x{width}/[filled/]{name}.tmx", null);
        }

        var text = WallFiles.ReadText(resourcesFolder, relativeFile, out var readProblem);
        if (text is null)
        {
            return new WallCheck(path, readProblem, null);
        }

        var read = WallTmxReader.Read(text);
        if (!read.Succeeded)
        {
            return new WallCheck(path, read.Error, null);
        }

        var wall = read.Wall!;
        if (wall.Notes.Count > 0)
        {
            return new WallCheck(path, string.Join("; ", wall.Notes), null);
        }

        if (wall.Width != wallPath.Value.Width || wall.Height != wallPath.Value.Height)
        {
            return new WallCheck(path, $"the map is {wall.Height} high and {wall.Width} wide, its folder says {wallPath.Value.Height}x{wallPath.Value.Width}", null);
        }

        var proof = WallProof.Prove(wall, findPar: true);
        if (!proof.IsPlayable)
        {
            return new WallCheck(path, proof.Problem, proof);
        }

        if (wall.Properties.TryGetValue("par", out var stated) && stated != proof.Par!.Value.ToString(CultureInfo.InvariantCulture))
        {
            return new WallCheck(path, $"the file states par {stated}, the solver finds {proof.Par}", proof);
        }

        return new WallCheck(path, null, proof);
    }

    /// <summary>Playable templates in each folder the generator can reach, plain and "filled/" (0 for a missing folder).</summary>
    public static IReadOnlyDictionary<string, int> CountPerReachableFolder(IReadOnlyList<WallCheck> checks)
    {
        var counts = WallWidths.ReachableSizes()
            .SelectMany(s => new[] { WallPath.FolderOf(s.Height, s.Width, false), WallPath.FolderOf(s.Height, s.Width, true) })
            .ToDictionary(f => f, _ => 0, StringComparer.Ordinal);
        foreach (var check in checks.Where(c => c.IsPlayable))
        {
            if (WallPath.TryParse(check.Path, out var p) && counts.ContainsKey(p.Value.Folder))
            {
                counts[p.Value.Folder]++;
            }
        }

        return counts;
    }

    /// <summary>One line per problem of the set: broken files, short folders, fixed-plan walls that are not shipped.</summary>
    public static IEnumerable<string> Problems(IReadOnlyList<WallCheck> checks)
    {
        foreach (var c in checks.Where(c => !c.IsPlayable))
        {
            yield return $"{c.Path}.tmx: {c.Problem}";
        }

        foreach (var (folder, count) in CountPerReachableFolder(checks).Where(f => f.Value < MinPerFolder))
        {
            yield return $"{folder}: {count} playable templates, at least {MinPerFolder} needed";
        }

        var playable = checks.Where(c => c.IsPlayable).Select(c => c.Path).ToHashSet(StringComparer.Ordinal);
        foreach (var path in FixedHousePlans.Levels.SelectMany(p => p).Distinct().Where(p => !playable.Contains(p)))
        {
            yield return $"{path}: used by a fixed house plan but not shipped as a playable wall";
        }
    }
}
