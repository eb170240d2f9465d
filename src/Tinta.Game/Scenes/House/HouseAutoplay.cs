using System.Collections;
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Board.Moves;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Levels.Cells;
using Tinta.Game.Classic.Play;
using Tinta.Game.House.Board;
using Tinta.Game.House.Config;
using Tinta.Game.House.Flow;
using Tinta.Game.House.Screens;

namespace Tinta.Game.Scenes.House;

/// <summary>
/// Paints wall 1 of the house play scene by itself, as a player would: each swipe the solver picks is dragged
/// through the pointer, then the game quits. Used by the smoke run in the window.
/// </summary>
public sealed class HouseAutoplay : MonoBehaviour
{
    public int maxSwipes = 200;

    /// <summary>A drag of this many inches: well past the 0.15 inch a swipe needs, on any screen.</summary>
    public float dragInches = 0.6f;

    private AutoplayInput? _input;

    public bool Failed { get; private set; }

    /// <summary>Once, while the first slide across three tiles or more is under way.</summary>
    public event Action? OnMidSlide;

    /// <summary>Once, when wall 1 is painted and the painter has bowed out.</summary>
    public event Action? OnPainted;

    public static HouseAutoplay Begin(GameLoop loop)
    {
        var holder = new GameObject(loop, "House Autoplay");
        return holder.AddComponent<HouseAutoplay>();
    }

    protected override void Start()
    {
        _input = new AutoplayInput(Input.Source);
        Input.Source = _input;
        StartCoroutine(Run());
    }

    protected override void OnDestroy()
    {
        if (_input is not null && ReferenceEquals(Input.Source, _input))
        {
            Input.Source = _input.Inner;
        }
    }

    private IEnumerator Run()
    {
        yield return new WaitUntil(() => Loop.FindObjectOfType<WallOnePlay>() is { Wall: not null });
        var play = Loop.FindObjectOfType<WallOnePlay>()!;
        var wall = play.Wall!;
        var board = wall.board!;
        var field = WallSolving.FieldOf(board);
        yield return new WaitForSeconds(0.6f);

        bool shot = false;
        for (int swipes = 0; !wall.isFullyPainted; swipes++)
        {
            var d = board.painter is { } p ? AutoplayPlanner.NextMove(field, new CellPos(p.x_pos, p.z_pos), (x, z) => board.GetTile(x, z)?.isPainted ?? true) : EDirection.None;
            if (swipes >= maxSwipes || d == EDirection.None)
            {
                Log.Error($"House autoplay could not paint wall 1 ({swipes} swipes).");
                Failed = true;
                Application.Quit();
                yield break;
            }

            var from = new Vector2(Screen.width * 0.5f, Screen.height * 0.45f);
            float length = dragInches * Screen.dpi;
            _input!.QueueDrag(from, from + new Vector2(d.Dx(), d.Dy()) * length, 4);
            yield return new WaitUntil(() => board.painterIsMovingNow || wall.isFullyPainted);
            if (!shot && WallSolving.Distance(board, d) >= 3)
            {
                shot = true;
                yield return new WaitForSeconds(0.05f);
                OnMidSlide?.Invoke();
            }

            yield return new WaitUntil(() => (!board.painterIsMovingNow && _input.IsIdle) || wall.isFullyPainted);
        }

        yield return new WaitUntil(() => play.Painted);
        yield return new WaitForSeconds(0.8f);
        OnPainted?.Invoke();
        yield return new WaitForSeconds(0.2f);
        Application.Quit();
    }
}

/// <summary>
/// Plays house levels by itself through the pointer: a tap starts the level, each wall is swiped by the solver's
/// moves, turns are waited out, and the next button opens the following level; it quits after the last one.
/// </summary>
public sealed class HouseLevelsAutoplay : MonoBehaviour
{
    public int levelsToPlay = 1;
    public int maxSwipesPerWall = 200;
    public float dragInches = 0.6f;

    /// <summary>Seconds past the rating layer's close delay before a close button that never grows counts as stuck.</summary>
    public const float RatingCloseSlackSeconds = 5f;

    private AutoplayInput? _input;

    public bool Failed { get; private set; }

    public int LevelsPlayed { get; private set; }

    /// <summary>The house level, while its first long slide is under way.</summary>
    public event Action<int>? OnMidSlide;

    /// <summary>The house level whose start opened the game's own rating layer, once its close button has grown in.</summary>
    public event Action<int>? OnRatingLayer;

    /// <summary>The house level, halfway through its first turn.</summary>
    public event Action<int>? OnTurn;

    /// <summary>The completed house level, once its level-complete screen has come in.</summary>
    public event Action<int>? OnLevelCompleted;

    public static HouseLevelsAutoplay Begin(GameLoop loop, int levels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levels, 1);
        var holder = new GameObject(loop, "House Levels Autoplay");
        holder.SetActive(false);
        var autoplay = holder.AddComponent<HouseLevelsAutoplay>();
        autoplay.levelsToPlay = levels;
        DontDestroyOnLoad(holder);
        holder.SetActive(true);
        return autoplay;
    }

    protected override void Start()
    {
        _input = new AutoplayInput(Input.Source);
        Input.Source = _input;
        StartCoroutine(Run());
    }

    protected override void OnDestroy()
    {
        if (_input is not null && ReferenceEquals(Input.Source, _input))
        {
            Input.Source = _input.Inner;
        }
    }

    private IEnumerator Run()
    {
        while (LevelsPlayed < levelsToPlay)
        {
            GameplayController? c = null;
            yield return new WaitUntil(() => AnswerConsent() || GameplayController.HasInstance && (c = GameplayController.GetInstance()) is { runsLevelFlow: true, house: not null, levelStarted: false });
            int level = c!.level;
            yield return new WaitForSeconds(0.5f);
            yield return CloseRatingPrompts(c, level);
            if (Failed)
            {
                yield break;
            }

            _input!.QueueTap(new Vector2(Screen.width * 0.5f, Screen.height * 0.45f));
            yield return new WaitUntil(() => c.levelStarted);

            bool slideShot = false, turnShot = false;
            foreach (var wall in c.house!.walls.ToArray())
            {
                yield return new WaitUntil(() => wall.canPaint || wall.isFullyPainted);
                var board = wall.board!;
                var field = WallSolving.FieldOf(board);
                yield return new WaitForSeconds(0.3f);
                for (int swipes = 0; !wall.isFullyPainted; swipes++)
                {
                    var d = board.painter is { } p ? AutoplayPlanner.NextMove(field, new CellPos(p.x_pos, p.z_pos), (x, z) => board.GetTile(x, z)?.isPainted ?? true) : EDirection.None;
                    if (swipes >= maxSwipesPerWall || d == EDirection.None)
                    {
                        Fail($"House autoplay could not paint a wall of house level {level} ({swipes} swipes).");
                        yield break;
                    }

                    var from = new Vector2(Screen.width * 0.5f, Screen.height * 0.45f);
                    _input.QueueDrag(from, from + new Vector2(d.Dx(), d.Dy()) * (dragInches * Screen.dpi), 4);
                    yield return new WaitUntil(() => board.painterIsMovingNow || wall.isFullyPainted);
                    if (!slideShot && WallSolving.Distance(board, d) >= 3)
                    {
                        slideShot = true;
                        yield return new WaitForSeconds(0.05f);
                        OnMidSlide?.Invoke(level);
                    }

                    yield return new WaitUntil(() => (!board.painterIsMovingNow && _input.IsIdle) || wall.isFullyPainted);
                }

                if (!turnShot && !c.levelCompleted)
                {
                    turnShot = true;
                    yield return new WaitForSeconds(GameplayController.TurnSeconds * 0.5f);
                    OnTurn?.Invoke(level);
                }
            }

            yield return new WaitUntil(() => c.levelCompleted);
            var screen = c.ui_LevelCompleted?.GetComponent<Tinta.Game.House.Screens.UILevelCompleted>();
            yield return new WaitForSeconds(Tinta.Game.House.Screens.UILevelCompleted.NextButtonDelaySeconds + 0.6f);
            OnLevelCompleted?.Invoke(level);
            LevelsPlayed++;
            Log.Info($"House autoplay: level {level} completed ({LevelsPlayed}/{levelsToPlay}).");
            yield return new WaitForSeconds(0.2f);
            if (LevelsPlayed >= levelsToPlay)
            {
                break;
            }

            if (screen?.nextButton is { } next)
            {
                next.onClick.Invoke();
            }
            else
            {
                c.didSelectLevelCompletedNext();
            }
        }

        Application.Quit();
    }

    // The rating prompts a level opens with are closed as a player closes them: first the toolkit's popup, drawn
    // over everything, with "Not now"; then the game's own layer with its close button, once that has grown in.
    private IEnumerator CloseRatingPrompts(GameplayController c, int level)
    {
        if (Loop.FindObjectOfType<Services.Toolkit.OrvelRatePopup>() is { laterButton: { } later } popup)
        {
            yield return TapToClose(later, () => !popup.IsAlive(), $"the toolkit's rating popup of house level {level}");
        }

        if (c.ui_AndroidRateLayer is not { activeSelf: true } layer || layer.GetComponent<AndroidRateController>() is not { closeButton: { } close } rate)
        {
            yield break;
        }

        float deadline = Time.time + OrvelConfigAccess.GetAndroidRatePopupCloseDelay() + RatingCloseSlackSeconds;
        yield return new WaitUntil(() => (rate.CanClose && !Loop.Tweens.IsTweening(close.transform)) || Time.time > deadline);
        OnRatingLayer?.Invoke(level);
        yield return null;
        yield return TapToClose(close, () => !layer.activeSelf, $"the rating layer of house level {level}");
    }

    private IEnumerator TapToClose(Button button, Func<bool> closed, string what)
    {
        if (AutoplayInput.TapPointOf(button) is not { } point)
        {
            Fail($"House autoplay could not reach the close button of {what}.");
            yield break;
        }

        _input!.QueueTap(point);
        yield return new WaitUntil(() => _input.IsIdle);
        yield return null;
        if (!closed())
        {
            Fail($"House autoplay: tapping the close button of {what} did not close it.");
            yield break;
        }

        Log.Info($"House autoplay: closed {what}.");
    }

    private void Fail(string why)
    {
        Log.Error(why);
        Failed = true;
        Application.Quit();
    }

    // A first start asks for consent on the loading screen; the run accepts it, as a player would, and keeps waiting.
    private bool AnswerConsent()
    {
        if (Loop.FindObjectOfType<Services.Toolkit.OrvelConsentScreen>() is { } consent && consent.gameObject.activeInHierarchy)
        {
            consent.Accept();
        }

        return false;
    }
}

/// <summary>The wall as the solver sees it, and how far the painter would slide, for both house autoplays.</summary>
internal static class WallSolving
{
    public static int Distance(BoardController board, EDirection d)
    {
        var p = board.painter!;
        int n = 0;
        while (board.GetTile(p.x_pos + (d.Dx() * (n + 1)), p.z_pos + (d.Dy() * (n + 1))) is { isUsed: false })
        {
            n++;
        }

        return n;
    }

    public static CellField FieldOf(BoardController board)
    {
        var cells = new TileData[board.Width, board.Height];
        foreach (var t in board.tiles)
        {
            cells[t.x_pos, t.z_pos] = new TileData(t.x_pos, t.z_pos, !t.isUsed, false);
        }

        return new CellField(cells);
    }
}
