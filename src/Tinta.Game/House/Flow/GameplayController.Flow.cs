using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board.Moves;
using Tinta.Game.Foundation.Device;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.Foundation.Ui;
using Tinta.Game.House.Assembly;
using Tinta.Game.House.Board;
using Tinta.Game.House.Config;
using Tinta.Game.House.Screens;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Stats;

namespace Tinta.Game.House.Flow;

/// <summary>The house level's flow: the start menu, wall after wall with a turn between, the celebration and the next level.</summary>
public sealed partial class GameplayController : IHouseScreensHandler
{
    public const int TutorialSequenceId = 99874;
    public const int EndlessSpinTweenId = 22355;
    public const string SoundsAppliedKey = GameSoundSetting.RemoteDefaultAppliedKey;
    public const string AndroidRateShownKey = "androidRateShowed";
    public const string SkipWallLine = "skip wall";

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

    public const string LevelStatistic = "TrellowLevel";

    /// <summary>Whether a rewarded video can be shown now; the ads layer by default.</summary>
    public Func<bool> rewardedVideoReady = static () => GameAds.Instance?.GetReloadedRewarded() ?? false;

    // The delay of the skip-wall offer has passed on this wall.
    private bool _skipOfferDue;

    /// <summary>The house's own flow drives the walls; the stand-in wall-one play leaves this off.</summary>
    public bool runsLevelFlow;

    private readonly PlayInputGate _gate = new();

    protected override void OnEnable()
    {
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
        if (!runsLevelFlow)
        {
            return;
        }

        // A house that cannot be built sends the player to classic mode before anything is stored or sent.
        if (HouseModeGate.Refuses(Loop))
        {
            return;
        }

        Time.targetFrameRate = 60;
        GameMode.House.Remember(Prefs);
        level = Var.getLevel();
        PlayfabManager.Live?.SavePlayerData(LevelStatistic, level);

        if (!HouseModeGate.BuildHouse(this))
        {
            return;
        }

        GameSoundSetting.ApplyRemoteDefaultOnce(Prefs, OrvelConfigAccess.GetSoundEnabled() == 1);

        if (PlatformPaths.OffersOwnRateLayer() && Prefs.GetInt(AndroidRateShownKey, 0) == 0 && OrvelConfigAccess.GetRateUsAfterLevel() < level)
        {
            Prefs.SetInt(AndroidRateShownKey, 1);
            Prefs.Commit();
            showCustomeAndroidRate();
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
            StepSkipOffer();
        }

        if (house.IsAlive())
        {
            StepHouse();
        }

        // A popup that holds play (the rating prompts, the settings and quit layers, a video) keeps the pointer;
        // the back key is the shared one of every scene.
        if (_gate.PointerHeld(Loop))
        {
            return;
        }

        // The same pointer the walls read: the first touch on a phone, the mouse elsewhere, nothing over a control.
        switch (PlayPointer.Read(Loop, out var at))
        {
            case PointerStep.Began:
                touch_begin(new Vector3(at, 0f));
                break;
            case PointerStep.Moved:
                touch_moved(new Vector3(at, 0f));
                break;
            case PointerStep.Ended:
                touch_end(new Vector3(at, 0f));
                break;
        }
    }

    /// <summary>
    /// The skip-wall offer: due once the delay has passed on a wall, shown while a video is there to watch. A video
    /// that goes takes the button with it; one that loads while the offer is due brings it back at once.
    /// </summary>
    private void StepSkipOffer()
    {
        var screen = ui_Gameplay?.GetComponent<UIGameplay>();
        bool ready = rewardedVideoReady();
        if (!ready && screen is { IsSkipWallButtonOffered: true })
        {
            screen.hideSkipWallButton();
        }

        timerForSkipButton -= Time.deltaTime;
        if (timerForSkipButton <= 0f)
        {
            _skipOfferDue = true;
            if (ready)
            {
                timerForSkipButton = OrvelConfigAccess.GetSkipWallButtonAppearDelay();
                screen?.showSkipWallButton();
            }
        }
        else if (_skipOfferDue && ready && screen is { IsSkipWallButtonOffered: false })
        {
            screen.showSkipWallButton();
        }
    }

    private void StepHouse()
    {
        if (levelCompleted && cam.IsAlive())
        {
            cam.transform.LookAt(house!.transform.position);
        }

        if (canManualyRotateHouse && cameraAncer.IsAlive())
        {
            var target = MathUtil.Euler(new Vector3(0f, rotation_now + swipedDistance * 0.25f, 0f));
            var t = cameraAncer.transform;
            t.localRotation = Quaternion.Slerp(t.localRotation, target, Math.Clamp(Time.deltaTime * 8f, 0f, 1f));
        }
    }

    // A wall says once when it is fully painted: the house turns to the next, or the level completes.
    private void OnWallPainted(WallController wall)
    {
        if (!runsLevelFlow || !house.IsAlive())
        {
            return;
        }

        if (!wall.wallSuccessfullyCompleted)
        {
            wall.wallSuccessfullyCompleted = true;
            wallCompleted(wall);
        }

        if (house.walls.TrueForAll(static w => w.isFullyPainted))
        {
            onLevelCompleted();
        }
    }

    public void touch_begin(Vector3 point)
    {
        if (levelCompleted && Loop.Tweens.IsTweening(EndlessSpinTweenId))
        {
            Loop.Tweens.Kill(EndlessSpinTweenId);
            canManualyRotateHouse = true;
            rotation_now = PivotYaw();
        }

        if (canManualyRotateHouse)
        {
            swipedDistance = 0f;
            touchBeginPos = point;
            rotation_now = PivotYaw();
        }

        if (!levelStarted)
        {
            onLevelStarted();
        }
    }

    public void touch_moved(Vector3 point)
    {
        if (canManualyRotateHouse)
        {
            swipedDistance = point.X - touchBeginPos.X;
        }
    }

    public void touch_end(Vector3 point)
    {
    }

    public void onLevelStarted()
    {
        Play("zoom_in");
        levelStarted = true;
        ui_Menu?.GetComponent<UIMenu>()?.animateOnExit();
        if (house is not { walls.Count: > 0 })
        {
            return;
        }

        var first = house.walls[0];
        first.canPaint = true;
        first.showPainter(true);
        scaleCamera(BoardSize(first), 1, animated: true, isFirstWall: false);

        if (ui_Tutorial?.GetComponent<CanvasGroup>() is { } group)
        {
            if (level == 1)
            {
                ShowTutorial(group);
            }
            else
            {
                Loop.Tweens.Sequence().AppendInterval(1f).AppendCallback(() => ShowTutorial(group)).SetId(TutorialSequenceId).SetOwner(this);
            }
        }
    }

    public void cameraSuccessMovement(MOVE_SIDE side)
    {
        if (level == 1)
        {
            return;
        }

        Loop.Tweens.Kill(TutorialSequenceId);
        if (ui_Tutorial?.GetComponent<CanvasGroup>() is { } group && ui_Tutorial.activeSelf)
        {
            var overlay = ui_Tutorial;
            group.FadeTo(0f, 0.2f, Ease.InOutSine).OnComplete(() => overlay.SetActive(false));
        }
    }

    public void cameraFailedMovement(MOVE_SIDE side)
    {
    }

    public void wallCompleted(WallController wall)
    {
        timerForSkipButton = OrvelConfigAccess.GetSkipWallButtonAppearDelay();
        _skipOfferDue = false;
        ui_Gameplay?.GetComponent<UIGameplay>()?.hideSkipWallButton();
        if (wall.board is { } board)
        {
            board.boardCompleted = true;
        }

        wall.canPaint = false;
        wall.hidePainter();

        var walls = house!.walls;
        int at = walls.IndexOf(wall), k = 0;
        WallController? next = null;
        for (int i = at + 1; i < walls.Count; i++)
        {
            if (!walls[i].isFullyPainted)
            {
                next = walls[i];
                k = i - at;
                break;
            }
        }

        if (next is null || !cameraAncer.IsAlive())
        {
            return;
        }

        Play("Spin_1_wall");
        cameraAncer.transform.LocalRotateBy(new Vector3(0f, -90f * k, 0f), TurnSeconds * k, Ease.InOutCubic).SetOwner(this).OnComplete(() =>
        {
            next.canPaint = true;
            next.showPainter(true);
            Play("tool_appear");
        });
        scaleCamera(BoardSize(next), k, animated: true, isFirstWall: false);
        scaleCurrentWall(next, animated: true);
    }

    public void onLevelCompleted()
    {
        if (levelCompleted)
        {
            return;
        }

        Loop.Tweens.Kill(TutorialSequenceId);
        ui_Tutorial?.GetComponent<CanvasGroup>()?.FadeTo(0f, 0.2f, Ease.InOutSine);
        ui_Gameplay?.GetComponent<UIGameplay>()?.hideSkipWallButton();
        house?.PaintOnLevelCompleted();
        Play("Complete");
        for (int i = 1; i <= 4; i++)
        {
            Prefs.SetString("wall_" + i, "");
        }

        levelCompleted = true;

        // The counter stops at its top, as the classic one does: the house after the last is that house again.
        if (level < int.MaxValue)
        {
            level++;
        }

        Var.setLevel(level);

        // On the disk before anything is pressed: a kill or a power cut on this screen keeps the finished house.
        Prefs.Commit();

        if (ui_LevelCompleted.IsAlive())
        {
            ui_LevelCompleted.SetActive(true);
            ui_LevelCompleted.GetComponent<UILevelCompleted>()?.animate();
        }

        if (cam.IsAlive())
        {
            var p = cam.transform.localPosition;
            float e = biggestWallSize.X > 4f ? (biggestWallSize.X - 4f) * 5f : 0f;
            cam.transform.LocalMoveTo(new Vector3(p.X, 17.25f, p.Z - e), 3f, Ease.InOutCubic).SetOwner(this);
        }

        if (ground?.GetComponent<GroundController>() is { gradient: { } gradient } && gradient.IsAlive())
        {
            gradient.transform.LocalMoveYTo(5f, 2.6f, Ease.InOutSine).SetOwner(this);
        }

        if (cameraAncer.IsAlive())
        {
            var pivot = cameraAncer.transform;
            pivot.LocalRotateBy(new Vector3(0f, -390f, 0f), 2.6f, Ease.InOutSine).SetDelay(0.1f).SetOwner(this);
            pivot.LocalRotateBy(new Vector3(0f, -360f, 0f), 15f, Ease.Linear).SetLoops(-1, LoopType.Incremental).SetDelay(2.5f).SetId(EndlessSpinTweenId).SetOwner(this);
        }

        foreach (var wall in house?.walls ?? [])
        {
            if (wall.envirenment.IsAlive())
            {
                wall.envirenment.transform.ScaleYTo(1f, TurnSeconds, Ease.InOutCubic).SetOwner(this);
            }
        }
    }

    public void didSelectLevelCompletedNext()
    {
        Play("next");
        Var.ChangeScene(SceneNames.House, Var.FadeColor, Var.FadeDamp);
        if (Var.IsIos() && OrvelConfigAccess.GetRateUsAfterLevel() < level)
        {
            Services.Toolkit.Orvel.showRateAppPopup();
        }
    }

    public void didSelectSkipWallVideoButton()
    {
        if (GameAds.Instance is not { } ads)
        {
            return;
        }

        if (rewardedVideoReady())
        {
            // A video closed early may have left the listeners of the last show: one pair only, so one reward skips one wall.
            StopListeningToVideo();
            GameAds.OnWatchVideoGiftEvent += OnRewardSkipWall;
            GameAds.OnWatchVideoGiftCloseEvent += OnCloseVideoSkipWall;
            ads._type = 2;
            ads.ShowRewardedVideo();
            if (ads.VideoPlayer is not { IsPlaying: false })
            {
                return;
            }

            // Ready by the flags, yet no network had a video to play: nothing will report back.
            StopListeningToVideo();
            ads._type = 0;
        }

        // A press that does nothing at all reads as a broken button; input stays as it was.
        ads.VideoPlayer?.SayNoVideo();
    }

    public void OnRewardSkipWall()
    {
        afterSkipWallVideoReward();
        StopListeningToVideo();
    }

    public void OnCloseVideoSkipWall() => StopListeningToVideo();

    // A reward that arrives after this scene is gone must not reach a dead controller.
    protected override void OnDestroy() => StopListeningToVideo();

    private void StopListeningToVideo()
    {
        GameAds.OnWatchVideoGiftEvent -= OnRewardSkipWall;
        GameAds.OnWatchVideoGiftCloseEvent -= OnCloseVideoSkipWall;
    }

    /// <summary>Paints every free tile of the current wall at once; the wall then says it is painted, in the next frame.</summary>
    public void afterSkipWallVideoReward()
    {
        if (!this.IsAlive())
        {
            return;
        }

        Log.Info(SkipWallLine);
        if (currentWall?.board is { } board)
        {
            foreach (var tile in board.tiles)
            {
                if (!tile.isUsed && !tile.isPainted)
                {
                    tile.isPainted = true;
                    board.PaintTile(tile);
                }
            }
        }

        ui_Gameplay?.GetComponent<UIGameplay>()?.skipWallButton?.SetActive(false);
        timerForSkipButton = OrvelConfigAccess.GetSkipWallButtonAppearDelay();
        _skipOfferDue = false;
    }

    public void didSelectMenuSettings()
    {
        if (ui_SettingsLayer.IsAlive())
        {
            ui_SettingsLayer.SetActive(true);
            ui_SettingsLayer.GetComponent<SettingsLayerController>()?.animateOnEnter();
        }
    }

    public void didSelectSettingsBack() => ui_SettingsLayer?.SetActive(false);

    public void openExitLayer() => ui_ExitLayer?.GetComponent<ExitLayerController>()?.Open();

    public void didSelectExitLayerNo() => ui_ExitLayer?.GetComponent<ExitLayerController>()?.Close();

    public void didSelectExitLayerYes()
    {
        if (ui_ExitLayer?.GetComponent<ExitLayerController>() is { } dialog)
        {
            dialog.Quit();
        }
        else
        {
            Loop.Application.Quit();
        }
    }

    public void showCustomeAndroidRate()
    {
        if (ui_AndroidRateLayer.IsAlive())
        {
            ui_AndroidRateLayer.SetActive(true);
            ui_AndroidRateLayer.GetComponent<AndroidRateController>()?.animate();
        }

        // On the desktop one rating prompt at a time: the toolkit's popup only where the game's own layer is not shown.
        if (Var.IsMobile() || !ui_AndroidRateLayer.IsAlive())
        {
            Services.Toolkit.Orvel.showCustomRateAppPopup();
        }
    }

    public void didSelectAndroidRateClose() => ui_AndroidRateLayer?.SetActive(false);

    public void didSelectAndroidRateRate()
    {
        if (!ui_AndroidRateLayer.IsAlive())
        {
            return;
        }

        var layer = ui_AndroidRateLayer;
        if (layer.GetComponent<AndroidRateController>() is { selectedStars: > 3 })
        {
            // The store page of the remote settings; a desktop build opens it only when it is a web address.
            string link = Prefs.GetString(GameAds.RateKey, string.Empty);
            if (Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            {
                Loop.Application.OpenURL(uri.AbsoluteUri);
            }

            Loop.Tweens.DelayedCall(0.5f, () => layer.SetActive(false)).SetOwner(this);
        }
        else
        {
            layer.SetActive(false);
        }
    }

    public void revokeGdprConsent() => Services.Toolkit.Orvel.revokeGdprConsent();

    private void ShowTutorial(CanvasGroup group)
    {
        group.gameObject.SetActive(true);
        group.alpha = 0f;
        group.FadeTo(1f, 0.3f, Ease.InOutSine);
    }

    private float PivotYaw() => cameraAncer.IsAlive() ? cameraAncer.transform.eulerAngles.Y : 0f;

    private static Vector2 BoardSize(WallController wall) =>
        wall.board is { } b ? new Vector2(b.transform.localScale.X, b.transform.localScale.Z) : Vector2.Zero;

    private static void Play(string clip) => SoundSingleton.Instance?.playSound(clip);
}
