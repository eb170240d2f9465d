using System.Collections.Concurrent;
using Tinta.Game.Board;

namespace Tinta.Content.Design;

/// <summary>Draws many levels of each kind from consecutive seeds and keeps the playable ones, in seed order.</summary>
internal static class LevelPool
{
    public delegate TileData[,] Shape(Random rnd, int width, int height);

    /// <summary>Each kind with how many draws it gets per draw of corridors: the rarer a playable result, the more draws.</summary>
    public static readonly IReadOnlyList<(string Kind, Shape Make, int Weight)> Kinds =
    [
        ("corridors", Shapes.Corridors, 1),
        ("rooms", Shapes.Rooms, 1),
        ("spiral", Shapes.Spiral, 2),
        ("pockets", Shapes.Pockets, 5),
        ("maze", Shapes.Maze, 3),
    ];

    public static List<Candidate> Draw(int masterSeed, int perKind, (int Min, int Max) width, (int Min, int Max) height, int maxStates)
    {
        var found = new ConcurrentBag<Candidate>();
        var jobs = Kinds.SelectMany((k, ki) => Enumerable.Range(0, perKind * k.Weight).Select(i => (k.Kind, k.Make, Seed: masterSeed + ki * 1_000_000 + i)));
        Parallel.ForEach(jobs, job =>
        {
            var rnd = new Random(job.Seed);
            int w = rnd.Next(width.Min, width.Max + 1), h = rnd.Next(height.Min, height.Max + 1);
            if (Candidate.Evaluate(job.Kind, job.Seed, job.Make(rnd, w, h), maxStates) is { } c)
            {
                found.Add(c);
            }
        });

        // Same picture (in any rotation) drawn twice: keep the first seed.
        return found.OrderBy(c => c.Seed).DistinctBy(c => c.Key).ToList();
    }
}
