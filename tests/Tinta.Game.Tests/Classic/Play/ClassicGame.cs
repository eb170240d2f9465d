using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Board;
using Tinta.Game.Board.Moves;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Levels.Cells;
using Tinta.Game.Classic.Levels.Reading;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Classic.Play;

/// <summary>
/// The real classic scene in the headless host, on a 1080 × 1920 screen, with swipes dragged through the pointer.
/// A drawn level ('#' wall, '.' free, 'g' gem; first line on top) replaces the level being played; a rotation
/// shows it (or, with no drawing, the catalogue's own level) turned so.
/// </summary>
internal sealed class ClassicGame : IDisposable
{
    public const string SceneName = SceneNames.Classic;

    /// <summary>Pixels per swipe unit on a 1920-pixel-high screen.</summary>
    public const float PixelsPerUnit = 1920f / 24.5f;

    /// <param name="prefs">The preference store (one opened on a file, to read what reached the disk); in memory when null.</param>
    /// <param name="startTimeSeconds">Where the game's clocks start (a session long under way).</param>
    public ClassicGame(int storedLevel = 0, string[]? level = null, Action<ClassicGame>? beforeLoad = null, int? rotation = null, PreferenceStore? prefs = null, double startTimeSeconds = 0)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { Prefs = prefs, StartTimeSeconds = startTimeSeconds });
        Host.Prefs.SetInt("CurrentLevel", storedLevel);
        GameScenes.Register(Host.Loop.Scenes);
        beforeLoad?.Invoke(this);
        Host.LoadScene(SceneName);
        if (level is not null || rotation is not null)
        {
            var levels = LevelDataManager.GetInstance()!;
            var text = level is not null
                ? new TextAsset("Levels/Test/drawn", GridTMXWriter.Write(LevelDrawing.Parse(level)))
                : levels.GetTMX(storedLevel, out _)!;
            levels.predefinedLevels = [new LevelDataManager.PredefinedLevel { targetLevel = storedLevel + 1, textAsset = text, rotation = rotation ?? 4 }];

            // Drawn rooms are there to try movement and painting on, not to be finished from every corner.
            levels.proveOnLoad = level is null;
            Host.LoadScene(SceneName);
        }

        Host.Tick(2);
    }

    public HeadlessHost Host { get; }

    public WorldManager World => WorldManager.GetInstance()!;

    public Player Player => Player.GetInstance()!;

    public PlayerController Controller => Player.GetComponent<PlayerController>()!;

    public Grid Grid => Grid.GetInstance()!;

    public GridManager GridManager => Host.Loop.FindObjectOfType<GridManager>()!;

    public Tile Tile(int x, int y) => Grid.Tiles[x, y]!;

    public CellPos Ball => Player.CurrentTile!.Cell;

    public IEnumerable<Tile> FreeTiles => Grid.allTiles.Where(t => t.IsFree);

    /// <summary>Drags <paramref name="units"/> swipe units from the screen's centre and lets go; returns at once.</summary>
    public void QueueSwipe(EDirection d, float units = 2.4f, int frames = 4)
    {
        var from = new Vector2(540, 960);
        Host.Drag(from, from + new Vector2(d.Dx(), d.Dy()) * units * PixelsPerUnit, frames, runFrames: false);
    }

    /// <summary>Swipes and runs until the ball rests and the swipe has been closed.</summary>
    public void Swipe(EDirection d, float units = 2.4f, int frames = 4)
    {
        QueueSwipe(d, units, frames);
        Host.Tick(frames + 2);
        Settle();
    }

    /// <summary>Plays the level's shortest solution, swipe by swipe, after closing what the level opened with, as a player would.</summary>
    public void PlaySolution()
    {
        ClosePopups();
        var swipes = AutoplayPlanner.Solve(AutoplayPlanner.FieldOf(Grid));
        Assert.NotEmpty(swipes);
        foreach (var d in swipes)
        {
            Assert.False(World.IsGameEnded, "won before the last swipe of the solution");
            Swipe(d);
        }
    }

    /// <summary>Closes what the level opened with (the rate popup, the house-mode announcement), as a player would first.</summary>
    public void ClosePopups()
    {
        while (Tinta.Game.Foundation.Ui.UBackCloses.CloseTop(Host.Loop))
        {
        }
    }

    /// <summary>Loads the scene again at the end of the frame, as the next-level button does, and lets it start.</summary>
    public void Reload()
    {
        Host.Loop.Scenes.LoadScene(SceneName);
        Host.Tick(3);
    }

    /// <summary>
    /// Waits, in real time, for a search the scene runs aside (the hints' solutions): a busy machine may need longer
    /// than the ticks take.
    /// </summary>
    public static void WaitAside(Func<bool> ready)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!ready() && clock.Elapsed.TotalSeconds < 30)
        {
            Thread.Sleep(5);
        }

        Assert.True(ready());
    }

    public void Settle() =>
        Assert.True(Host.RunUntil(() => Host.Input.QueuedFrames == 0 && !Controller.IsMoving && Controller.SwipeRecognizer!.swipeState == SwipeRecognizer.SwipeState.Released, 5f));

    public void Dispose() => Host.Dispose();
}
