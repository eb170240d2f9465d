using System.Diagnostics;
using Tinta.Engine;
using Tinta.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Tinta.Bench;

/// <summary>
/// The drawn frame: the classic scene ticked and drawn by the engine, against <see cref="BareLoop"/> drawing the
/// same picture; rounds of each alternate in one window and the medians of whole frames are compared.
/// </summary>
internal static class ClassicDrawnBench
{
    public static (double FrameMs, double BareMs, double PixelDiff)? Measure(string[] args, int fieldWidth, int fieldHeight)
    {
        int rounds = ClassicBench.IntOption(args, "--rounds", 12);
        int framesPerRound = ClassicBench.IntOption(args, "--frames", 60);
        int width = 540, height = 960;
        int at = Array.IndexOf(args, "--size");
        if (at >= 0 && at + 1 < args.Length && BenchStats.TrySize(args[at + 1], out int w, out int h))
        {
            width = w;
            height = h;
        }

        GameWindow window;
        try
        {
            window = GameWindow.Open(new WindowOptions { Width = width, Height = height, VSync = false, Resizable = false, Title = "Tinta classic bench" });
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"classic: no drawn frame ({e.Message})");
            return null;
        }

        using (window)
        {
            RL.SetTargetFPS(0);
            using var renderer = new RaylibRenderBackend(window);
            using var loop = new GameLoop(new GameLoopOptions
            {
                Renderer = renderer,
                InputSource = new RaylibInputSource(window),
                ResourcesFolder = Tinta.Engine.Headless.HeadlessHost.DefaultResourcesFolder(),
            });
            var game = ClassicBenchGame.Load(loop, fieldWidth, fieldHeight);
            if (game is null)
            {
                return null;
            }

            // Half the field painted, the ball at rest, its effects over: a level in the middle of play.
            for (int i = 0; i < 400 && loop.FindObjectOfType<Tinta.Game.Classic.Play.GridManager>() is { } m && m.paintedFreeTiles * 2 < m.totalFreeTiles; i++)
            {
                game.Drive();
                loop.Tick(1f / 60f);
            }

            // Let its effects die down, and give tiered compilation time to promote the hot methods.
            var warming = Stopwatch.StartNew();
            while (warming.Elapsed < TimeSpan.FromSeconds(3))
            {
                loop.Tick(1f / 60f);
            }

            return BareLoop.Alternate("classic", loop, renderer, args, width, height, rounds, framesPerRound);
        }
    }
}
