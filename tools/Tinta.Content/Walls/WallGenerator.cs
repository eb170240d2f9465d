using System.Globalization;
using Tinta.Game.Board;
using Tinta.Game.Board.Solving;
using Tinta.Game.House.Walls;

namespace Tinta.Content.Walls;

/// <summary>
/// Draws walls of one size from a seed: decorations placed at random on the wall, kept only when the solver proves
/// the wall finishable and finds its par. Plain walls carry a few decorations; filled ones carry many and are
/// chosen for their longer solutions.
/// </summary>
internal static class WallGenerator
{
    /// <summary>The par search bound while generating, kept low so the shipped check proves every wall in moments.</summary>
    private const int MaxStates = 10_000;

    private static readonly (string Kind, int W, int H, bool OnGround)[] Shapes =
    [
        ("window", 1, 1, false),
        ("window", 2, 1, false),
        ("window", 1, 2, false),
        ("window", 2, 2, false),
        ("door", 1, 2, true),
        ("door", 2, 2, true),
        ("vent", 1, 1, false),
        ("flower box", 2, 1, false),
        ("sign", 3, 1, false),
        ("pipe", 1, 3, false),
    ];

    public sealed record Drawn(WallData Wall, int Seed, int Par);

    /// <summary><paramref name="count"/> distinct proven walls of this size, the same for the same seed.</summary>
    public static List<Drawn> Draw(int height, int width, bool filled, int count, int seed)
    {
        var pool = new List<Drawn>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var noPar = 0;
        var wanted = count * 2;
        for (var attempt = 0; pool.Count < wanted && attempt < 20_000; attempt++)
        {
            var wallSeed = unchecked(seed + attempt * 7919);
            if (Candidate(height, width, filled, wallSeed) is not { } wall || !seen.Add(WallTmxWriter.Write(wall)))
            {
                continue;
            }

            var proof = WallProof.Prove(wall, findPar: true, MaxStates);
            if (proof is { IsPlayable: true, Par: { } par } && par >= 2)
            {
                pool.Add(new Drawn(wall, wallSeed, par));
            }
            else
            {
                noPar++;
            }
        }

        // Filled walls keep the longest solutions of their pool, plain walls the shortest, in the order they were drawn.
        var kept = pool.Select((d, i) => (d, i))
            .OrderBy(p => filled ? -p.d.Par : p.d.Par).ThenBy(p => p.i)
            .Take(count).OrderBy(p => p.i).Select(p => p.d).ToList();
        if (kept.Count < count)
        {
            throw new InvalidOperationException($"Only {kept.Count} of {count} walls of {height}x{width}{(filled ? " filled" : string.Empty)} could be drawn ({noPar} proven without a par found).");
        }

        return kept.Select(d => d with { Wall = WithProperties(d.Wall, "generated", d.Seed, d.Par) }).ToList();
    }

    public static WallData WithProperties(WallData wall, string kind, int? seed, int par)
    {
        var properties = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["kind"] = kind,
            ["par"] = par.ToString(CultureInfo.InvariantCulture),
        };
        if (seed is { } s)
        {
            properties["seed"] = s.ToString(CultureInfo.InvariantCulture);
        }

        return new WallData(wall.Width, wall.Height, wall.Obstacles, wall.Start, properties);
    }

    private static WallData? Candidate(int height, int width, bool filled, int seed)
    {
        var random = new Random(seed);
        var area = width * height;
        var share = filled ? 0.18 + random.NextDouble() * 0.10 : 0.04 + random.NextDouble() * 0.08;
        var limit = filled ? 0.42 : 0.26;
        var target = Math.Max(1, (int)Math.Round(area * share));
        var used = new bool[width, height];
        var obstacles = new List<WallObstacle>();
        var covered = 0;
        for (var tries = 0; covered < target && tries < 200; tries++)
        {
            var (kind, w, h, onGround) = Shapes[random.Next(Shapes.Length)];
            if (w <= width && h <= height)
            {
                var x = random.Next(0, width - w + 1);
                var z = onGround ? 0 : random.Next(0, height - h + 1);
                covered += Place(new WallObstacle(kind, x, z, w, h), used, obstacles);
            }
        }

        var free = Enumerable.Range(0, area).Select(i => new CellPos(i % width, i / width)).Where(c => !used[c.X, c.Y]).ToList();
        if (free.Count < 4)
        {
            return null;
        }

        var start = free[random.Next(free.Count)];

        // Tiles no slide can reach get a small decoration of their own, which also gives the painter new places to stop.
        for (var round = 0; round < area; round++)
        {
            var wall = Build(width, height, obstacles, start);
            var graph = StopGraph.Build(wall.ToCellField(), start);
            var proof = LevelSolver.Prove(graph);
            if (proof.IsPlayable)
            {
                return obstacles.Count > 0 && covered <= area * limit ? wall : null;
            }

            var painted = new bool[graph.FreeCells.Count];
            painted[graph.IndexOfCell(start)] = true;
            foreach (var c in graph.Rolls.SelectMany(r => r).SelectMany(r => r.Painted))
            {
                painted[c] = true;
            }

            // Every tile is painted but some resting place is a dead end: block one of those instead.
            var unpainted = graph.FreeCells.Where((_, i) => !painted[i]).ToList();
            if (unpainted.Count == 0)
            {
                unpainted = DeadEnds(graph).Where(c => c != start).ToList();
            }

            if (unpainted.Count == 0 || covered > area * limit)
            {
                return null;
            }

            var cell = unpainted[random.Next(unpainted.Count)];
            var kindOf = random.Next(3) switch { 0 => "vent", 1 => "window", _ => "sign" };
            covered += Place(new WallObstacle(kindOf, cell.X, cell.Y, 1, 1), used, obstacles);
        }

        return null;
    }

    private static IEnumerable<CellPos> DeadEnds(StopGraph graph)
    {
        var returns = new bool[graph.Stops.Count];
        returns[0] = true;
        for (var changed = true; changed;)
        {
            changed = false;
            foreach (var roll in graph.Rolls.SelectMany(r => r).Where(r => !returns[r.From] && returns[r.To]))
            {
                returns[roll.From] = changed = true;
            }
        }

        return graph.Stops.Where((_, i) => !returns[i]);
    }

    private static int Place(WallObstacle o, bool[,] used, List<WallObstacle> obstacles)
    {
        if (o.Footprint().Any(c => used[c.X, c.Y]))
        {
            return 0;
        }

        foreach (var c in o.Footprint())
        {
            used[c.X, c.Y] = true;
        }

        obstacles.Add(o);
        return o.SizeX * o.SizeY;
    }

    // Obstacles keep the board's reading order, so the file lists them bottom row first.
    private static WallData Build(int width, int height, List<WallObstacle> obstacles, CellPos start) =>
        new(width, height, obstacles.OrderBy(o => o.Z).ThenBy(o => o.X).ToList(), start);
}
