/*
 * Runs the game as a child process once per mode and turns its memory use over time into summary
 * lines. Run checks the options and owns a temporary folder; Soak starts the game there, samples
 * it until the time is up, asks it to close, and only then reads its log. The log's resource lines
 * pass through Figures and Join, and the memory samples through Slope. A mode that yields no
 * result stops the run with exit code 1, while bad options or a missing display give 2. It relies
 * on /proc and libc.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Tinta.Engine.Raylib;

namespace Tinta.Bench;

/// <summary>
/// A long window run: the built game autoplays classic levels or houses for a number of minutes while its resident
/// memory is read from /proc every few seconds, and the game's own resource lines (the backend's meshes, textures,
/// batches, buffers and fonts, the managed heap, the C allocator) are read back from its log. Prints per mode the
/// memory after the first minute and at the end, its growth, and what the backend held at both moments.
/// </summary>
public static partial class SoakBench
{
    private const int Sigterm = 15;
    /// <summary>
    /// Large enough that the time limit, not the number of levels, is meant to end the run.
    /// </summary>
    private const string AutoplayCount = "1000000";

    public static int Run(string[] args)
    {
        string modeArg = Option(args, "--mode") ?? "both";
        string[] modes = modeArg == "both" ? ["classic", "house"] : [modeArg];
        if (modes.Any(m => m is not ("classic" or "house")))
        {
            Console.Error.WriteLine("soak: --mode is classic, house or both");
            return 2;
        }

        // Fractions are accepted, but only samples from the first minute onwards count and two are
        // needed, so a run must last more than a minute. Text that is not a number throws.
        double minutes = double.Parse(Option(args, "--minutes") ?? "30", CultureInfo.InvariantCulture);
        int sampleSeconds = ClassicBench.IntOption(args, "--sample-seconds", 10);
        // A malformed size falls back to the default without a message. The parsed numbers are
        // dropped because the game takes the text form.
        string size = Option(args, "--size") is { } s && BenchStats.TrySize(s, out _, out _) ? s : "540x960";
        string? keep = Option(args, "--keep");
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            Console.Error.WriteLine("soak: needs a display (run it under xvfb-run)");
            return 2;
        }

        // GameAssembly has already written the reason to stderr when it returns null.
        if (StartupBench.GameAssembly(args) is not { } game)
        {
            return 1;
        }

        string work = Directory.CreateTempSubdirectory("tinta-soak-").FullName;
        try
        {
            foreach (string mode in modes)
            {
                if (Soak(game, work, mode, minutes, sampleSeconds, size) is not { } result)
                {
                    return 1;
                }

                foreach (string line in result)
                {
                    Console.WriteLine(line);
                }

                // Copied inside the loop because the finally block deletes the work folder with
                // the log and the samples.
                if (keep is not null)
                {
                    Directory.CreateDirectory(keep);
                    File.Copy(Path.Combine(work, mode, "game.log"), Path.Combine(keep, $"soak-{mode}.log"), overwrite: true);
                    File.Copy(Path.Combine(work, mode, "rss.csv"), Path.Combine(keep, $"soak-{mode}-rss.csv"), overwrite: true);
                }
            }

            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>
    /// Returns the lines to print, or null after writing the reason to stderr. Each mode has its
    /// own subfolder, so preferences, log and samples do not mix.
    /// </summary>
    private static List<string>? Soak(string game, string work, string mode, double minutes, int sampleSeconds, string size)
    {
        string dir = Path.Combine(work, mode);
        Directory.CreateDirectory(dir);
        string prefs = Path.Combine(dir, "preferences.json");
        string log = Path.Combine(dir, "game.log");
        if (mode == "house")
        {
            // House mode as played last, its consent answered: the start scene opens it.
            File.WriteAllText(prefs, """{"version":1,"values":{"CurrentMode":{"type":"int","value":1},"orvel_gdpr_consent":{"type":"int","value":1}}}""");
        }

        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.Environment["TINTA_STARTUP_CACHE"] = Path.Combine(work, "cache");
        // The game is given the same interval in seconds as the memory sampling below.
        info.Environment[ResourceReport.Variable] = sampleSeconds.ToString(CultureInfo.InvariantCulture);
        foreach (string a in (string[])[game, "--prefs", prefs, "--log", log, "--size", size, "--autoplay", AutoplayCount])
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        // Both redirected pipes are drained though their text is not used; a full pipe would block
        // the game in the middle of the run.
        _ = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        string status = $"/proc/{process.Id}/status";
        var samples = new List<(double Minutes, double RssMb)>();
        var clock = Stopwatch.StartNew();
        using (var csv = new StreamWriter(Path.Combine(dir, "rss.csv")))
        {
            csv.WriteLine("seconds,rss_mb,anon_mb,file_mb,shmem_mb");
            while (!process.HasExited && clock.Elapsed.TotalMinutes < minutes)
            {
                double t = clock.Elapsed.TotalSeconds;
                // A failed read adds no sample and no row, so the samples may be unevenly spaced;
                // each carries its own time.
                if (ProcessMemory.TryRead(status, out var m))
                {
                    samples.Add((t / 60.0, m.RssKib / 1024.0));
                    csv.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{t:0},{m.RssKib / 1024.0:0.0},{m.AnonKib / 1024.0:0.0},{m.FileKib / 1024.0:0.0},{m.ShmemKib / 1024.0:0.0}"));
                    csv.Flush();
                }

                // Serves as the pause between samples, and returns at once if the game exits.
                process.WaitForExit(TimeSpan.FromSeconds(sampleSeconds));
            }
        }

        // Must be read before the signal is sent: afterwards the process has exited in either
        // case, and a crash could not be told from a requested close.
        bool endedEarly = process.HasExited;
        if (!endedEarly)
        {
            // As a player closing the window would: the game saves and leaves.
            _ = Kill(process.Id, Sigterm);
            if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
            {
                process.Kill();
            }
        }

        // Kill does not wait for the process to be gone, and ExitCode and the finished log are
        // needed below.
        process.WaitForExit();
        if (endedEarly)
        {
            Console.Error.WriteLine($"soak {mode}: the game ended after {clock.Elapsed.TotalMinutes:0.0} minutes with exit code {process.ExitCode}; see its log {log}");
            return null;
        }

        // The first minute is left out so that start-up allocations do not count as growth.
        var after = samples.Where(x => x.Minutes >= 1.0).ToList();
        if (after.Count < 2)
        {
            Console.Error.WriteLine($"soak {mode}: too few samples after the first minute (run longer than {minutes} minutes)");
            return null;
        }

        string[] lines = File.ReadAllLines(log);
        // Cuts away whatever the log puts before the prefix, leaving the key=value pairs for
        // Figures.
        var reports = lines.Where(l => l.Contains(ResourceReport.LinePrefix, StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(ResourceReport.LinePrefix, StringComparison.Ordinal) + ResourceReport.LinePrefix.Length)..].Trim())
            .Select(Figures)
            .ToList();
        int played = lines.Count(l => l.Contains("autoplay: level ", StringComparison.OrdinalIgnoreCase) && (l.Contains(" won ", StringComparison.Ordinal) || l.Contains(" completed ", StringComparison.Ordinal)));
        double start = after[0].RssMb;
        double end = after[^1].RssMb;
        double span = after[^1].Minutes - after[0].Minutes;
        // Shows whether memory still climbs late in the run. With samples from minute 1 to 30 the
        // span is 29, so this keeps those from about minute 20.3 on.
        var lastThird = after.Where(x => x.Minutes >= after[^1].Minutes - (span / 3.0)).ToList();
        var result = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"soak mode={mode} minutes={clock.Elapsed.TotalMinutes:0.0} played={played} rss_start_mb={start:0.0} rss_end_mb={end:0.0} growth_pct={(end - start) / start * 100.0:0.0} mb_per_min={Slope(after):0.00} last_third_mb_per_min={Slope(lastThird):0.00} rss_min_mb={after.Min(x => x.RssMb):0.0} rss_max_mb={after.Max(x => x.RssMb):0.0}"),
        };

        // What the game reported nearest the first minute and last.
        if (reports.Count > 0)
        {
            // A report without t_s counts as time 0, so it is 60 away from the target. With a
            // single report, start and end print the same figures.
            var first = reports.MinBy(r => Math.Abs(r.GetValueOrDefault("t_s") - 60.0))!;
            result.Add($"soak mode={mode} at=start {Join(first)}");
            result.Add($"soak mode={mode} at=end {Join(reports[^1])}");
        }
        else
        {
            result.Add($"soak mode={mode} resources=n/a (the game wrote no \"{ResourceReport.LinePrefix}\" lines)");
        }

        return result;
    }

    // Least squares, in MB a minute.
    private static double Slope(List<(double Minutes, double RssMb)> points)
    {
        // Reached when the last third holds one sample, as it does when only two samples remain
        // after the first minute; the figure is then printed as NaN.
        if (points.Count < 2)
        {
            return double.NaN;
        }

        double mx = points.Average(p => p.Minutes);
        double my = points.Average(p => p.RssMb);
        double sxy = points.Sum(p => (p.Minutes - mx) * (p.RssMb - my));
        double sxx = points.Sum(p => (p.Minutes - mx) * (p.Minutes - mx));
        // The points (1, 200), (2, 202), (3, 204) give sxy = 4 and sxx = 2, so 2 MB a minute. A
        // zero sxx means all times are equal and no slope exists.
        return sxx == 0 ? double.NaN : sxy / sxx;
    }

    /// <summary>
    /// Keeps only pairs with a name and a numeric value: "meshes=12 state=ok =5" yields meshes
    /// alone. A repeated name keeps its last value.
    /// </summary>
    private static Dictionary<string, double> Figures(string text)
    {
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (string pair in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq > 0 && double.TryParse(pair[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
            {
                figures[pair[..eq]] = v;
            }
        }

        return figures;
    }

    private static string Join(Dictionary<string, double> figures) =>
        string.Join(' ', figures.Select(kv => $"{kv.Key}={kv.Value.ToString(CultureInfo.InvariantCulture)}"));

    /// <summary>
    /// Null when the name is absent or is the last argument. The next argument is taken as it
    /// stands, even if it is another option's name.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>
    /// Process.Kill ends the game by force, so a polite SIGTERM needs the C function. Its result is
    /// ignored: if the game has just gone, the wait that follows returns at once.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
