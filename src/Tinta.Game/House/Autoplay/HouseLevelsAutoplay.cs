using System.Collections;
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board.Moves;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House.Flow;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Screens;

namespace Tinta.Game.House.Autoplay;

/// <summary>
/// Plays house levels by itself through the pointer: a tap starts the level, each wall is swiped by the solver's
/// moves, turns are waited out, and a tap on the next button opens the following level; it quits after the last one.
/// </summary>
public sealed class HouseLevelsAutoplay : HouseAutoplayBase
{
    public int maxSwipesPerWall = 200;

    /// <summary>Seconds past the rating layer's close delay before a close button that never grows counts as stuck.</summary>
    public const float RatingCloseSlackSeconds = 5f;

    /// <summary>Seconds a consent screen may stand without a tap reaching its accept button before the run fails.</summary>
    public const float ConsentTimeoutSeconds = 10f;

    private double? _consentSince;

    public int LevelsPlayed { get => LevelsDone; private set => LevelsDone = value; }

    /// <summary>The house level, while its first long slide is under way.</summary>
    public event Action<int>? OnMidSlide;

    /// <summary>The house level whose start opened the game's own rating layer, once its close button has grown in.</summary>
    public event Action<int>? OnRatingLayer;

    /// <summary>The house level, halfway through its first turn.</summary>
    public event Action<int>? OnTurn;

    /// <summary>The completed house level, once its level-complete screen has come in.</summary>
    public event Action<int>? OnLevelCompleted;

    public static HouseLevelsAutoplay Begin(GameLoop loop, int levels) => Begin<HouseLevelsAutoplay>(loop, "House Levels Autoplay", levels);

    /// <summary>Per house "house-N-slide.png" mid-wall, "house-N-turn.png" mid-turn, "house-N-rate.png" with its rating layer up and "house-N-complete.png" on its level-complete screen.</summary>
    public override void KeepShots(Action<string> take)
    {
        ArgumentNullException.ThrowIfNull(take);
        OnMidSlide += level => take($"house-{level}-slide.png");
        OnTurn += level => take($"house-{level}-turn.png");
        OnRatingLayer += level => take($"house-{level}-rate.png");
        OnLevelCompleted += level => take($"house-{level}-complete.png");
    }

    protected override IEnumerator Run()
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

        End();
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
