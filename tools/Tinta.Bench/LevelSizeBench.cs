/*
 * Measures how level cost grows with size, printing one line per side length. For each side,
 * Measure writes a snake and an open room as level text, times reading and proving, then loads the
 * snake into the classic scene and times ticks while turning the ball. Each side gets its own
 * headless host, and a snake the reader refuses is reported without stopping the sides after it.
 */
using System.Diagnostics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Levels.Generation;
using Tinta.Game.Classic.Levels.Reading;
using Tinta.Game.Classic.Levels.Solving;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.SceneBuilders;

namespace Tinta.Bench;

/// <summary>
/// What a level of N × N tiles costs headless: reading and proving its text, the scene load to its first frame, the heap,
/// and the median and slowest tick while the ball rolls. The level is a snake (full rows joined by one gap at
/// alternate ends), so it is playable at every size; the proof of a fully open N × N room is timed too.
/// </summary>
public static class LevelSizeBench
{
    public static int Run(string[] args)
    {
        int ticks = 300;
        int[] sides = [16, 32, 48, 64, 96, 128, 192, 256];
        for (int i = 0; i < args.Length - 1; i++)
        {
            // The loop stops one short of the end so that args[i + 1] exists; an option given
            // last, without a value, is ignored.
            if (args[i] == "--sides")
            {
                sides = args[i + 1].Split(',').Select(int.Parse).ToArray();
            }
            else if (args[i] == "--ticks")
            {
                ticks = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        foreach (int side in sides)
        {
            Measure(side, ticks);
        }

        return 0;
    }

    private static void Measure(int side, int ticks)
    {
        string snake = GridTMXWriter.Write(Snake(side));
        string open = GridTMXWriter.Write(Open(side));
        var clock = Stopwatch.StartNew();
        var read = GridTMXReader.Read(snake);
        double readMs = clock.Elapsed.TotalMilliseconds;
        if (!read.Succeeded)
        {
            Console.WriteLine(FormattableString.Invariant($"levels side={side} refused=\"{read.Error}\""));
            return;
        }

        clock.Restart();
        var proof = ClassicSolver.Prove(CellField.FromLevel(read.Cells!, 4));
        double proveMs = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        // This span also covers reading the open room's text, whereas prove_ms starts with the
        // snake already read, so the two figures differ by more than the proof.
        var openProof = ClassicSolver.Prove(CellField.FromLevel(GridTMXReader.Read(open).Cells!, 4));
        double proveOpenMs = clock.Elapsed.TotalMilliseconds;

        using var host = new HeadlessHost();
        GameScenes.Register(host.Loop.Scenes);
        host.Prefs.SetInt("CurrentLevel", 0);
        // This first load provides the LevelDataManager instance that receives the snake below;
        // the second load is the timed one.
        host.LoadScene(SceneNames.Classic);
        host.Tick();
        LevelDataManager.GetInstance()!.predefinedLevels = [new LevelDataManager.PredefinedLevel { targetLevel = 1, textAsset = new TextAsset("Levels/Bench/snake", snake) }];
        GC.Collect();
        // The baseline already holds the first loaded scene and both level texts, so heap_mb is
        // the change from that state, not the level's whole footprint.
        long heapBefore = GC.GetTotalMemory(forceFullCollection: true);

        clock.Restart();
        host.LoadScene(SceneNames.Classic);
        host.Tick();
        double firstFrameMs = clock.Elapsed.TotalMilliseconds;
        long heapAfter = GC.GetTotalMemory(forceFullCollection: true);
        var grid = Grid.GetInstance()!;

        var times = new List<double>(ticks);
        var controller = Player.GetInstance()!.GetComponent<PlayerController>()!;
        var turns = new[] { Tinta.Game.Board.EDirection.Right, Tinta.Game.Board.EDirection.Down, Tinta.Game.Board.EDirection.Left, Tinta.Game.Board.EDirection.Up };
        int turn = 0;
        for (int i = 0; i < ticks; i++)
        {
            // A new direction is given only when the ball rests, before the timestamp, so the cost
            // of the call itself is not in the tick.
            if (!controller.IsMoving)
            {
                controller.MoveDirection(turns[turn++ % turns.Length]);
            }

            var t = Stopwatch.GetTimestamp();
            host.Tick();
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }

        // Sorting puts the median in the middle, index 150 of 300, and the slowest tick last, so
        // at least one tick is needed. The working set is that of the whole process, including
        // what earlier sides left behind.
        times.Sort();
        Console.WriteLine(FormattableString.Invariant(
            $"levels side={side} grid={grid.fieldSizeX}x{grid.fieldSizeY} bytes={snake.Length} read_ms={readMs:0.0} prove_ms={proveMs:0.0} playable={proof.IsPlayable} prove_open_ms={proveOpenMs:0.0} first_frame_ms={firstFrameMs:0} heap_mb={(heapAfter - heapBefore) / 1048576.0:0.0} tick_ms_median={times[times.Count / 2]:0.00} tick_ms_max={times[^1]:0.00} ws_mb={Process.GetCurrentProcess().WorkingSet64 / 1048576.0:0}"));
    }

    /// <summary>Full rows joined by one gap, at the right end and the left end in turn.</summary>
    private static TileData[,] Snake(int side)
    {
        var cells = PlayableLevelFactory.Blank(side, side);
        for (int y = 0; y < side; y++)
        {
            int fromTop = side - 1 - y;
            for (int x = 0; x < side; x++)
            {
                // Even rows from the top are fully free; odd rows have one free cell. Row 1 opens
                // at the right end (1 % 4 = 1), row 3 at the left (3 % 4 = 3), row 5 at the right
                // again. With an even side the last row is odd, so it holds a single free cell:
                // side 16 has 8 * 16 + 8 = 136 free tiles.
                bool free = fromTop % 2 == 0 || (fromTop % 4 == 1 ? x == side - 1 : x == 0);
                cells[x, y] = new TileData(x, y, free, false);
            }
        }

        return cells;
    }

    private static TileData[,] Open(int side)
    {
        var cells = new TileData[side, side];
        for (int x = 0; x < side; x++)
        {
            for (int y = 0; y < side; y++)
            {
                cells[x, y] = new TileData(x, y, true, false);
            }
        }

        return cells;
    }
}
