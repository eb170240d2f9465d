using System.Diagnostics;
using System.Globalization;
using Tinta.Engine;

namespace Tinta.Bench;

/// <summary>
/// What one save of the preference file costs when a level or a house is finished: a change, then the whole file
/// written, flushed to the disk, renamed over the old one and the folder flushed. Measured on a file of the keys a
/// played game holds and on one that also holds a 248 KB remote reply. It happens on completion only, never per tick.
/// </summary>
public static class SaveBench
{
    public static int Run(string[] args)
    {
        int rounds = ClassicBench.IntOption(args, "--rounds", 200);
        int i = Array.IndexOf(args, "--folder");
        string root = i >= 0 && i + 1 < args.Length ? Path.GetFullPath(args[i + 1]) : Path.Combine(Path.GetTempPath(), "tinta-save-bench-" + Environment.ProcessId);
        try
        {
            // Compiled and warm first, so the rounds measure the disk and not the JIT.
            Measure(Path.Combine(root, "warm-up", "preferences.json"), rounds, large: true);
            var (usual, usualBytes) = Measure(Path.Combine(root, "usual", "preferences.json"), rounds, large: false);
            var (large, largeBytes) = Measure(Path.Combine(root, "large", "preferences.json"), rounds, large: true);
            Console.Error.WriteLine(FormattableString.Invariant($"save: {rounds} rounds each in {root}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"save commit_us={BenchStats.Median(usual):F0} commit_us_max={usual.Max():F0} file_bytes={usualBytes} large_commit_us={BenchStats.Median(large):F0} large_commit_us_max={large.Max():F0} large_file_bytes={largeBytes}"));
            return 0;
        }
        finally
        {
            if (i < 0)
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    private static (List<double> Us, long Bytes) Measure(string path, int rounds, bool large)
    {
        var store = PreferenceStore.Open(path);
        Fill(store, large);
        if (!store.Save())
        {
            throw new InvalidOperationException("the first save failed: " + store.SaveProblem);
        }

        var samples = new List<double>(rounds);
        for (int round = 0; round < rounds; round++)
        {
            store.SetInt("CurrentLevel", round + 1);
            long start = Stopwatch.GetTimestamp();
            bool saved = store.Commit();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            if (!saved)
            {
                throw new InvalidOperationException("a save failed: " + store.SaveProblem);
            }
        }

        return (samples, new FileInfo(path).Length);
    }

    // The keys a game played for a while holds: progress and switches, first-launch defaults, the remote settings of
    // the local services host, the stored game configuration and a house plan.
    private static void Fill(PreferenceStore store, bool large)
    {
        foreach (var (key, value) in new[] { ("CurrentLevel", 41), ("TotalScoreLevel", 18_250), ("BestGamePoints", 18_250), ("IsSfxOn", 1), ("IsVibroOn", 1), ("IsDarkModeOn", 0), ("CurrentMode", 1), ("level", 12), ("TrellowUnlock", 1), ("FirstOpen", 1), ("abTestSounds", 1), ("androidRateShowed", 1), ("sound_enabled", 1), ("orvel_gdpr_consent", 1) })
        {
            store.SetInt(key, value);
        }

        foreach (var (key, value) in new[] { ("Rate", "http://127.0.0.1:5077/store/tinta"), ("UnlockTrellow", ""), ("RewardedSort", "2,1"), ("ApplovinId", new string('k', 86)), ("AdmobAppId", "ca-app-pub-3940256099942544~3347511713"), ("AdmobRewardedId", "ca-app-pub-3940256099942544/5224354917") })
        {
            store.SetString(key + "_String", value);
            store.SetInt(key + "_Int", 0);
        }

        store.SetString("StatisticsCustomId", Guid.NewGuid().ToString("N"));
        store.SetString("orvel_game_config", "{\"levels_from_launchcer\":\"[]\",\"banned_walls\":\"[]\",\"skip_wall_button_appear_delay\":20,\"rate_us_after_level\":2,\"sound_enabled\":1,\"roller_type\":1,\"android_rate_popup_close_delay\":2}");
        for (int w = 1; w <= 4; w++)
        {
            store.SetString("wall_" + w, $"Walls/6x{w + 3}/{w}");
            store.SetString("wall_prev_" + w, $"Walls/6x{w + 3}/{w + 1}");
        }

        if (large)
        {
            // The hostile reply: 120 entries of 2,000 '<' each.
            for (int n = 0; n < 120; n++)
            {
                store.SetString($"Hostile{n}_String", new string('<', 2000));
                store.SetInt($"Hostile{n}_Int", n);
            }
        }
    }
}
