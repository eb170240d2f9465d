/*
 * Times the house play scene in two passes and joins them into one result line. Run starts with
 * the headless pass, and a failed load there ends the bench with exit code 1. The drawn pass may
 * come back null, and then only its figures are missing. Each pass loads its own HouseBenchGame on
 * its own loop, where Drive asks for slides and ticks move the scene on.
 */
using System.Diagnostics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Tinta.Bench;

/// <summary>
/// The house play scene on a generated level with 12-high walls. Headless: the median tick and the bytes allocated per
/// tick, with the painter at rest and while it slides. Under a display: the drawn frame against a bare raylib loop
/// drawing the same picture (see <see cref="BareLoop"/>, which snapshots any scene).
/// </summary>
public static class HouseBench
{
    public static int Run(string[] args)
    {
        int ticks = ClassicBench.IntOption(args, "--ticks", 3000);
        var headless = MeasureHeadless(ticks);
        if (headless is null)
        {
            return 1;
        }

        var (idle, sliding, idleBytes, slidingBytes) = headless.Value;
        var drawn = MeasureDrawn(args);
        // The n/a branch keeps the same keys, so the line has the same fields with or without a
        // drawn frame.
        string frame = drawn is { } d
            ? FormattableString.Invariant($" frame_ms={d.FrameMs:0.000} bare_frame_ms={d.BareMs:0.000} ratio={d.FrameMs / d.BareMs:0.000} pixel_diff={d.PixelDiff:0.0000}")
            : " frame_ms=n/a bare_frame_ms=n/a ratio=n/a pixel_diff=n/a";
        Console.Error.WriteLine(FormattableString.Invariant($"house: idle tick_us={idle:0.0}, sliding tick_us={sliding:0.0}"));
        // The slower median stands for the scene: 80.0 at rest and 95.0 sliding print
        // tick_us=95.0.
        Console.WriteLine(FormattableString.Invariant(
            $"house tick_us={Math.Max(idle, sliding):0.0} alloc_bytes_per_tick_idle={idleBytes:0.##} alloc_bytes_per_tick_sliding={slidingBytes:0.##}") + frame);
        return 0;
    }

    private static (double Idle, double Sliding, double IdleBytes, double SlidingBytes)? MeasureHeadless(int ticks)
    {
        using var host = new HeadlessHost();
        var game = HouseBenchGame.Load(host.Loop);
        if (game is null)
        {
            return null;
        }

        Console.Error.WriteLine($"house: plan {string.Join(", ", game.Plan)}");
        var warming = Stopwatch.StartNew();
        while (warming.Elapsed < TimeSpan.FromSeconds(3))
        {
            game.Drive();
            host.Tick();
        }

        // Idle: a fresh house with the painter at rest, once it has popped up.
        game.Restart();
        host.RunSeconds(2f);

        ClassicBench.SettleHeap();
        var idle = new long[ticks];
        // Read after the sample array is created, so the array is not charged to the ticks. The
        // counter covers this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < ticks; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Loop.Tick(HeadlessHost.FrameSeconds);
            idle[i] = Stopwatch.GetTimestamp() - start;
        }

        double idleBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / ticks;

        // Sliding: only ticks that begin with the painter on its way count; the rebuild after a painted wall is left out.
        ClassicBench.SettleHeap();
        // Sized up front so that Add, which falls inside the measured allocation span, never has
        // to grow the list.
        var sliding = new List<long>(ticks);
        long slidingBytes = 0;
        while (sliding.Count < ticks)
        {
            // Drive returns false after a rebuild, and even after true the painter may be at rest.
            // Those ticks still run but give no sample, so the loop lasts until enough sliding
            // ticks are collected. Drive's own cost stays outside the figures.
            if (!game.Drive() || !game.IsSliding)
            {
                host.Tick();
                continue;
            }

            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Loop.Tick(HeadlessHost.FrameSeconds);
            sliding.Add(Stopwatch.GetTimestamp() - start);
            slidingBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }

        // Reloads includes rebuilds made during the warm-up but not direct calls to Restart; the
        // collection count runs from process start.
        Console.Error.WriteLine($"house: {ticks} idle and {ticks} sliding ticks, {game.Reloads} rebuilds, {GC.CollectionCount(0)} gen0 collections");
        return (Median(idle), Median(sliding.ToArray()), idleBytes, (double)slidingBytes / sliding.Count);
    }

    private static (double FrameMs, double BareMs, double PixelDiff)? MeasureDrawn(string[] args)
    {
        int rounds = ClassicBench.IntOption(args, "--rounds", 12);
        int framesPerRound = ClassicBench.IntOption(args, "--frames", 60);
        int width = 540, height = 960;
        int at = Array.IndexOf(args, "--size");
        if (at >= 0 && at + 1 < args.Length && BenchStats.TrySize(args[at + 1], out int w, out int h))
        {
            (width, height) = (w, h);
        }

        GameWindow window;
        try
        {
            window = GameWindow.Open(new WindowOptions { Width = width, Height = height, VSync = false, Resizable = false, Title = "Tinta house bench" });
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"house: no drawn frame ({e.Message})");
            return null;
        }

        // Disposal runs in reverse order: the loop, then the renderer, and the window last, since
        // the renderer was built on it.
        using (window)
        {
            RL.SetTargetFPS(0);
            using var renderer = new RaylibRenderBackend(window);
            using var loop = new GameLoop(new GameLoopOptions
            {
                Renderer = renderer,
                InputSource = new RaylibInputSource(window),
                ResourcesFolder = HeadlessHost.DefaultResourcesFolder(),
            });
            var game = HouseBenchGame.Load(loop);
            if (game is null)
            {
                return null;
            }

            // Half the wall painted, the painter at rest: a wall in the middle of play.
            for (int i = 0; i < 2000 && game.Board!.tiles.Count(t => t.isPainted || t.isUsed) * 2 < game.Board.tiles.Count; i++)
            {
                // With 40 tiles this stops once 20 are painted or used, as 20 * 2 < 40 is false;
                // otherwise it gives up after 2000 ticks.
                game.Drive();
                loop.Tick(1f / 60f);
            }

            var warming = Stopwatch.StartNew();
            // Nothing calls Drive here, so a slide still under way can finish; the second
            // condition extends the wait past three seconds until the painter rests.
            while (warming.Elapsed < TimeSpan.FromSeconds(3) || game.IsSliding)
            {
                loop.Tick(1f / 60f);
            }

            return BareLoop.Alternate("house", loop, renderer, args, width, height, rounds, framesPerRound);
        }
    }

    private static double Median(long[] samples)
    {
        // Sorts the caller's array in place, so sample order is lost. It needs at least one
        // sample, and an even count takes the upper middle: index 1500 of 3000.
        Array.Sort(samples);
        return samples[samples.Length / 2] * 1e6 / Stopwatch.Frequency;
    }
}
