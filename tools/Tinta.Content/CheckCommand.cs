using System.Diagnostics;
using System.Globalization;
using Tinta.Game.Classic.Levels.Solving;

namespace Tinta.Content;

/// <summary>Reads every shipped level and proves it playable in each rotation the catalogue applies.</summary>
internal static class CheckCommand
{
    public static int Run(string resources, TextWriter output, TextWriter errors)
    {
        var clock = Stopwatch.StartNew();
        var folder = Path.Combine(resources, "Levels");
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
        return checks.Count > 0 && playable == checks.Count ? 0 : 1;
    }
}
