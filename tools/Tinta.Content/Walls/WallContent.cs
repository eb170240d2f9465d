/*
 * Rebuilds the whole wall folder tree from a seed and the hand-drawn walls. Generate first parses
 * and proves the drawn walls, then lets WallGenerator draw a full set for each reachable size,
 * plain and filled, in parallel. Only then does it delete the old tree and write the new one, a
 * drawn wall taking the place of the generated one with the same path. A summary of pars and
 * counts goes to the given writer.
 */
using System.Diagnostics;
using Tinta.Game.House.Plans;
using Tinta.Game.House.Walls;

namespace Tinta.Content.Walls;

/// <summary>Writes every wall folder the house generator can reach, plain and filled, with the drawn walls in their places.</summary>
internal static class WallContent
{
    /// <summary>Templates per folder: the eleven the game needs, and one more so that "Walls/4x5/12" exists.</summary>
    public const int PerFolder = 12;

    public const int DefaultSeed = 4711;

    public static int Generate(string resources, int seed, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        // Keys are paths without the extension. A drawn wall is used only when its key equals a
        // folder plus a number from 1 to PerFolder, compared by exact case.
        var handmade = HandmadeWalls.Walls.ToDictionary(
            w => w.Path,
            w =>
            {
                var wall = WallDrawing.Parse(w.Rows);
                var proof = WallProof.Prove(wall, findPar: true);
                return proof.IsPlayable
                    ? WallGenerator.WithProperties(wall, "drawn", null, proof.Par!.Value)
                    : throw new InvalidOperationException($"The drawn wall {w.Path} is not playable: {proof.Problem}");
            },
            StringComparer.Ordinal);

        var folders = WallWidths.ReachableSizes()
            .SelectMany(s => new[] { (s.Height, s.Width, Filled: false), (s.Height, s.Width, Filled: true) })
            .ToList();
        // Each parallel pass writes only its own slot, so the list needs no lock and the result
        // does not depend on which pass ends first.
        var drawn = new List<WallGenerator.Drawn>[folders.Count];
        Parallel.For(0, folders.Count, i =>
        {
            var (h, w, filled) = folders[i];
            // With seed 4711 a plain 4x5 folder gets 416050887 after the multiplication wraps
            // around, and its filled twin gets 416050888.
            drawn[i] = WallGenerator.Draw(h, w, filled, PerFolder, FolderSeed(seed, h, w, filled));
        });

        var root = Path.Combine(resources, WallPath.Root);
        // Deleting this late means that an unplayable drawn wall or a failed draw throws while the
        // old files are still there.
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }

        var written = 0;
        for (var i = 0; i < folders.Count; i++)
        {
            var (h, w, filled) = folders[i];
            var folder = WallPath.FolderOf(h, w, filled);
            Directory.CreateDirectory(Path.Combine(resources, folder));
            for (var n = 1; n <= PerFolder; n++)
            {
                var path = folder + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // File numbers start at 1 and the list at 0, hence n - 1.
                var wall = handmade.GetValueOrDefault(path) ?? drawn[i][n - 1].Wall;
                File.WriteAllText(Path.Combine(resources, path + ".tmx"), WallTmxWriter.Write(wall));
                written++;
            }

            var pars = drawn[i].Select(d => d.Par).ToList();
            output.WriteLine($"{folder,-20} par {pars.Min()}..{pars.Max()} mean {pars.Average():0.0}");
        }

        foreach (var (path, wall) in handmade.OrderBy(h => h.Key, StringComparer.Ordinal))
        {
            output.WriteLine($"{path,-20} drawn by hand, par {wall.Properties["par"]}");
        }

        output.WriteLine($"wrote {written} walls in {folders.Count} folders ({handmade.Count} drawn by hand) in {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    // Each folder has its own seed, so a change to one size leaves every other folder's walls as they are.
    private static int FolderSeed(int seed, int height, int width, bool filled) =>
        unchecked((seed * 1_000_003) + (height * 1000) + (width * 10) + (filled ? 1 : 0));
}
