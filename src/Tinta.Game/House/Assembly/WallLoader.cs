using Tinta.Engine;
using Tinta.Game.House.Plans;
using Tinta.Game.House.Play;
using Tinta.Game.House.Walls;
using Tinta.Game.SceneBuilders.House;

namespace Tinta.Game.House.Assembly;

/// <summary>
/// Makes walls from wall paths: a template registered under the path, else the wall file read from the resources. A
/// wall that cannot be played (a broken file, no start marker) costs one log line per run and is replaced by another
/// template of the same size, so the house keeps its shape; only when none is left does the first level's plan stand
/// in, and when that cannot be played either there is no house.
/// </summary>
public static class WallLoader
{
    public static readonly IReadOnlyList<string> FallbackPlan = FixedHousePlans.Levels[0];

    /// <summary>The four walls of a plan (the first four paths), unattached; the fallback plan stands in for a plan that cannot be played, and null when neither can.</summary>
    public static WallController[]? LoadHouse(GameLoop loop, IReadOnlyList<string> paths, WallLibrary? library = null)
    {
        library ??= WallLibrary.For(loop);
        var walls = new WallController[4];
        for (int i = 0; i < 4; i++)
        {
            string? path = i < paths.Count ? paths[i] : null;
            var wall = path is null ? null : LoadOrStandIn(loop, path, library);
            if (wall is null)
            {
                foreach (var made in walls)
                {
                    if (made is not null)
                    {
                        Component.DestroyImmediate(made.gameObject);
                    }
                }

                if (ReferenceEquals(paths, FallbackPlan))
                {
                    return null;
                }

                if (library.FirstReport(string.Join(", ", paths)))
                {
                    Log.Error($"House plan [{string.Join(", ", paths)}] cannot be played; the first level's house stands in.");
                }

                return LoadHouse(loop, FallbackPlan, library);
            }

            walls[i] = wall;
        }

        return walls;
    }

    /// <summary>A wall that can be played, or null with the reason: a template registered under the path, else the proven wall file.</summary>
    public static WallController? LoadPlayable(GameLoop loop, string path, out string? error, WallLibrary? library = null)
    {
        GameObject obj;
        if (loop.Resources.Load(path) is { } template)
        {
            obj = template.Instantiate(loop, null);
        }
        else
        {
            var load = (library ?? WallLibrary.For(loop)).Load(path);
            if (load.Wall is null)
            {
                error = load.Problem ?? "unreadable";
                return null;
            }

            obj = WallTemplate.Build(loop, load.Wall, path);
        }

        error = Unplayable(obj);
        if (error is null)
        {
            return obj.GetComponent<WallController>();
        }

        Component.DestroyImmediate(obj);
        return null;
    }

    private static WallController? LoadOrStandIn(GameLoop loop, string path, WallLibrary library)
    {
        var wall = LoadPlayable(loop, path, out string? error, library);
        if (wall is not null)
        {
            return wall;
        }

        string folder = path[..Math.Max(0, path.LastIndexOf('/') + 1)];
        foreach (string name in library.ListNames(folder))
        {
            string candidate = folder + name;
            if (candidate != path && LoadPlayable(loop, candidate, out _, library) is { } stand)
            {
                if (library.FirstReport(path))
                {
                    Log.Error($"Wall \"{path}\" cannot be played ({error}); \"{candidate}\" stands in.");
                }

                return stand;
            }
        }

        if (library.FirstReport(path))
        {
            Log.Error($"Wall \"{path}\" cannot be played ({error}), and its folder has no other.");
        }

        return null;
    }

    private static string? Unplayable(GameObject obj)
    {
        if (obj.GetComponent<WallController>() is not { board: { } board })
        {
            return "no wall board";
        }

        if (board.Width <= 0 || board.Height <= 0)
        {
            return "the board has no tiles";
        }

        var environment = board.environmentParent;
        if (environment.IsAlive())
        {
            foreach (var child in environment.transform.Children)
            {
                if (child.CompareTag(HouseObjectInfo.PainterStartTag) && child.GetComponent<HouseObjectInfo>() is not null)
                {
                    var p = child.localPosition;
                    if ((int)p.X >= 0 && (int)p.X < board.Width && (int)p.Z >= 0 && (int)p.Z < board.Height)
                    {
                        return null;
                    }
                }
            }
        }

        return "no start marker on the board";
    }
}
