using System.Collections;
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Board.Moves;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Screens;

namespace Tinta.Game.Classic.Play;

/// <summary>
/// Plays classic levels by itself, as a player would: the solver's swipes are dragged through the pointer, the
/// next level is opened the way the level-end screen opens it, and once the last level's next one is open the game quits.
/// </summary>
public sealed class Autoplay : AutoplayBase
{
    private const int SolveWaitPerFrameMs = 4;

    /// <summary>Length of each drag in swipe units: past the 1.5 that moves the ball during a drag.</summary>
    public float swipeUnits = 2.4f;

    public int dragFrames = 4;

    /// <summary>Swipes allowed per level before autoplay gives up.</summary>
    public int maxSwipesPerLevel = 400;

    /// <summary>Seconds to wait for the level-end screen's button before the level counts as lost.</summary>
    public float nextLevelTimeoutSeconds = 10f;

    private UNextLevel? _nextLevel;

    public int LevelsWon { get => LevelsDone; private set => LevelsDone = value; }

    /// <summary>Once per level, while the ball is in its first roll across three tiles or more.</summary>
    public event Action<int>? OnMidRoll;

    /// <summary>Once per level, when the level-end screen is up.</summary>
    public event Action<int>? OnLevelEndScreen;

    /// <summary>Starts autoplay for <paramref name="levels"/> levels on an object that outlives scene loads.</summary>
    public static Autoplay Begin(GameLoop loop, int levels) => Begin<Autoplay>(loop, "Autoplay", levels);

    /// <summary>Per level "level-N-roll.png" mid-roll and "level-N-end.png" on its level-end screen.</summary>
    public override void KeepShots(Action<string> take)
    {
        ArgumentNullException.ThrowIfNull(take);
        OnMidRoll += level => take($"level-{level}-roll.png");
        OnLevelEndScreen += level => take($"level-{level}-end.png");
    }

    protected override IEnumerator Run()
    {
        while (LevelsWon < levelsToPlay && !Failed)
        {
            yield return new WaitUntil(LevelReady);
            yield return PlayLevel(WorldManager.Live!);
            if (Failed)
            {
                break;
            }

            yield return LevelEnd();
            if (Failed)
            {
                break;
            }

            LevelsWon++;
        }

        IsDone = true;
        Log.Info(Failed ? $"Autoplay: stopped after {LevelsWon} levels" : $"Autoplay: {LevelsWon} levels played");
        Application.Quit();
    }

    private IEnumerator PlayLevel(WorldManager world)
    {
        var grid = Grid.Live!;
        var player = Player.Live!;
        var controller = player.GetComponent<PlayerController>()!;
        var field = AutoplayPlanner.FieldOf(grid);
        IReadOnlyList<EDirection> plan = [];

        // A popup the level opened with (the house-mode announcement stops time) is dismissed as a player would, with the back key.
        while (Foundation.Ui.UBackCloses.CloseTop(Loop))
        {
        }

        // The solution starts from the level's start; a level already under way is finished tile by tile.
        if (player.CurrentTile is { IsFirstTile: true } && grid.allTiles.Count(t => t.IsPainted) == 1)
        {
            // Solved aside so a window keeps drawing; each frame lends it a few milliseconds, which a headless run needs.
            var solving = Task.Run(() => AutoplayPlanner.Solve(field));
            yield return new WaitUntil(() => ((IAsyncResult)solving).AsyncWaitHandle.WaitOne(SolveWaitPerFrameMs));
            plan = solving.IsCompletedSuccessfully ? solving.Result : [];
        }

        var level = world.CurrentLevelNumHuman;
        var swipes = 0;
        var midRollShown = false;
        var planned = new Queue<EDirection>(plan);
        while (!world.IsGameEnded)
        {
            if (swipes >= maxSwipesPerLevel || !player.IsAlive() || player.CurrentTile is not { } at)
            {
                Fail($"level {level} not won after {swipes} swipes");
                yield break;
            }

            // Off the plan (a dropped swipe, a changed field) the ball heads for the nearest unpainted tile.
            var move = planned.Count > 0 ? planned.Dequeue() : AutoplayPlanner.NextMove(field, at.Cell, (x, y) => grid.Tiles[x, y] is { IsPainted: true });
            if (move == EDirection.None)
            {
                Fail($"level {level}: no swipe paints anything more");
                yield break;
            }

            var end = at.GetLastFreeTile(move);
            Swipe(move);
            swipes++;
            yield return new WaitUntil(() => controller.IsMoving || _input!.IsIdle);
            if (!midRollShown && controller.IsMoving && Math.Abs(end.X - at.X) + Math.Abs(end.Y - at.Y) >= 3)
            {
                yield return null;
                midRollShown = true;
                OnMidRoll?.Invoke(level);
            }

            // The next drag waits for the recognizer to close this one, or it would be measured as its continuation.
            var recognizer = controller.SwipeRecognizer;
            yield return new WaitUntil(() => _input!.IsIdle && !controller.IsMoving && recognizer is { swipeState: SwipeRecognizer.SwipeState.Released });
            if (!ReferenceEquals(player.CurrentTile, end))
            {
                planned.Clear();
            }
        }

        Log.Info($"Autoplay: level {level} won in {swipes} swipes");
    }

    /// <summary>
    /// Waits for the level-end screen, checks a tap inside the window reaches its button and taps it, after the last
    /// level too: a player going on is what reports the levels completed.
    /// </summary>
    private IEnumerator LevelEnd()
    {
        var world = WorldManager.Live;
        var level = world?.CurrentLevelNumHuman ?? 0;
        Button? button = null;
        var deadline = Time.timeAsDouble + nextLevelTimeoutSeconds;

        // The screen arms its button a moment after the win; a player taps it then.
        yield return new WaitUntil(() => (button = ArmedNextLevelButton()) is not null || Time.timeAsDouble > deadline);
        OnLevelEndScreen?.Invoke(level);
        if (button is null || AutoplayInput.TapPointOf(button) is not { } point)
        {
            // A player could not go on either: the level counts as lost.
            Fail(button is null
                ? $"level {level}: the next-level button never became usable"
                : $"level {level}: the next-level button lies outside the {Screen.width}x{Screen.height} window");
            yield break;
        }

        _input!.QueueTap(point);
        yield return new WaitUntil(() => _input!.IsIdle);
        yield return null;
        if (!SceneManager.IsLoadPending && ReferenceEquals(CurrentWorld(), world))
        {
            Fail($"level {level}: tapping the next-level button did not open the next level");
            yield break;
        }

        yield return new WaitUntil(() => !ReferenceEquals(CurrentWorld(), world));
    }

    private static WorldManager? CurrentWorld() => WorldManager.Live;

    // Looked for once per scene (hidden screens included) and then held: the wait asks every frame.
    private Button? ArmedNextLevelButton()
    {
        if (!_nextLevel.IsAlive())
        {
            _nextLevel = Loop.FindObjectOfType<UNextLevel>(includeInactive: true);
        }

        return _nextLevel?.restartButton is { } button && button.isActiveAndEnabled && button.IsInteractable() ? button : null;
    }

    private void Swipe(EDirection d)
    {
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        var length = swipeUnits * Screen.height / SwipeRecognizer.UnitsPerScreenHeight;
        var step = new Vector2(d.Dx(), d.Dy()) * length;
        _input!.QueueDrag(centre - step * 0.5f, centre + step * 0.5f, dragFrames);
    }

    private bool LevelReady()
    {
        if (!WorldManager.HasInstance || !Player.HasInstance || !Grid.HasInstance)
        {
            return false;
        }

        var player = Player.Live!;
        return player.CurrentTile is not null && player.GetComponent<PlayerController>()?.SwipeRecognizer is { State: LifecycleState.Started };
    }

    private void Fail(string why)
    {
        Failed = true;
        Log.Error("Autoplay: " + why);
    }
}
