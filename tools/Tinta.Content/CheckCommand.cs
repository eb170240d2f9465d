/*
 * Checks the shipped content in three timed passes: levels, walls, then whether wall snapping
 * moves anything. Problems go line by line to the error writer and one summary line per pass goes
 * to the output writer, so the two can be read apart. A pass that finds problems does not stop the
 * later ones; their results meet in the exit status at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Tinta.Game.Classic.Levels.Solving;
using Tinta.Game.House.Walls;

namespace Tinta.Content;

/// <summary>Proves every shipped level in each rotation the catalogue applies, and every shipped wall and wall folder.</summary>
internal static class CheckCommand
{
    public static int Run(string resources, TextWriter output, TextWriter errors)
    {
        var clock = Stopwatch.StartNew();
        var folder = Path.Combine(resources, "Levels");
        // Status 2 means the check could not run, while 1 means it ran and some content failed.
        if (!Directory.Exists(folder))
        {
            errors.WriteLine($"No level folder at {folder}");
            return 2;
        }

        var checks = LevelSetCheck.CheckFolder(folder);
        foreach (var problem in checks.SelectMany(c => c.Problems()))
        {
            errors.WriteLine(problem);
        }

        var playable = checks.Count(c => c.IsPlayable);
        var rotations = checks.Sum(c => c.Rotations.Count);
        var seconds = clock.Elapsed.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture);
        output.WriteLine($"levels={checks.Count} playable={playable} rotations_checked={rotations} seconds={seconds}");
        // An empty folder gives 0 playable of 0 levels, so the count is tested too; otherwise it
        // would pass.
        var levelsOk = checks.Count > 0 && playable == checks.Count;

        clock.Restart();
        var walls = WallSetCheck.CheckWalls(resources);
        var wallProblems = WallSetCheck.Problems(walls).ToList();
        foreach (var problem in wallProblems)
        {
            errors.WriteLine(problem);
        }

        var perFolder = WallSetCheck.CountPerReachableFolder(walls);
        // A path that does not parse stands as its own folder name, so two walls in one folder
        // plus one unparsable path count as 2.
        var folders = walls.Select(w => WallPath.TryParse(w.Path, out var p) ? p.Value.Folder : w.Path).Distinct().Count();
        seconds = clock.Elapsed.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture);
        output.WriteLine($"walls={walls.Count} playable={walls.Count(w => w.IsPlayable)} folders={folders} min_per_folder={perFolder.Values.Min()} seconds={seconds}");

        clock.Restart();
        var snapping = Walls.WallSnapping.Check(resources);
        foreach (var problem in snapping.Moved)
        {
            errors.WriteLine(problem);
        }

        seconds = clock.Elapsed.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture);
        output.WriteLine($"walls_snapped={snapping.Walls} moved_by_snapping={snapping.Moved.Count} seconds={seconds}");
        return levelsOk && wallProblems.Count == 0 && snapping.Moved.Count == 0 ? 0 : 1;
    }
}
