using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.House.Editing;
using Tinta.Game.House.Play;
using Tinta.Game.House.Walls;
using Tinta.Game.SceneBuilders.House;

namespace Tinta.Content.Walls;

/// <summary>
/// The editing aids run over every wall as an author's tool would run them: each wall is built with its aids switched
/// on for a frame, and a wall the aids would move (a board not in whole tiles, an object off the tile grid, a board off
/// centre) is named.
/// </summary>
internal static class WallSnapping
{
    public sealed record Result(int Walls, IReadOnlyList<string> Moved);

    public static Result Check(string resources)
    {
        var paths = Directory.EnumerateFiles(Path.Combine(resources, WallPath.Root), "*.tmx", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(resources, f).Replace('\\', '/')[..^4])
            .Order(StringComparer.Ordinal)
            .ToList();

        // Each worker runs a game of its own: the games share nothing, so the walls are checked side by side.
        var chunks = paths.Chunk(Math.Max(1, (paths.Count + Environment.ProcessorCount - 1) / Environment.ProcessorCount)).ToList();
        var results = new (int Walls, List<string> Moved)[chunks.Count];
        Parallel.For(0, chunks.Count, i => results[i] = CheckSome(resources, chunks[i]));
        return new Result(results.Sum(r => r.Walls), results.SelectMany(r => r.Moved).ToList());
    }

    private static (int Walls, List<string> Moved) CheckSome(string resources, IEnumerable<string> paths)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ResourcesFolder = resources });
        HouseTemplates.Register(host.Loop);
        var moved = new List<string>();
        int walls = 0;
        foreach (string path in paths)
        {
            // The proof is the wall check's; here only the placement matters.
            var text = WallFiles.ReadText(resources, path + ".tmx", out _);
            if (WallTmxReader.Read(text).Wall is not { } data)
            {
                continue;
            }

            walls++;
            var wall = WallTemplate.Build(host.Loop, data, path);
            var before = Placement(wall);
            SetEditing(wall, true);
            host.Tick();
            var after = Placement(wall);
            if (!before.SequenceEqual(after))
            {
                moved.Add($"{path}: the editing aids move {string.Join(", ", before.Zip(after).Where(p => p.First != p.Second).Select(p => p.First.Name))}");
            }

            Component.DestroyImmediate(wall);
        }

        return (walls, moved);
    }

    /// <summary>Switches the editing aids of one wall on or off.</summary>
    public static void SetEditing(GameObject wall, bool editing)
    {
        foreach (var aid in wall.GetComponentsInChildren<MonoBehaviour>(includeInactive: true))
        {
            switch (aid)
            {
                case WallPositionHelper w:
                    w.editing = editing;
                    break;
                case BoardScaleHelper b:
                    b.editing = editing;
                    break;
                case StartPositionHelper s:
                    s.editing = editing;
                    break;
            }
        }
    }

    private static List<(string Name, Vector3 Position, Vector3 Scale)> Placement(GameObject wall)
    {
        var board = wall.GetComponentInChildren<BoardController>()!;
        var list = new List<(string, Vector3, Vector3)> { ("board", board.transform.localPosition, board.transform.localScale) };
        var environment = wall.transform.Find(WallController.EnvironmentName)!;
        list.Add(("environment", environment.localPosition, environment.localScale));
        foreach (var child in environment.Children)
        {
            list.Add((child.gameObject.name, child.localPosition, child.localScale));
        }

        return list;
    }
}
