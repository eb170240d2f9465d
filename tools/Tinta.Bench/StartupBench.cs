/*
 * Compares how long the game and a minimal raylib program take from process start to exit. Run
 * launches the two in turn through TimeRun, the bare one being this same assembly started in its
 * startup-bare mode, which ends in RunBare. GameAssembly finds the game to start, and a failed
 * child run gives NaN, which stops the benchmark with exit code 1. The medians of the kept runs
 * make up the result line.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tinta.Bench;

/// <summary>
/// Start-up: the game's <c>--frames 1</c> (window up, first frame, exit) against a bare raylib window with the game's
/// window flags and size drawing one frame, each a fresh process started the same way, alternating.
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        int runs = ClassicBench.IntOption(args, "--runs", 7);
        string size = "540x960";
        int at = Array.IndexOf(args, "--size");
        // An unreadable size is an error here, because the text is passed on unchanged to both
        // child processes.
        if (at >= 0 && (at + 1 >= args.Length || !BenchStats.TrySize(args[at + 1], out _, out _)))
        {
            Console.Error.WriteLine("startup: --size takes WxH, e.g. --size 540x960");
            return 1;
        }

        if (at >= 0)
        {
            size = args[at + 1];
        }

        string? game = GameAssembly(args);
        if (game is null)
        {
            return 1;
        }

        // The process id in the name keeps benchmarks running side by side off each other's
        // preferences, and the finally block removes the file.
        string prefs = Path.Combine(Path.GetTempPath(), $"tinta-startup-{Environment.ProcessId}.json");
        string self = typeof(StartupBench).Assembly.Location;
        var tinta = new List<double>();
        var bare = new List<double>();
        try
        {
            // One of each first, unmeasured: the file cache is warm for both from then on.
            for (int i = -1; i < runs; i++)
            {
                double t = TimeRun(game, ["--frames", "1", "--size", size, "--prefs", prefs]);
                double b = TimeRun(self, ["startup-bare", "--size", size]);
                // One failed run on either side abandons the result; the finally block still
                // deletes the preferences.
                if (double.IsNaN(t) || double.IsNaN(b))
                {
                    return 1;
                }

                // The pair with i = -1 is dropped, so 7 runs start 8 pairs and keep 7.
                if (i >= 0)
                {
                    tinta.Add(t);
                    bare.Add(b);
                }
            }
        }
        finally
        {
            File.Delete(prefs);
        }

        double tintaMs = BenchStats.Median(tinta), bareMs = BenchStats.Median(bare);
        Console.Error.WriteLine(FormattableString.Invariant($"startup: {runs} runs each at {size}; tinta {string.Join(' ', tinta.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))} ms, bare {string.Join(' ', bare.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))} ms"));
        Console.WriteLine(FormattableString.Invariant($"startup tinta_ms={tintaMs:0.0} bare_ms={bareMs:0.0} ratio={tintaMs / bareMs:0.000}"));
        return 0;
    }

    /// <summary>The bare side: a window opened with the game's flags, one cleared frame, closed.</summary>
    public static int RunBare(string[] args)
    {
        int width = 540, height = 960;
        int at = Array.IndexOf(args, "--size");
        // Falls back to 540 by 960 on a missing or unreadable size, where Run reports an error.
        if (at >= 0 && at + 1 < args.Length && BenchStats.TrySize(args[at + 1], out int w, out int h))
        {
            (width, height) = (w, h);
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags when it creates the window, so they must be set before
        // InitWindow.
        RL.SetConfigFlags(ConfigFlags.HighDpiWindow | ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(width, height, "Tinta startup bench");
        // The code 2 reaches the parent's TimeRun, which turns any non-zero exit into NaN.
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("startup-bare: no window");
            return 2;
        }

        RL.BeginDrawing();
        RL.ClearBackground(Color.RayWhite);
        RL.EndDrawing();
        RL.CloseWindow();
        return 0;
    }

    // The game built in the same configuration as this bench, beside it in the source tree, unless --game names one.
    private static string? GameAssembly(string[] args)
    {
        // A named game decides the matter: if that file is missing, the source tree is not
        // searched instead. Without a value after --game the search goes ahead.
        int at = Array.IndexOf(args, "--game");
        if (at >= 0 && at + 1 < args.Length)
        {
            return File.Exists(args[at + 1]) ? Path.GetFullPath(args[at + 1]) : Missing(args[at + 1]);
        }

        var benchDir = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        // The parent folder's name is taken as the configuration: from bin/Release/net10.0 it is
        // Release.
        string configuration = benchDir.Parent?.Name ?? "Release";
        // Climbs from the bench's own folder to the first one holding Tinta.sln. That folder
        // settles the answer, even if the game is not built there.
        for (var dir = benchDir; dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tinta.sln")))
            {
                string path = Path.Combine(dir.FullName, "src", "Tinta", "bin", configuration, "net10.0", "Tinta.dll");
                return File.Exists(path) ? path : Missing(path);
            }
        }

        Console.Error.WriteLine("startup: cannot find the source tree of the game; name the game with --game PATH/Tinta.dll");
        return null;
    }

    /// <summary>
    /// Reports the path and returns null, so that it can stand as the failing arm of a conditional
    /// expression.
    /// </summary>
    private static string? Missing(string path)
    {
        Console.Error.WriteLine($"startup: the game is not built at {path}; build it first (dotnet build -c Release src/Tinta) or name it with --game PATH");
        return null;
    }

    /// <summary>
    /// Returns the wall time in milliseconds from launch to exit, or NaN if the process ended with
    /// a non-zero code. The time includes starting the dotnet host, a cost both sides share.
    /// </summary>
    private static double TimeRun(string assembly, string[] arguments)
    {
        // Redirecting both streams keeps the child's output from mixing with the result line.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(assembly);
        foreach (var a in arguments)
        {
            // Separate list entries need no quoting, so paths with spaces arrive whole.
            info.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        // Both pipes are drained while the child runs; one left unread could fill up and block the
        // child, and WaitForExit would not return.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        // Read at once after the exit, before waiting for the rest of the output.
        double ms = clock.Elapsed.TotalMilliseconds;
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"startup: {Path.GetFileName(assembly)} {string.Join(' ', arguments)} exited with {process.ExitCode}: {stderr.Result.Trim()}");
            return double.NaN;
        }

        // Lets the pending read finish before the process object is disposed.
        _ = stdout.Result;
        return ms;
    }
}
