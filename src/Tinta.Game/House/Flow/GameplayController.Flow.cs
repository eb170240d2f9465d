using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Play;
using Tinta.Game.House.Screens;
using Tinta.Game.Services.Ads;

namespace Tinta.Game.House.Flow;

/// <summary>
/// The house level's flow: the start menu, wall after wall with a turn between, the celebration and the next level.
/// The work is done by one small part a concern (the start and the pointer, the swipe hint, the skip-wall offer and
/// its video, the wall turns, the completion, the finished house's spin, the rating prompts, the layers); the names
/// the screens and their callers know stay here and hand over to them.
/// </summary>
public sealed partial class GameplayController : IHouseScreensHandler
{
    public const int TutorialSequenceId = 99874;
    public const int EndlessSpinTweenId = 22355;
    public const string SoundsAppliedKey = GameSoundSetting.RemoteDefaultAppliedKey;
    public const string AndroidRateShownKey = "androidRateShowed";
    public const string SkipWallLine = "skip wall";
    public const string LevelStatistic = "TrellowLevel";

    public GameObject? ui_Menu;
    public GameObject? ui_LevelCompleted;
    public GameObject? ui_Gameplay;
    public GameObject? ui_Tutorial;
    public GameObject? ui_SettingsLayer;
    public GameObject? ui_ExitLayer;
    public GameObject? ui_AndroidRateLayer;

    public bool levelCompleted;
    public bool levelStarted;
    public bool canManualyRotateHouse;
    public float swipedDistance;
    public float rotation_now;
    public Vector3 touchBeginPos;
    public float timerForSkipButton = OrvelConfigAccess.GetSkipWallButtonAppearDelay();

    /// <summary>Whether a rewarded video can be shown now; the ads layer by default.</summary>
    public Func<bool> rewardedVideoReady = static () => GameAds.Instance?.GetReloadedRewarded() ?? false;

    /// <summary>The house's own flow drives the walls; the stand-in wall-one play leaves this off.</summary>
    public bool runsLevelFlow;

    private readonly LevelStart _start;
    private readonly SwipeHint _hint;
    private readonly SkipWallOffer _skipOffer;
    private readonly SkipWallVideo _skipVideo;
    private readonly WallTurns _turns;
    private readonly LevelCompletion _completion;
    private readonly HouseSpin _spin;
    private readonly RatingPrompts _rating;
    private readonly HouseLayers _layers;

    public GameplayController()
    {
        _start = new(this);
        _hint = new(this);
        _skipOffer = new(this);
        _skipVideo = new(this);
        _turns = new(this);
        _completion = new(this);
        _spin = new(this);
        _rating = new(this);
        _layers = new(this);
    }

    protected override void OnEnable()
    {
        // These events belong to the type, not to one board, so a handler left on would keep this
        // controller reachable and being called; OnDisable takes off exactly what is added here.
        BoardController.onFailedMovement += cameraFailedMovement;
        BoardController.onSuccessMovement += cameraSuccessMovement;
    }

    protected override void OnDisable()
    {
        BoardController.onFailedMovement -= cameraFailedMovement;
        BoardController.onSuccessMovement -= cameraSuccessMovement;
    }

    protected override void Start()
    {
        if (runsLevelFlow && _start.Prepare())
        {
            _rating.AskAtStart();
        }
    }

    protected override void Update()
    {
        if (!runsLevelFlow)
        {
            return;
        }

        if (levelStarted && !levelCompleted)
        {
            _skipOffer.Step();
        }

        if (house.IsAlive())
        {
            _spin.Step();
        }

        _start.ReadPointer();
    }

    protected override void OnDestroy() => _skipVideo.StopListening();

    public void touch_begin(Vector3 point)
    {
        _spin.Grab(point);
        if (!levelStarted)
        {
            onLevelStarted();
        }
    }

    public void touch_moved(Vector3 point) => _spin.Drag(point);

    public void touch_end(Vector3 point)
    {
    }

    public void onLevelStarted()
    {
        if (_start.OpenFirstWall())
        {
            _hint.Come();
        }
    }

    public void cameraSuccessMovement(MOVE_SIDE side) => _hint.OnMove();

    public void cameraFailedMovement(MOVE_SIDE side)
    {
    }

    public void wallCompleted(WallController wall)
    {
        _skipOffer.Restart();
        _skipOffer.Hide();
        _turns.TurnFrom(wall);
    }

    public void onLevelCompleted()
    {
        if (levelCompleted)
        {
            return;
        }

        _hint.Leave();
        _skipOffer.Hide();
        _completion.Complete();
        _spin.Celebrate();
    }

    public void didSelectLevelCompletedNext()
    {
        _completion.GoOn();
        _rating.AfterNextLevel();
    }

    public void didSelectSkipWallVideoButton() => _skipVideo.Show();

    public void OnRewardSkipWall()
    {
        afterSkipWallVideoReward();
        _skipVideo.StopListening();
    }

    public void OnCloseVideoSkipWall() => _skipVideo.StopListening();

    /// <summary>Paints every free tile of the current wall at once; the wall then says it is painted, in the next frame.</summary>
    public void afterSkipWallVideoReward()
    {
        if (!this.IsAlive())
        {
            return;
        }

        _skipVideo.PaintCurrentWall();
        _skipOffer.Withdraw();
        _skipOffer.Restart();
    }

    public void didSelectMenuSettings() => _layers.OpenSettings();

    public void didSelectSettingsBack() => _layers.CloseSettings();

    public void openExitLayer() => _layers.OpenExit();

    public void didSelectExitLayerNo() => _layers.CloseExit();

    public void didSelectExitLayerYes() => _layers.Quit();

    public void showCustomeAndroidRate() => _rating.ShowOwnLayer();

    public void didSelectAndroidRateClose() => _rating.Close();

    public void didSelectAndroidRateRate() => _rating.Rate();

    public void revokeGdprConsent() => Services.Toolkit.Orvel.revokeGdprConsent();

    // A wall says once when it is fully painted; the assembly hooks every wall here.
    private void OnWallPainted(WallController wall) => _turns.OnWallPainted(wall);

    internal static Vector2 BoardSize(WallController wall) =>
        wall.board is { } b ? new Vector2(b.transform.localScale.X, b.transform.localScale.Z) : Vector2.Zero;

    internal static void Play(string clip) => SoundSingleton.Instance?.playSound(clip);
}
