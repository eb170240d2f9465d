using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Tinta.Engine;

namespace Tinta.Bench;

/// <summary>
/// Start-up to the first real picture: the game's <c>--exit-after-first-picture</c> (window up, the opened mode's scene
/// drawn once, exit) against a bare raylib window with the game's window flags and size drawing one frame
/// (tools/Tinta.Bench.Bare, nothing but the window library). Both are built the same way and started the same way as
/// fresh processes, in rounds of one of each: by default as this machine's release is built (self-contained, in the
/// release's compile mode, published by the bench and started as programs); with <c>--mode ReadyToRun</c>, the build
/// output as `dotnet NAME.dll`; <c>--mode Composite</c> or <c>--mode NativeAot</c> publish in that mode. Warm, the game finds the start-up cache
/// (JIT profile, sounds) its previous start left in a folder of the bench's own, filled by an unmeasured first round;
/// cold, it starts with a fresh empty folder, as a player's very first start or the first after an update. Beside the
/// wall time, each process's CPU time (user + system, as the kernel counts it for a child that has ended).
/// Ratios are medians of each round's own ratio, so a machine busy for a while moves both sides of a pair.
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

        int modeAt = Array.IndexOf(args, "--mode");
        string form = modeAt >= 0 && modeAt + 1 < args.Length ? args[modeAt + 1] : "release";
        if (Programs(args, form) is not var (game, bareWindow, mode))
        {
            return 1;
        }

        string work = Directory.CreateTempSubdirectory("tinta-startup-").FullName;
        string prefs = Path.Combine(work, "preferences.json");
        string profile = Path.Combine(work, "profile");
        string[] gameArgs = ["--exit-after-first-picture", "--size", size, "--prefs", prefs];
        var warm = new Runs();
        var cold = new Runs();
        var bare = new Runs();
        try
        {
            // One round first, unmeasured: the file cache is warm for all from then on, and the profile is recorded.
            for (int i = -1; i < runs; i++)
            {
                Timed? t, c, b;
                // Each round in the other order from the last, so neither side always follows the same one.
                if (i % 2 == 0)
                {
                    b = TimeRun(bareWindow, ["--size", size], profileFolder: null);
                    c = TimeRun(game, gameArgs, Path.Combine(work, $"cold-{i + 1}"));
                    t = TimeRun(game, gameArgs, profile);
                }
                else
                {
                    t = TimeRun(game, gameArgs, profile);
                    c = TimeRun(game, gameArgs, Path.Combine(work, $"cold-{i + 1}"));
                    b = TimeRun(bareWindow, ["--size", size], profileFolder: null);
                }

                if (t is not { } tr || c is not { } cr || b is not { } br)
                {
                    return 1;
                }

                if (i >= 0)
                {
                    warm.Add(tr, br);
                    cold.Add(cr, br);
                    bare.Add(br, br);
                }
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }

        Console.Error.WriteLine(FormattableString.Invariant($"startup: {mode}, {runs} rounds at {size}, to the first picture of the opened mode; warm {Figures(warm.Ms)} ms (CPU {Figures(warm.CpuMs)}), cold {Figures(cold.Ms)} ms (CPU {Figures(cold.CpuMs)}), bare {Figures(bare.Ms)} ms (CPU {Figures(bare.CpuMs)})"));
        Console.WriteLine(FormattableString.Invariant(
            $"startup tinta_ms={warm.MedianMs:0.0} bare_ms={bare.MedianMs:0.0} ratio={warm.MedianRatio:0.000} cold_ms={cold.MedianMs:0.0} cold_ratio={cold.MedianRatio:0.000} cpu_ratio={warm.MedianCpuRatio:0.000}")
            + FormattableString.Invariant($" tinta_cpu_ms={warm.MedianCpuMs:0.0} bare_cpu_ms={bare.MedianCpuMs:0.0} cold_cpu_ratio={cold.MedianCpuRatio:0.000} mode={mode}"));
        return 0;
    }

    /// <summary>One process: wall milliseconds from its start to its exit, and the CPU milliseconds it used.</summary>
    private readonly record struct Timed(double Ms, double CpuMs);

    /// <summary>One side's runs, each with the bare window's run of the same round.</summary>
    private sealed class Runs
    {
        public List<double> Ms { get; } = new();

        public List<double> CpuMs { get; } = new();

        private readonly List<double> _ratios = new();
        private readonly List<double> _cpuRatios = new();

        public double MedianMs => BenchStats.Median(Ms);

        public double MedianCpuMs => BenchStats.Median(CpuMs);

        public double MedianRatio => BenchStats.Median(_ratios);

        public double MedianCpuRatio => BenchStats.Median(_cpuRatios);

        public void Add(Timed run, Timed bareOfTheRound)
        {
            Ms.Add(run.Ms);
            CpuMs.Add(run.CpuMs);
            _ratios.Add(run.Ms / bareOfTheRound.Ms);
            _cpuRatios.Add(run.CpuMs / bareOfTheRound.CpuMs);
        }
    }

    private static string Figures(List<double> values) => string.Join(' ', values.Select(v => v.ToString("0", CultureInfo.InvariantCulture)));

    /// <summary>
    /// The game and the bare window to time, built the same way: named with <c>--game</c> and <c>--bare</c>; the
    /// build output (<c>ReadyToRun</c>); or published here, as this machine's release is (<c>release</c>) or in the mode
    /// named. Also the compile mode they are in, read from what was built.
    /// </summary>
    private static (string Game, string Bare, string Mode)? Programs(string[] args, string form)
    {
        if (Array.IndexOf(args, "--game") >= 0 || Array.IndexOf(args, "--bare") >= 0)
        {
            int at = Array.IndexOf(args, "--bare");
            string? bareNamed = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
            if (GameAssembly(args) is not { } named || bareNamed is null || !File.Exists(bareNamed))
            {
                Console.Error.WriteLine("startup: --game and --bare name the two programs to time, both built the same way");
                return null;
            }

            return (named, Path.GetFullPath(bareNamed), ModeOf(named));
        }

        if (form == "ReadyToRun")
        {
            return GameAssembly(args) is { } built && Built(Path.Combine("tools", "Tinta.Bench.Bare"), "Tinta.Bench.Bare.dll", "dotnet build -c Release tools/Tinta.Bench") is { } bareBuilt
                ? (built, bareBuilt, "ReadyToRun")
                : null;
        }

        if (form is not ("release" or "Composite" or "NativeAot") || SourceTree() is not { } root)
        {
            Console.Error.WriteLine(form is "release" or "Composite" or "NativeAot" ? "startup: cannot find the source tree around the bench to publish from" : $"startup: --mode is release, ReadyToRun, Composite or NativeAot; got \"{form}\"");
            return null;
        }

        string rid = RuntimeInformation.RuntimeIdentifier;
        string into = Path.Combine(root, "artifacts", "bench", "startup", form);
        string gameDir = Path.Combine(into, "game");
        string bareDir = Path.Combine(into, "bare");
        Console.Error.WriteLine($"startup: publishing the game and the bare window for {rid} ({(form == "release" ? "as its release is built" : form)}) into {into}");
        if (!Publish(root, Path.Combine("src", "Tinta"), gameDir, rid, form) || !Publish(root, Path.Combine("tools", "Tinta.Bench.Bare"), bareDir, rid, form))
        {
            return null;
        }

        string game = Path.Combine(gameDir, OperatingSystem.IsWindows() ? "Tinta.exe" : "Tinta");
        string bareWindow = Path.Combine(bareDir, OperatingSystem.IsWindows() ? "Tinta.Bench.Bare.exe" : "Tinta.Bench.Bare");
        return (game, bareWindow, ModeOf(game));
    }

    // One project published self-contained for this machine; code compiled in another mode before is not reused.
    private static bool Publish(string root, string project, string output, string rid, string form)
    {
        string projectDir = Path.Combine(root, project);
        string stale = Path.Combine(projectDir, "obj", "Release", "net10.0", rid, "R2R");
        if (Directory.Exists(stale))
        {
            Directory.Delete(stale, recursive: true);
        }

        if (Directory.Exists(output))
        {
            Directory.Delete(output, recursive: true);
        }

        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "publish", projectDir, "-c", "Release", "-r", rid, "--self-contained", "-nologo", "-v", "quiet", "-p:AppendRuntimeIdentifierToOutputPath=true", "-p:DebugType=none", "-o", output })
        {
            info.ArgumentList.Add(a);
        }

        info.ArgumentList.Add(form == "release" ? "-p:TintaRelease=true" : $"-p:TintaCompileMode={form}");
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"startup: publishing {project} failed ({process.ExitCode}): {stdout.Trim()} {stderr.Result.Trim()}");
            return false;
        }

        return true;
    }

    /// <summary>How a program was built, from its files: one native program, a composite image beside it, or assemblies each compiled on its own.</summary>
    internal static string ModeOf(string program)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(program))!;
        if (File.Exists(Path.Combine(dir, "Tinta.r2r.dll")) || File.Exists(Path.Combine(dir, "Tinta.Bench.Bare.r2r.dll")))
        {
            return "Composite";
        }

        return program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) || File.Exists(Path.Combine(dir, "System.Private.CoreLib.dll")) ? "ReadyToRun" : "NativeAot";
    }

    private static string? SourceTree()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tinta.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    // The executable's variable (the bench does not reference the executable).
    internal const string StartupCacheVariable = "TINTA_STARTUP_CACHE";

    // The game built in the same configuration as this bench, beside it in the source tree, unless --game names one.
    internal static string? GameAssembly(string[] args)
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

    /// <summary>One run of <paramref name="assembly"/>, which keeps its start-up cache in <paramref name="profileFolder"/>; null when it failed.</summary>
    private static Timed? TimeRun(string assembly, string[] arguments, string? profileFolder)
    {
        // An assembly is started by the runtime's host, a program by itself.
        bool managed = assembly.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(managed ? "dotnet" : assembly) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.Environment.Remove(StartupTrace.Variable);
        if (profileFolder is not null)
        {
            info.Environment[StartupCacheVariable] = profileFolder;
        }

        if (managed)
        {
            info.ArgumentList.Add(assembly);
        }

        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        double cpuBefore = ChildrenCpuMs();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        double ms = clock.Elapsed.TotalMilliseconds;
        // The runtime has reaped the child by now, so the kernel has added its time to this process's children.
        double cpuMs = ChildrenCpuMs() - cpuBefore;
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"startup: {Path.GetFileName(assembly)} {string.Join(' ', arguments)} exited with {process.ExitCode}: {stderr.Result.Trim()}");
            return null;
        }

        _ = stdout.Result;
        return new Timed(ms, cpuMs);
    }

    // struct rusage: user and system time (two timevals of two longs each), then fourteen counters.
    private const int RusageChildren = -1;

    /// <summary>User plus system milliseconds of every child of this process that has ended and been waited for.</summary>
    private static double ChildrenCpuMs()
    {
        var usage = new long[18];
        if (GetRusage(RusageChildren, usage) != 0)
        {
            return double.NaN;
        }

        return (usage[0] + usage[2]) * 1000.0 + (usage[1] + usage[3]) / 1000.0;
    }

    [DllImport("libc", EntryPoint = "getrusage", SetLastError = true)]
    private static extern int GetRusage(int who, [Out] long[] usage);
}
