/*
 * Writes a temporary resources folder with ten first levels and one loop level, then starts the
 * real classic scene on it through Play. Entries 2 to 9 each have a different fault, while 1 and
 * 10 are good and show that the places around the faults do not shift. The same folder is also
 * given to the content check, which must name the same eight entries. The setup uses symbolic
 * links, /dev/zero and the mkfifo command, so it needs a Unix-like system.
 */
using System.Diagnostics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Levels.Cells;
using Tinta.Game.Classic.Levels.Reading;
using Tinta.Game.Classic.Levels.Solving;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Classic.Levels;

/// <summary>
/// The classic scene on a level folder whose entries are not what they seem: each bad entry keeps its place in the
/// catalogue and is played as a proven generated level, with one error line naming it; the level after them is unmoved.
/// </summary>
public sealed class LevelFileFaultTests : IDisposable
{
    private static readonly string[] Good = ["#####", "#...#", "#####"];
    /// <summary>
    /// A roll ends only at a wall, so from a corner the ball keeps going round the edge of the 3 by
    /// 3 room and misses the middle cell. The text itself reads without error.
    /// </summary>
    private static readonly string[] OpenRoom = ["#####", "#...#", "#...#", "#...#", "#####"];
    /// <summary>
    /// The free cell on the right is closed in by walls, so no roll from the left part reaches it.
    /// </summary>
    private static readonly string[] Unreachable = ["#######", "#...#.#", "#######"];

    private readonly string _root = Directory.CreateTempSubdirectory("tinta-levels-").FullName;

    public LevelFileFaultTests()
    {
        string first = Directory.CreateDirectory(Path.Combine(_root, "Levels", "First")).FullName;
        string loop = Directory.CreateDirectory(Path.Combine(_root, "Levels", "Loop")).FullName;
        File.WriteAllText(Path.Combine(loop, "loop-01.tmx"), Tmx(Good));
        File.WriteAllText(Path.Combine(first, "first-01.tmx"), Tmx(Good));
        Directory.CreateDirectory(Path.Combine(first, "first-02.tmx"));
        // The link exists but its target does not, so the entry is listed in the folder and yet
        // reported as missing.
        File.CreateSymbolicLink(Path.Combine(first, "first-03.tmx"), Path.Combine(_root, "nowhere.tmx"));
        // Opening a pipe without a writer would wait, and reading /dev/zero in the next entry
        // would not end. Both must be refused by their kind before any reading starts.
        MakeFifo(Path.Combine(first, "first-04.tmx"));
        File.CreateSymbolicLink(Path.Combine(first, "first-05.tmx"), "/dev/zero");
        // The map is valid and the spaces alone take the file over the cap, so size is the one
        // possible reason to refuse it.
        File.WriteAllText(Path.Combine(first, "first-06.tmx"), Tmx(Good) + new string(' ', SafeFile.LevelCap));
        File.WriteAllText(Path.Combine(first, "first-07.tmx"), Tmx(OpenRoom));
        File.WriteAllText(Path.Combine(first, "first-08.tmx"), Tmx(Unreachable));
        // The rows still have 5 values, but the declared width of 96 is refused before they are
        // looked at.
        File.WriteAllText(Path.Combine(first, "first-09.tmx"), Tmx(Good).Replace("width=\"5\"", "width=\"96\"", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(first, "first-10.tmx"), Tmx(Good));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData(1, "first-02", "it is a folder")]
    [InlineData(2, "first-03", "missing")]
    [InlineData(3, "first-04", "not a regular file")]
    [InlineData(4, "first-05", "not a regular file")]
    [InlineData(5, "first-06", "larger than")]
    [InlineData(6, "first-07", "cannot always be finished")]
    [InlineData(7, "first-08", "cannot always be finished")]
    [InlineData(8, "first-09", "the map width 96 is outside 1..80")]
    public void ABadLevelFileIsPlayedAsAProvenLevelInItsOwnPlace(int index, string file, string cause)
    {
        using var host = Play(index);

        var grid = Grid.GetInstance()!;
        Assert.True(ClassicSolver.Prove(AutoplayPlanner.FieldOf(grid)).IsPlayable);
        Assert.Equal(index + 1, WorldManager.GetInstance()!.LevelInfo.NumHuman);
        // Filtered by file name, so that a line about another entry is not counted; this entry
        // must have exactly one.
        var line = Assert.Single(host.LogLines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(file, StringComparison.Ordinal)).Message;
        Assert.Contains(cause, line);
        Assert.EndsWith($"level {index + 1} plays a generated level instead", line);
    }

    [Fact]
    public void TheLevelAfterTheBadOnesKeepsItsNumber()
    {
        using var host = Play(9);
        Assert.Equal("Levels/First/first-10", WorldManager.GetInstance()!.LevelInfo.TargetTMX!.Path);
        Assert.Equal(10, LevelDataManager.GetInstance()!.firstLevels.Length);
    }

    [Fact]
    public void TheContentCheckFailsNamingEveryBadEntry()
    {
        var checks = LevelSetCheck.CheckFolder(Path.Combine(_root, "Levels"));

        // Ten first levels and one loop level. The range below starts at 2 and has 8 numbers,
        // which gives first-02 to first-09 in folder order.
        Assert.Equal(11, checks.Count);
        var failing = checks.Where(c => !c.IsPlayable).Select(c => c.Name).ToList();
        Assert.Equal(Enumerable.Range(2, 8).Select(n => $"First/first-{n:00}.tmx"), failing);
        Assert.All(checks.Where(c => !c.IsPlayable), c => Assert.NotEmpty(c.Problems()));
    }

    /// <summary>
    /// Starts the game at a zero-based level index. Scenes are registered and the index stored
    /// before the load, which depends on both. The caller owns the returned host and must dispose
    /// it. The time limit reports a load that was held up by one of the special entries.
    /// </summary>
    private HeadlessHost Play(int index)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { ResourcesFolder = _root });
        GameScenes.Register(host.Loop.Scenes);
        host.Prefs.SetInt("CurrentLevel", index);
        var clock = Stopwatch.StartNew();
        host.LoadScene(SceneNames.Classic);
        host.Tick(2);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "loading blocked");
        return host;
    }

    private static string Tmx(string[] drawing) => GridTMXWriter.Write(LevelDrawing.Parse(drawing));

    /// <summary>
    /// Waits for the command and checks its exit code, so a failed setup shows up here and not as a
    /// puzzling result in a test.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
