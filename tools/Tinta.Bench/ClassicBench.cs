using System.Diagnostics;
using System.Globalization;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Screens;

namespace Tinta.Bench;

/// <summary>
/// The classic scene on a generated field (<c>--field WxH</c>, default 20 × 15). Headless: the median tick and the
/// bytes allocated per tick, with the ball at rest and while it rolls, and the median scene load. Under a display: the drawn frame of the same scene against a bare raylib
/// loop drawing the same picture (see <see cref="BareLoop"/>).
/// </summary>
public static class ClassicBench
{
    public static int Run(string[] args)
    {
        int ticks = IntOption(args, "--ticks", 3000);
        int loads = IntOption(args, "--loads", 20);
        if (!ClassicBenchGame.TryFieldSize(args, out int width, out int height))
        {
            return 1;
        }

        var headless = MeasureHeadless(ticks, loads, width, height);
        if (headless is null)
        {
            return 1;
        }

        var (idle, rolling, idleBytes, rollingBytes, load) = headless.Value;
        var drawn = ClassicDrawnBench.Measure(args, width, height);
        string frame = drawn is { } d
            ? FormattableString.Invariant($" frame_ms={d.FrameMs:0.000} bare_frame_ms={d.BareMs:0.000} ratio={d.FrameMs / d.BareMs:0.000} pixel_diff={d.PixelDiff:0.0000}")
            : " frame_ms=n/a bare_frame_ms=n/a ratio=n/a pixel_diff=n/a";
        Console.Error.WriteLine(FormattableString.Invariant($"classic: idle tick_us={idle:0.0}, rolling tick_us={rolling:0.0}"));
        Console.WriteLine(FormattableString.Invariant(
            $"classic tick_us={Math.Max(idle, rolling):0.0} alloc_bytes_per_tick_idle={idleBytes:0.##} alloc_bytes_per_tick_rolling={rollingBytes:0.##}") + frame
            + FormattableString.Invariant($" field={width}x{height} idle_tick_us={idle:0.0} load_ms={load.LoadMs:0.00} load_alloc_kib={load.LoadKib:0} load_gen0={load.LoadGcs:0.0}")
            + FormattableString.Invariant($" first_tick_ms={load.FirstTickMs:0.00} load_with_first_tick_ms={load.WithFirstTickMs:0.00} teardown_ms={load.TeardownMs:0.00} build_ms={load.BuildMs:0.00}")
            + FormattableString.Invariant($" search_ms={load.SearchMs:0.00} search_alloc_kib={load.SearchKib:0} load_with_search_ms={load.LoadMs + load.SearchMs:0.00}"));
        return 0;
    }

    /// <summary>
    /// Median figures of a scene load: the load itself, the tick after it (where the new objects start), the two
    /// together, and the load split in its two halves: the old scene torn down, the new one built.
    /// </summary>
    private readonly record struct LoadFigures(double LoadMs, double LoadKib, double LoadGcs, double FirstTickMs, double WithFirstTickMs, double TeardownMs, double BuildMs, double SearchMs, double SearchKib);

    private static (double Idle, double Rolling, double IdleBytes, double RollingBytes, LoadFigures Load)? MeasureHeadless(int ticks, int loads, int width, int height)
    {
        using var host = new HeadlessHost();
        var game = ClassicBenchGame.Load(host.Loop, width, height);
        if (game is null)
        {
            return null;
        }

        // Warm up by wall time too: tiered compilation promotes hot methods after a delay.
        var warming = Stopwatch.StartNew();
        while (warming.Elapsed < TimeSpan.FromSeconds(3))
        {
            game.Drive();
            host.Tick();
        }

        var load = MeasureLoads(host, game, loads);

        // Idle: the ball at rest on a fresh level, once its first effects have died down.
        game.Restart();
        host.RunSeconds(3f);

        // The first level's swipe hint turns its arrow when its search, run aside, ends: a one-off, not idle cost.
        var waiting = Stopwatch.StartNew();
        while (host.Loop.FindObjectOfType<UTutorial>() is { PlanReady: false } && waiting.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(1);
        }

        host.Tick();

        SettleHeap();
        var idle = new long[ticks];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < ticks; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Loop.Tick(HeadlessHost.FrameSeconds);
            idle[i] = Stopwatch.GetTimestamp() - start;
        }

        double idleBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / ticks;

        // Rolling: only ticks that begin with the ball on its way count; reloads after a win are left out.
        SettleHeap();
        var rolling = new List<long>(ticks);
        long rollingBytes = 0;
        while (rolling.Count < ticks)
        {
            if (!game.Drive() || !game.IsRolling)
            {
                host.Tick();
                continue;
            }

            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Loop.Tick(HeadlessHost.FrameSeconds);
            rolling.Add(Stopwatch.GetTimestamp() - start);
            rollingBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }

        Console.Error.WriteLine($"classic: {ticks} idle and {ticks} rolling ticks, {game.Reloads} level reloads, {GC.CollectionCount(0)} gen0 collections");
        return (MedianUs(idle), MedianUs(rolling.ToArray()), idleBytes, (double)rollingBytes / rolling.Count, load);
    }

    private static LoadFigures MeasureLoads(HeadlessHost host, ClassicBenchGame game, int loads)
    {
        // Loads: the whole scene, torn down and built again on this field, then the tick after it, whose pending
        // Starts belong to the load. Their allocations and collections too: on a busy machine these move less than the times.
        var loadTimes = new long[loads];
        var firstTicks = new long[loads];
        var together = new long[loads];
        var searches = new long[loads];
        long loadBytes = 0;
        long searchBytes = 0;
        int loadCollections = 0;
        for (int i = 0; i < loads; i++)
        {
            SettleHeap();
            int collections = GC.CollectionCount(0);
            long allBefore = GC.GetTotalAllocatedBytes(precise: true);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            game.Restart();
            long loaded = Stopwatch.GetTimestamp();
            loadBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            loadCollections += GC.CollectionCount(0) - collections;
            host.Tick();
            long ticked = Stopwatch.GetTimestamp();
            // The tick started the search on a worker (the first level's swipe hint, or the hint button's plan);
            // the load has done its work once that is ready. What the worker allocated is all but this thread's.
            WaitForSearch(host.Loop);
            long searched = Stopwatch.GetTimestamp();
            searchBytes += GC.GetTotalAllocatedBytes(precise: true) - allBefore - (GC.GetAllocatedBytesForCurrentThread() - allocated);
            (loadTimes[i], firstTicks[i], together[i], searches[i]) = (loaded - start, ticked - loaded, ticked - start, searched - loaded);
        }

        // The halves: the field's scene replaced by an empty one (the teardown), then built from the empty one.
        var teardowns = new long[loads];
        var builds = new long[loads];
        for (int i = 0; i < loads; i++)
        {
            SettleHeap();
            long start = Stopwatch.GetTimestamp();
            game.Clear();
            long cleared = Stopwatch.GetTimestamp();
            SettleHeap();
            long built = Stopwatch.GetTimestamp();
            game.Restart();
            (teardowns[i], builds[i]) = (cleared - start, Stopwatch.GetTimestamp() - built);
            host.Tick();
        }

        return new LoadFigures(MedianUs(loadTimes) / 1000.0, loadBytes / 1024.0 / loads, (double)loadCollections / loads,
            MedianUs(firstTicks) / 1000.0, MedianUs(together) / 1000.0, MedianUs(teardowns) / 1000.0, MedianUs(builds) / 1000.0,
            MedianUs(searches) / 1000.0, searchBytes / 1024.0 / loads);
    }

    /// <summary>Spins until the level's solver search (the first level's swipe hint, else the hint button's plan) has ended.</summary>
    private static void WaitForSearch(GameLoop loop)
    {
        var spin = new SpinWait();
        var waiting = Stopwatch.StartNew();
        while (waiting.Elapsed < TimeSpan.FromSeconds(10)
            && (loop.FindObjectOfType<UTutorial>() is { PlanReady: false } || loop.FindObjectOfType<UHint>() is { Available: true, PlanReady: false }))
        {
            spin.SpinOnce();
        }
    }

    internal static void SettleHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static double MedianUs(long[] samples)
    {
        Array.Sort(samples);
        return samples[samples.Length / 2] * 1e6 / Stopwatch.Frequency;
    }

    internal static int IntOption(string[] args, string option, int fallback)
    {
        int i = Array.IndexOf(args, option);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int value) && value > 0 ? value : fallback;
    }
}
