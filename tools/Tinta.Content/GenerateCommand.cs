/*
 * Builds the level set in memory and then writes it to the resource folder as TMX files plus a
 * tileset image. Run checks the hand-drawn levels, draws a small and a large pool, lets
 * LevelPlanner choose from both, and only then calls Write, which replaces the levels in a folder.
 * Choosing comes before writing because the planner throws when a pool is too thin, and the old
 * files then stay in place.
 */
using System.Diagnostics;
using System.Globalization;
using Tinta.Content.Design;
using Tinta.Game.Classic.Levels.Cells;
using Tinta.Game.Classic.Levels.Content;
using Tinta.Game.Classic.Levels.Reading;

namespace Tinta.Content;

/// <summary>Writes the shipped level set: the drawn opening levels, then first and loop levels chosen from seeded pools.</summary>
internal static class GenerateCommand
{
    public const int DefaultSeed = 2026;
    /// <summary>
    /// LevelPool multiplies this by each kind's weight; the weights add up to 12, so each pool
    /// takes 18,000 draws.
    /// </summary>
    private const int PerKind = 1500;
    private const int MaxStates = 150_000;

    public static int Run(string resources, int seed, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        // The index serves as the seed of a drawn level.
        var opening = HandmadeLevels.Opening
            .Select((rows, i) => Candidate.Evaluate("drawn", i, LevelDrawing.Parse(rows), MaxStates)
                ?? throw new InvalidOperationException($"Drawn level {i + 1} is not playable."))
            .ToList();
        var small = LevelPool.Draw(seed, PerKind, (5, 10), (6, 13), MaxStates);
        // The offset keeps the two pools on different seeds. Kinds lie 1,000,000 apart and the
        // heaviest uses 7,500 seeds, so a shift of 500,000 falls in the gap.
        var large = LevelPool.Draw(seed + 500_000, PerKind, (8, 13), (10, 17), MaxStates);
        foreach (var g in small.Concat(large).GroupBy(c => c.Kind))
        {
            // Levels without a known par are counted under -1.
            output.WriteLine($"{g.Key}: {g.Count()} playable; par " + string.Join(" ", g.GroupBy(c => c.Par ?? -1).OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Count()}")));
        }

        // The last drawn level sets the smallest area the first generated one may have.
        var first = opening.Concat(LevelPlanner.First(small.Concat(large).ToList(), opening[^1])).ToList();
        // Passing first keeps its levels from being chosen again for the loop.
        var loop = LevelPlanner.Loop(large.Concat(small).ToList(), first);

        var levels = Path.Combine(resources, "Levels");
        Write(Path.Combine(resources, ClassicLevelContent.FirstLevelsFolder), first, ClassicLevelContent.FirstLevelName);
        Write(Path.Combine(resources, ClassicLevelContent.LoopLevelsFolder), loop, ClassicLevelContent.LoopLevelName);
        File.WriteAllBytes(Path.Combine(levels, "tiles.png"), TilesetImage.Png());

        foreach (var (list, name) in new[] { (first, (Func<int, string>)ClassicLevelContent.FirstLevelName), (loop, ClassicLevelContent.LoopLevelName) })
        {
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                output.WriteLine($"{name(i + 1)}  {c.Kind,-9} seed={c.Seed,-8} size={c.Width}x{c.Height,-3} free={c.Free,-4} gems={c.Gems} stops={c.Stops,-3} par={c.Par?.ToString(CultureInfo.InvariantCulture) ?? "?"}");
            }
        }

        output.WriteLine($"pool small={small.Count} large={large.Count}; wrote {first.Count} first and {loop.Count} loop levels in {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    private static void Write(string folder, IReadOnlyList<Candidate> levels, Func<int, string> name)
    {
        Directory.CreateDirectory(folder);
        // Old levels go first, since a shorter new set would otherwise leave surplus numbers
        // behind. Other file types in the folder stay.
        foreach (var old in Directory.EnumerateFiles(folder, "*.tmx"))
        {
            File.Delete(old);
        }

        for (var i = 0; i < levels.Count; i++)
        {
            var c = levels[i];
            var properties = new List<KeyValuePair<string, string>>
            {
                new("kind", c.Kind),
                new("seed", c.Seed.ToString(CultureInfo.InvariantCulture)),
            };
            // The property is left out when no par was found, so a reader must accept its absence.
            if (c.Par is { } par)
            {
                properties.Add(new("par", par.ToString(CultureInfo.InvariantCulture)));
            }

            File.WriteAllText(Path.Combine(folder, name(i + 1) + ".tmx"), GridTMXWriter.Write(c.Cells, properties));
        }
    }
}
