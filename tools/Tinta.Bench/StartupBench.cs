using System.Diagnostics;
using System.Globalization;
using Tinta.Engine;

namespace Tinta.Bench;

/// <summary>
/// Start-up: the game's <c>--frames 1</c> (window up, first frame, exit) against a bare raylib window with the game's
/// window flags and size drawing one frame (tools/Tinta.Bench.Bare, nothing but the window library). Both are fresh
/// <c>dotnet NAME.dll</c> processes of the same runtime, both built ReadyToRun, started the same way and alternating. The game's usual start finds the JIT profile its previous
/// start recorded (kept in a folder of the bench's own, made by an unmeasured first run); a first start, with an empty
/// folder, is measured beside it, as a player's very first start or the first after an update is.
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        int runs = ClassicBench.IntOption(args, "--runs", 7);
        string size = "540x960";
        int at = Array.IndexOf(args, "--size");
        if (at >= 0 && (at + 1 >= args.Length || !BenchStats.TrySize(args[at + 1], out _, out _)))
        {
            Console.Error.WriteLine("startup: --size takes WxH, e.g. --size 540x960");
            return 1;
        }

        if (at >= 0)
        {
            size = args[at + 1];
        }

        if (GameAssembly(args) is not { } game
            || Built(Path.Combine("tools", "Tinta.Bench.Bare"), "Tinta.Bench.Bare.dll", "dotnet build -c Release tools/Tinta.Bench") is not { } bareWindow)
        {
            return 1;
        }

        string work = Directory.CreateTempSubdirectory("tinta-startup-").FullName;
        string prefs = Path.Combine(work, "preferences.json");
        string profile = Path.Combine(work, "profile");
        string[] gameArgs = ["--frames", "1", "--size", size, "--prefs", prefs];
        var tinta = new List<double>();
        var first = new List<double>();
        var bare = new List<double>();
        try
        {
            // One of each first, unmeasured: the file cache is warm for all from then on, and the profile is recorded.
            for (int i = -1; i < runs; i++)
            {
                double t = TimeRun(game, gameArgs, profile);
                double f = TimeRun(game, gameArgs, Path.Combine(work, $"first-{i + 1}"));
                double b = TimeRun(bareWindow, ["--size", size], profileFolder: null);
                if (double.IsNaN(t) || double.IsNaN(f) || double.IsNaN(b))
                {
                    return 1;
                }

                if (i >= 0)
                {
                    tinta.Add(t);
                    first.Add(f);
                    bare.Add(b);
                }
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }

        double tintaMs = BenchStats.Median(tinta), firstMs = BenchStats.Median(first), bareMs = BenchStats.Median(bare);
        Console.Error.WriteLine(FormattableString.Invariant($"startup: {runs} runs each at {size}; tinta {Figures(tinta)} ms, first start {Figures(first)} ms, bare {Figures(bare)} ms"));
        Console.WriteLine(FormattableString.Invariant($"startup tinta_ms={tintaMs:0.0} bare_ms={bareMs:0.0} ratio={tintaMs / bareMs:0.000} first_ms={firstMs:0.0} first_ratio={firstMs / bareMs:0.000}"));
        return 0;
    }

    private static string Figures(List<double> values) => string.Join(' ', values.Select(v => v.ToString("0", CultureInfo.InvariantCulture)));

    // The executable's variable (the bench does not reference the executable).
    private const string StartupCacheVariable = "TINTA_STARTUP_CACHE";

    // The game built in the same configuration as this bench, beside it in the source tree, unless --game names one.
    private static string? GameAssembly(string[] args)
    {
        int at = Array.IndexOf(args, "--game");
        if (at >= 0 && at + 1 < args.Length)
        {
            return File.Exists(args[at + 1]) ? Path.GetFullPath(args[at + 1]) : Missing(args[at + 1], "name it with --game PATH");
        }

        return Built(Path.Combine("src", "Tinta"), "Tinta.dll", "dotnet build -c Release src/Tinta, or name it with --game PATH/Tinta.dll");
    }

    // A project's assembly built in the same configuration as this bench, found from the source tree around it.
    private static string? Built(string project, string assembly, string howToBuild)
    {
        var benchDir = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        string configuration = benchDir.Parent?.Name ?? "Release";
        for (var dir = benchDir; dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tinta.sln")))
            {
                string path = Path.Combine(dir.FullName, project, "bin", configuration, "net10.0", assembly);
                return File.Exists(path) ? path : Missing(path, howToBuild);
            }
        }

        Console.Error.WriteLine($"startup: cannot find the source tree around the bench to find {assembly} in; {howToBuild}");
        return null;
    }

    private static string? Missing(string path, string howToBuild)
    {
        Console.Error.WriteLine($"startup: nothing is built at {path}; {howToBuild}");
        return null;
    }

    /// <summary>Milliseconds from starting the process to its exit; the game keeps its start-up profile in <paramref name="profileFolder"/>.</summary>
    private static double TimeRun(string assembly, string[] arguments, string? profileFolder)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.Environment.Remove(StartupTrace.Variable);
        if (profileFolder is not null)
        {
            info.Environment[StartupCacheVariable] = profileFolder;
        }

        info.ArgumentList.Add(assembly);
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        double ms = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"startup: {Path.GetFileName(assembly)} {string.Join(' ', arguments)} exited with {process.ExitCode}: {stderr.Result.Trim()}");
            return double.NaN;
        }

        _ = stdout.Result;
        return ms;
    }
}
