using System.Collections;
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Board.Moves;
using Tinta.Game.Classic.Play;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House.Board;
using Tinta.Game.House.Config;
using Tinta.Game.House.Flow;
using Tinta.Game.House.Screens;

namespace Tinta.Game.Scenes.House;

/// <summary>
/// What both house autoplays share: the scripted pointer in front of the window's input, and painting a wall by
/// the solver's moves, each swipe dragged through the pointer as a player would.
/// </summary>
public abstract class HouseAutoplayBase : MonoBehaviour
{
    public float dragInches = 0.6f;

    private protected AutoplayInput? _input;

    public bool Failed { get; private set; }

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

    private protected abstract IEnumerator Run();

    /// <summary>
    /// Swipes <paramref name="wall"/> until it is painted; <paramref name="onLongSlide"/> runs once, during the
    /// first slide across three tiles or more. A wall with no move left, or not painted within
    /// <paramref name="maxSwipes"/>, fails the run with <paramref name="stuck"/>'s line.
    /// </summary>
    private protected IEnumerator PaintWall(WallController wall, int maxSwipes, Action? onLongSlide, Func<int, string> stuck)
    {
        var board = wall.board!;
        var field = board.Cells;
        bool slid = onLongSlide is null;
        for (int swipes = 0; !wall.isFullyPainted; swipes++)
        {
            var d = board.painter is { } p ? AutoplayPlanner.NextMove(field, new CellPos(p.x_pos, p.z_pos), (x, z) => board.GetTile(x, z)?.isPainted ?? true) : EDirection.None;
            if (swipes >= maxSwipes || d == EDirection.None)
            {
                Fail(stuck(swipes));
                yield break;
            }

            var from = new Vector2(Screen.width * 0.5f, Screen.height * 0.45f);
            _input!.QueueDrag(from, from + new Vector2(d.Dx(), d.Dy()) * (dragInches * Screen.dpi), 4);
            yield return new WaitUntil(() => board.painterIsMovingNow || wall.isFullyPainted);
            if (!slid && WallSolving.Distance(board, d) >= 3)
            {
                slid = true;
                yield return new WaitForSeconds(0.05f);
                onLongSlide!();
            }

            yield return new WaitUntil(() => (!board.painterIsMovingNow && _input.IsIdle) || wall.isFullyPainted);
        }
    }

    /// <summary>Taps the middle of <paramref name="button"/>'s visible part; false, the run failed, when no tap reaches it.</summary>
    private protected bool TapOn(Button button, string what)
    {
        if (AutoplayInput.TapPointOf(button) is not { } point)
        {
            Fail($"House autoplay could not reach {what}.");
            return false;
        }

        _input!.QueueTap(point);
        return true;
    }

    private protected void Fail(string why)
    {
        Log.Error(why);
        Failed = true;
        Application.Quit();
    }

    /// <summary>True, and the run failed, when house mode has been refused: the game's own line says why.</summary>
    private protected bool EndsOnRefusal()
    {
        if (!ModeRefusal.IsRefused(GameMode.House))
        {
            return false;
        }

        Failed = true;
        Application.Quit();
        return true;
    }
}

/// <summary>
/// Paints wall 1 of the house play scene by itself, as a player would, then the game quits. Used by the smoke run
/// in the window.
/// </summary>
public sealed class HouseAutoplay : HouseAutoplayBase
{
    public int maxSwipes = 200;

    /// <summary>Once, while the first slide across three tiles or more is under way.</summary>
    public event Action? OnMidSlide;

    /// <summary>Once, when wall 1 is painted and the painter has bowed out.</summary>
    public event Action? OnPainted;

    public static HouseAutoplay Begin(GameLoop loop)
    {
        // It outlives the scene, so a house mode refused on the way in ends the run rather than leaving it waiting.
        var holder = new GameObject(loop, "House Autoplay");
        DontDestroyOnLoad(holder);
        return holder.AddComponent<HouseAutoplay>();
    }

    private protected override IEnumerator Run()
    {
        yield return new WaitUntil(() => ModeRefusal.IsRefused(GameMode.House) || Loop.FindObjectOfType<WallOnePlay>() is { Wall: not null });
        if (EndsOnRefusal())
        {
            yield break;
        }

        var play = Loop.FindObjectOfType<WallOnePlay>()!;
        var wall = play.Wall!;
        yield return new WaitForSeconds(0.6f);
        yield return PaintWall(wall, maxSwipes, () => OnMidSlide?.Invoke(), swipes => $"House autoplay could not paint wall 1 ({swipes} swipes).");
        if (Failed)
        {
            yield break;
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
/// moves, turns are waited out, and a tap on the next button opens the following level; it quits after the last one.
/// </summary>
public sealed class HouseLevelsAutoplay : HouseAutoplayBase
{
    public int levelsToPlay = 1;
    public int maxSwipesPerWall = 200;

    /// <summary>Seconds past the rating layer's close delay before a close button that never grows counts as stuck.</summary>
    public const float RatingCloseSlackSeconds = 5f;

    /// <summary>Seconds a consent screen may stand without a tap reaching its accept button before the run fails.</summary>
    public const float ConsentTimeoutSeconds = 10f;

    private double? _consentSince;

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

    private protected override IEnumerator Run()
    {
        while (LevelsPlayed < levelsToPlay)
        {
            GameplayController? c = null;
            yield return new WaitUntil(() => AnswerConsent() || ModeRefusal.IsRefused(GameMode.House) || (c = GameplayController.Live) is { runsLevelFlow: true, house: not null, levelStarted: false });
            if (Failed || EndsOnRefusal())
            {
                yield break;
            }

            int level = c!.level;
            yield return new WaitForSeconds(0.5f);
            yield return CloseRatingPrompts(c, level);
            if (Failed)
            {
                yield break;
            }

            _input!.QueueTap(new Vector2(Screen.width * 0.5f, Screen.height * 0.45f));
            yield return new WaitUntil(() => c.levelStarted);

            bool turnShot = false, slid = false;
            void SlideShot()
            {
                slid = true;
                OnMidSlide?.Invoke(level);
            }

            foreach (var wall in c.house!.walls.ToArray())
            {
                yield return new WaitUntil(() => wall.canPaint || wall.isFullyPainted);
                yield return new WaitForSeconds(0.3f);
                yield return PaintWall(wall, maxSwipesPerWall, slid ? null : SlideShot, swipes => $"House autoplay could not paint a wall of house level {level} ({swipes} swipes).");
                if (Failed)
                {
                    yield break;
                }

                if (!turnShot && !c.levelCompleted)
                {
                    turnShot = true;
                    yield return new WaitForSeconds(GameplayController.TurnSeconds * 0.5f);
                    OnTurn?.Invoke(level);
                }
            }

            yield return new WaitUntil(() => c.levelCompleted);
            var next = c.ui_LevelCompleted?.GetComponent<UILevelCompleted>()?.nextButton;
            yield return new WaitForSeconds(UILevelCompleted.NextButtonDelaySeconds + 0.6f);
            OnLevelCompleted?.Invoke(level);
            LevelsPlayed++;
            Log.Info($"House autoplay: level {level} completed ({LevelsPlayed}/{levelsToPlay}).");
            yield return new WaitForSeconds(0.2f);
            if (LevelsPlayed >= levelsToPlay)
            {
                break;
            }

            if (next is null || !next.IsInteractable())
            {
                Fail($"House autoplay: the next button of house level {level} never became usable.");
                yield break;
            }

            if (!TapOn(next, $"the next button of house level {level}"))
            {
                yield break;
            }

            yield return new WaitUntil(() => _input.IsIdle);
            yield return null;
            if (!SceneManager.IsLoadPending && Loop.FindObjectOfType<Fader>() is null)
            {
                Fail($"House autoplay: tapping the next button of house level {level} did not open the next level.");
                yield break;
            }
        }

        Application.Quit();
    }

    // The rating prompt a level opens with is closed as a player closes it: the game's own layer with its close
    // button, once that has grown in, or, where that layer is not shown, the toolkit's popup with "Not now".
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

        double deadline = Time.timeAsDouble + OrvelConfigAccess.GetAndroidRatePopupCloseDelay() + RatingCloseSlackSeconds;
        yield return new WaitUntil(() => (rate.CanClose && !Loop.Tweens.IsTweening(close.transform)) || Time.timeAsDouble > deadline);
        OnRatingLayer?.Invoke(level);
        yield return null;
        yield return TapToClose(close, () => !layer.activeSelf, $"the rating layer of house level {level}");
    }

    private IEnumerator TapToClose(Button button, Func<bool> closed, string what)
    {
        if (!TapOn(button, $"the close button of {what}"))
        {
            yield break;
        }

        yield return new WaitUntil(() => _input!.IsIdle);
        yield return null;
        if (!closed())
        {
            Fail($"House autoplay: tapping the close button of {what} did not close it.");
            yield break;
        }

        Log.Info($"House autoplay: closed {what}.");
    }

    // A first start asks for consent on the loading screen; the run taps Accept, as a player would, and keeps
    // waiting. True only when it gives up on a consent screen no tap reaches.
    private bool AnswerConsent()
    {
        if (Loop.FindObjectOfType<Services.Toolkit.OrvelConsentScreen>() is not { } consent || !consent.gameObject.activeInHierarchy)
        {
            _consentSince = null;
            return false;
        }

        _consentSince ??= Time.timeAsDouble;
        if (_input!.IsIdle && consent.acceptButton is { } accept && AutoplayInput.TapPointOf(accept) is { } point)
        {
            _input.QueueTap(point);
            return false;
        }

        if (Time.timeAsDouble - _consentSince.Value > ConsentTimeoutSeconds)
        {
            Fail("House autoplay could not reach the consent screen's Accept button.");
            return true;
        }

        return false;
    }
}

/// <summary>How far the painter would slide, for both house autoplays.</summary>
internal static class WallSolving
{
    public static int Distance(BoardController board, EDirection d)
    {
        var from = new CellPos(board.painter!.x_pos, board.painter.z_pos);
        var end = RollingRule.GetLastFree(board.Cells, from, d);
        return Math.Abs(end.X - from.X) + Math.Abs(end.Y - from.Y);
    }
}
