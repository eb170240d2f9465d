using System.Diagnostics;
using System.Globalization;

namespace Tinta.Bench;

/// <summary>
/// Frame times of the real game in its window: the built game autoplays classic levels, then a house (house play
/// opened straight, past its loading scene), with <c>--stats FILE</c>, and each run's figures are read back. Prints a
/// line per mode with the median of each figure over the runs.
/// </summary>
public static class GameFramesBench
{
    public static int Run(string[] args)
    {
        int runs = ClassicBench.IntOption(args, "--runs", 3);
        int levels = ClassicBench.IntOption(args, "--levels", 10);
        int houses = ClassicBench.IntOption(args, "--houses", 1);
        string size = "1920x1080";
        int at = Array.IndexOf(args, "--size");
        if (at >= 0 && at + 1 < args.Length && BenchStats.TrySize(args[at + 1], out _, out _))
        {
            size = args[at + 1];
        }

        if (StartupBench.GameAssembly(args) is not { } game)
        {
            return 1;
        }

        string work = Directory.CreateTempSubdirectory("tinta-frames-").FullName;
        try
        {
            var classic = new List<Dictionary<string, double>>();
            var house = new List<Dictionary<string, double>>();
            for (int i = 0; i < runs; i++)
            {
                // A fresh install each run: classic play from level 1; house mode with its consent answered.
                string classicPrefs = Path.Combine(work, $"classic-{i}.json");
                string housePrefs = Path.Combine(work, $"house-{i}.json");
                File.WriteAllText(housePrefs, """{"version":1,"values":{"CurrentMode":{"type":"int","value":1},"orvel_gdpr_consent":{"type":"int","value":1}}}""");
                if (Play(game, work, ["--prefs", classicPrefs, "--autoplay", levels.ToString(CultureInfo.InvariantCulture), "--size", size]) is not { } c
                    || Play(game, work, ["--prefs", housePrefs, "--scene", "GameplayScene", "--autoplay", houses.ToString(CultureInfo.InvariantCulture), "--size", size]) is not { } h)
                {
                    return 1;
                }

                classic.Add(c);
                house.Add(h);
            }

            Console.WriteLine(Line("classic", size, classic));
            Console.WriteLine(Line("house", size, house));
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static string Line(string mode, string size, List<Dictionary<string, double>> runs)
    {
        string Median(string key) => BenchStats.Median(runs.Select(r => r[key]).ToList()).ToString(key == "frames" || key.StartsWith("alloc", StringComparison.Ordinal) ? "0" : "0.00", CultureInfo.InvariantCulture);
        return $"game mode={mode} size={size} frames={Median("frames")} median_ms={Median("median_ms")} p99_ms={Median("p99_ms")} max_ms={Median("max_ms")} tick_median_ms={Median("tick_median_ms")} alloc_bytes_per_frame={Median("alloc_bytes_per_frame")}";
    }

    /// <summary>One autoplay run with its frame times written at exit; its figures, or null (told on standard error) when it failed.</summary>
    private static Dictionary<string, double>? Play(string game, string work, string[] arguments)
    {
        string stats = Path.Combine(work, "stats.txt");
        File.Delete(stats);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.Environment[StartupBench.StartupCacheVariable] = Path.Combine(work, "cache");
        info.ArgumentList.Add(game);
        foreach (string a in arguments.Concat(["--stats", stats]))
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0 || !File.Exists(stats))
        {
            Console.Error.WriteLine($"game: {string.Join(' ', arguments)} exited with {process.ExitCode}: {stderr.Result.Trim()}");
            return null;
        }

        var figures = File.ReadAllText(stats).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(f => f.Split('='))
            .ToDictionary(kv => kv[0], kv => double.Parse(kv[1], CultureInfo.InvariantCulture));
        Console.Error.WriteLine($"game: {string.Join(' ', arguments)}: {string.Join(' ', figures.Select(kv => $"{kv.Key}={kv.Value.ToString(CultureInfo.InvariantCulture)}"))}");
        return figures;
    }
}
