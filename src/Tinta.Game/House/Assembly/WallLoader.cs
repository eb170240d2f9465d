using Tinta.Engine;
using Tinta.Game.Content.House;
using Tinta.Game.House.Board;
using Tinta.Game.House.Walls;

namespace Tinta.Game.House.Assembly;

/// <summary>
/// Makes walls from wall paths: a template registered under the path, else the wall file read from the resources. A
/// wall that cannot be played (a broken file, no start marker) costs one log line and is replaced by another template
/// of the same size, so the house keeps its shape; only when none is left does the first level's plan stand in.
/// </summary>
public static class WallLoader
{
    public static readonly IReadOnlyList<string> FallbackPlan = ["Walls/4x4/1", "Walls/4x5/12", "Walls/4x4/filled/1", "Walls/4x5/filled/2"];

    /// <summary>The four walls of a plan (the first four paths), unattached; the fallback plan stands in for a plan that cannot be played.</summary>
    public static WallController[] LoadHouse(GameLoop loop, IReadOnlyList<string> paths)
    {
        var walls = new WallController[4];
        for (int i = 0; i < 4; i++)
        {
            string? path = i < paths.Count ? paths[i] : null;
            var wall = path is null ? null : LoadOrStandIn(loop, path);
            if (wall is null)
            {
                foreach (var made in walls)
                {
                    if (made is not null)
                    {
                        Component.DestroyImmediate(made.gameObject);
                    }
                }

                Log.Error($"House plan [{string.Join(", ", paths)}] cannot be played; the first level's house stands in.");
                return ReferenceEquals(paths, FallbackPlan) ? throw new InvalidOperationException("The fallback house cannot be played: the shipped walls are missing.") : LoadHouse(loop, FallbackPlan);
            }

            walls[i] = wall;
        }

        return walls;
    }

    /// <summary>A wall that can be played, or null with the reason.</summary>
    public static WallController? LoadPlayable(GameLoop loop, string path, out string? error)
    {
        GameObject? obj = null;
        if (loop.Resources.Load(path) is { } template)
        {
            obj = template.Instantiate(loop, null);
        }
        else
        {
            var text = loop.Resources.LoadText(path);
            if (text is null)
            {
                error = "no such wall";
                return null;
            }

            var read = WallTmxReader.Read(text.text);
            if (read.Wall is null)
            {
                error = read.Error ?? "unreadable";
                return null;
            }

            obj = WallTemplate.Build(loop, read.Wall, path);
        }

        error = Unplayable(obj);
        if (error is null)
        {
            return obj.GetComponent<WallController>();
        }

        Component.DestroyImmediate(obj);
        return null;
    }

    private static WallController? LoadOrStandIn(GameLoop loop, string path)
    {
        var wall = LoadPlayable(loop, path, out string? error);
        if (wall is not null)
        {
            return wall;
        }

        string folder = path[..Math.Max(0, path.LastIndexOf('/'))];
        foreach (var sibling in loop.Resources.LoadAllText(folder))
        {
            string candidate = folder + "/" + sibling.name;
            if (candidate != path && LoadPlayable(loop, candidate, out _) is { } stand)
            {
                Log.Error($"Wall \"{path}\" cannot be played ({error}); \"{candidate}\" stands in.");
                return stand;
            }
        }

        Log.Error($"Wall \"{path}\" cannot be played ({error}), and its folder has no other.");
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
