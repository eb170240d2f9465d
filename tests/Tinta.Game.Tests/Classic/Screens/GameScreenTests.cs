/*
 * Plays the classic scene without a display and checks the game screen through taps, stored
 * preferences and scene objects. Tests without adverts mostly start ClassicGame, while most of
 * those about the skip start ServicesGame, whose scripted replies decide if and when a video
 * loads. A skip runs from a loaded video to a visible button, a tap, a video watched or closed,
 * and a reward that may end the level. Loading and rewards take time, so these tests wait on a
 * condition with RunUntil. The outcome is read from WorldManager and the "CurrentLevel"
 * preference.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Board;
using Tinta.Game.Classic.Play;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Classic.Screens;
using Tinta.Game.Services;
using Tinta.Game.Services.Ads;
using Tinta.Game.Tests.Classic.Play;
using Tinta.Game.Tests.Foundation.Ui;
using Tinta.Game.Tests.Services.Online;

namespace Tinta.Game.Tests.Classic.Screens;

/// <summary>The game screen in the real classic scene: house-mode unlock, skip by rewarded video, policy, hint of the first level, dark mode.</summary>
[Collection(ServicesGame.Collection)]
public sealed class GameScreenTests
{
    /// <summary>
    /// Looks the screen up afresh on each call, which matters after a reload: a reference kept from
    /// before still points at the old scene's screen.
    /// </summary>
    private static UGameScreen Screen(HeadlessHost host) => host.Loop.FindObjectOfType<UGameScreen>()!;

    /// <summary>
    /// With no stored threshold the limit is 50, and the level must be past it: 50 stays locked, 51
    /// unlocks. In the last two rows the mode was unlocked before, so the button shows below the
    /// threshold and the panel stays shut.
    /// </summary>
    [Theory]
    [InlineData(null, 50, 0, false, false)]
    [InlineData(null, 51, 0, true, true)]
    [InlineData(10, 10, 0, false, false)]
    [InlineData(10, 11, 0, true, true)]
    [InlineData(50, 3, 1, false, true)]
    [InlineData(200, 0, 1, false, true)]
    public void HouseModeUnlocksPastTheThresholdOnceAndStaysUnlocked(int? threshold, int level, int unlockedBefore, bool panel, bool button)
    {
        using var game = new ClassicGame(storedLevel: level, beforeLoad: g =>
        {
            // A null threshold leaves the preference unset, so the screen falls back on its own
            // limit.
            if (threshold is { } t)
            {
                g.Host.Prefs.SetInt("UnlockTrellow_Int", t);
            }

            g.Host.Prefs.SetInt("TrellowUnlock", unlockedBefore);
        });
        var screen = Screen(game.Host);

        Assert.Equal(panel, screen.unlockTrellowPanel!.activeSelf);
        // The open panel stops game time, so a time scale of 0 goes with the panel and 1 with its
        // absence.
        Assert.Equal(panel ? 0f : 1f, game.Host.Loop.Time.timeScale);
        Assert.Equal(button, screen.trellowButton!.gameObject.activeSelf);
        // The unlock is stored as soon as the button shows, not when the panel is closed.
        Assert.Equal(button ? 1 : 0, game.Host.Prefs.GetInt("TrellowUnlock"));
    }

    [Fact]
    public void TheAnnouncementShowsOnce_ItsCloseButtonLetsPlayGoOn()
    {
        // Level 51 is the first past the default limit of 50, so the announcement opens at once.
        using var game = new ClassicGame(storedLevel: 51);
        var panel = Screen(game.Host).unlockTrellowPanel!.GetComponent<UnlockTrellowPanel>()!;
        game.Host.Tick();
        Assert.Equal(0f, game.Host.Loop.Time.timeScale);

        UiTap.Tap(game.Host, panel.closeButton!);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(1f, game.Host.Loop.Time.timeScale);

        // The preferences survive the reload. The stored unlock keeps the panel shut and the
        // button visible, though the level is still past the limit.
        game.Reload();
        Assert.False(Screen(game.Host).unlockTrellowPanel!.activeSelf);
        Assert.True(Screen(game.Host).trellowButton!.gameObject.activeSelf);
        Assert.Equal(1f, game.Host.Loop.Time.timeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHouseButtonAndThePanelsPlayButtonOpenTheLoadingSceneAtFullVolume(bool fromPanel)
    {
        // Level 51 without the flag opens the panel. Level 60 with the flag set shows the house
        // button alone, with no panel in front of it.
        using var game = new ClassicGame(storedLevel: fromPanel ? 51 : 60, beforeLoad: g =>
        {
            g.Host.Prefs.SetInt("TrellowUnlock", fromPanel ? 0 : 1);
        });
        // Lowered first, so that a volume of 1 afterwards can only come from the button's handler
        // or the scene change.
        AudioListener.volume = 0.25f;
        var screen = Screen(game.Host);
        Button button = fromPanel ? screen.unlockTrellowPanel!.GetComponent<UnlockTrellowPanel>()!.playButton! : screen.trellowButton!;
        game.Host.Tick();

        UiTap.Tap(game.Host, button);
        // The scene change is checked one frame after the tap.
        game.Host.Tick();

        Assert.Equal("LoadingScene", game.Host.Loop.Scenes.ActiveScene.name);
        Assert.Equal(1f, AudioListener.volume);
        // Matters most when coming from the panel, which had stopped time: left at 0, the next
        // scene would start frozen.
        Assert.Equal(1f, game.Host.Loop.Time.timeScale);
    }

    [Fact]
    public void TheScreenStoresClassicModeAndThePolicyButtonOpensThePolicyLink()
    {
        using var game = new ClassicGame(storedLevel: 3, beforeLoad: g =>
        {
            // Starts from the other mode, so the 0 read below must have been written while the
            // scene loaded.
            g.Host.Prefs.SetInt("CurrentMode", 1);
            g.Host.Loop.MakeCurrent();
            GameSettings.Current = GameSettings.Parse("{\"links\":{\"policy\":\"https://example.org/privacy\"}}");
        });
        Assert.Equal(0, game.Host.Prefs.GetInt("CurrentMode"));

        UiTap.Tap(game.Host, Screen(game.Host).policyButton!);

        // Comparing the whole list also catches a link that opens twice.
        Assert.Equal(["https://example.org/privacy"], game.Host.Links.Opened);
    }

    public static TheoryData<string> NoVideo => ["no services", "host down", "no fill", "loads fail"];

    [Theory]
    [MemberData(nameof(NoVideo))]
    public void WithoutAVideoToWatchNoSkipIsOffered(string what)
    {
        // Exactly one of the two games is created and the other stays null, which a using
        // declaration accepts. "no services" runs the plain game, the other three cases run
        // against the scripted server.
        using var noServices = what == "no services" ? new ClassicGame(storedLevel: 2) : null;
        using var game = what == "no services" ? null : new ServicesGame(s =>
        {
            // Both networks get the same answer, a server error for "loads fail" and otherwise an
            // empty offer, so neither can fill in for the other.
            var failed = what == "loads fail" ? new Reply(500, "{\"error\":\"down\"}") : Reply.Json(ServicesGame.NoFill);
            s.On("POST", RewardBasedVideoAd.LoadPath, failed);
            s.On("POST", AppLovinSdk.LoadPath, failed);
            if (what == "host down")
            {
                // Here the settings request is dropped as well, so the game gets no advert
                // settings.
                s.On("GET", GameAds.SettingsPath, new Reply(200, "", Fault: Fault.Drop));
            }
        });
        var host = noServices?.Host ?? game!.Host;
        var screen = Screen(host);

        // The wait is meant to run out: the button has a whole second in which to appear wrongly.
        bool offered = game is null ? host.RunUntil(() => screen.skipButton!.gameObject.activeSelf, 1f) : game.RunUntil(() => screen.skipButton!.gameObject.activeSelf, 1);

        Assert.False(offered, what);
        // The level itself may still be skipped; only the video is missing.
        Assert.True(screen.CanUseSkipButton);
        Assert.False(WorldManager.GetInstance()!.IsGameEnded);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(720, 720)]
    public void ASkipPressedJustAsTheVideoWentSaysSo_ClearOfEveryControl(int width, int height)
    {
        using var game = new ServicesGame(s =>
        {
            s.On("POST", RewardBasedVideoAd.LoadPath, Reply.Json(ServicesGame.NoFill));
            s.On("POST", AppLovinSdk.LoadPath, Reply.Json(ServicesGame.NoFill));
        });
        game.Host.SetScreen(width, height);
        // The networks must have started and had time to answer "no fill". A press before that
        // would test a start still under way, not a missing video.
        Assert.True(game.RunUntil(() => game.Ads.NetworksStarted));
        game.RunFor(0.3);
        var screen = Screen(game.Host);

        // A press that reached the button in the frame its video went: the only way to press it with none there.
        screen.OnSkipButtonClick();
        game.Host.Tick();

        // The log line proves the press reached the handler, so the notice below is its answer.
        Assert.Equal(1, game.Host.LogLines.Count("OnSkipButtonClick"));
        Assert.False(game.Ads.VideoPlayer!.IsPlaying);
        Assert.Equal(UGameScreen.NoVideoNotice, game.Ads.VideoPlayer.Notice);
        Assert.False(WorldManager.GetInstance()!.IsGameEnded);
        ScreenNoticeChecks.AssertClearOfControls(game.Host);
    }

    [Fact]
    public void TheSkipGoesWithItsVideoAndComesBackWhenTheNextHasLoaded()
    {
        using var game = new ServicesGame(s =>
        {
            s.On("GET", GameAds.SettingsPath, ServicesGame.Settings("1"));
            // The second network has nothing to offer, so it cannot keep the button up while the
            // first one loads again.
            s.On("POST", AppLovinSdk.LoadPath, Reply.Json(ServicesGame.NoFill));
            // The first load answers at once and the second after 800 ms. That delay opens the gap
            // in which the button must be gone.
            s.On("POST", RewardBasedVideoAd.LoadPath, ServicesGame.FirstThen(
                Reply.Json(ServicesGame.Video("a1", "AdMob video", 0.5)),
                new Reply(200, ServicesGame.Video("a2", "AdMob video", 0.5), DelayMs: 800)));
        });
        var screen = Screen(game.Host);
        var skip = screen.skipButton!.gameObject;
        Assert.True(game.RunUntil(() => skip.activeSelf));

        UiTap.Tap(game.Host, screen.skipButton!);
        UiTap.Tap(game.Host, game.Ads.VideoPlayer!.CloseButton!);
        game.Host.Tick();

        // The one video is gone and the next is on its way: nothing to offer until it is there.
        Assert.False(skip.activeSelf);
        Assert.True(game.RunUntil(() => skip.activeSelf, 5));
        Assert.True(game.Ads.GetReloadedAdmob());
        // One load at the start and one after the video was used; a third would mean the game asks
        // more often than needed.
        Assert.Equal(2, game.Server.To(RewardBasedVideoAd.LoadPath).Count());
        Assert.False(WorldManager.GetInstance()!.IsGameEnded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWatchedVideoSkipsTheLevel_AClosedOneLeavesItRunning(bool watched)
    {
        // The level is stored as 0 at first, so a skip shows as 1 in "CurrentLevel".
        using var game = new ServicesGame(s => s.On("GET", GameAds.SettingsPath, ServicesGame.Settings("1")));
        var screen = Screen(game.Host);
        Assert.True(game.RunUntil(() => screen.skipButton!.gameObject.activeSelf));
        var world = Tinta.Game.Classic.Play.WorldManager.GetInstance()!;

        UiTap.Tap(game.Host, screen.skipButton!);
        Assert.True(game.Ads.VideoPlayer!.IsPlaying);

        // The reward comes back from the network stand-in a few frames later: wait for it, not for a count of frames.
        if (watched)
        {
            // Waits first for the player to stop and then for the win, since the reward arrives
            // after the video has ended.
            Assert.True(game.RunUntil(() => !game.Ads.VideoPlayer.IsPlaying, 5));
            Assert.True(game.RunUntil(() => world.IsGameWin, 5));
        }
        else
        {
            UiTap.Tap(game.Host, game.Ads.VideoPlayer.CloseButton!);
            // Half a second gives a wrongly granted reward time to arrive before the level is
            // checked.
            game.RunFor(0.5);
        }

        game.Host.Tick(3);
        Assert.Equal(watched, world.IsGameWin);
        Assert.Equal(watched ? 1 : 0, game.Host.Prefs.GetInt("CurrentLevel"));
        // Once the level is won there is nothing left to skip, so this is the reverse of the win.
        Assert.Equal(!watched, screen.CanUseSkipButton);
        if (!watched)
        {
            // The next video has loaded by now, so the skip is offered again. An early close may leave the screen's
            // handlers subscribed (the networks raise no close event then).
            Assert.True(game.RunUntil(() => screen.skipButton!.gameObject.activeSelf));
            return;
        }

        Assert.False(screen.skipButton!.gameObject.activeSelf);

        // After a reward both handlers are gone: a later reward of another show reaches nobody here.
        game.Ads._type = 1;
        // Raises one more reward directly. Neither the log line nor the state of the win may
        // change after it.
        game.Ads.OnWatchEndRewardedAds();
        game.Host.Tick(3);
        Assert.Equal(0, game.Host.LogLines.Count("WTF!!!"));
        Assert.Equal(watched, world.IsGameWin);
    }

    [Fact]
    public void AVideoWatchedToTheEndWhoseRewardCannotBeConfirmedLeavesTheLevelAndSaysSo()
    {
        // The host goes away mid-video: the network cannot have the view judged.
        using var game = new ServicesGame(s =>
        {
            s.On("GET", GameAds.SettingsPath, ServicesGame.Settings("2"));
            // Only the report of the completed view is dropped; earlier events are recorded as
            // usual. The video therefore plays normally and fails just when its reward is due.
            s.On("POST", StandInVideoSource.EventsPath(StandInVideoSource.AppLovin), r => r.Text.Contains("\"completed\"", StringComparison.Ordinal)
                ? new Reply(200, "", Fault: Fault.Drop)
                : Reply.Json("{\"recorded\":true,\"reward\":\"none\"}"));
        });
        var screen = Screen(game.Host);
        // Waits for the AppLovin video itself as well as for the button, so the tap below plays
        // that network's video; the title confirms it.
        Assert.True(game.RunUntil(() => game.Ads.GetReloadedRewardedApplovin() && screen.skipButton!.gameObject.activeSelf));

        UiTap.Tap(game.Host, screen.skipButton!);
        Assert.Equal("AppLovin video", game.Ads.VideoPlayer!.Title);
        Assert.True(game.RunUntil(() => game.Ads.VideoPlayer.Notice == GameAds.RewardNotConfirmedNotice, 5));

        Assert.Contains("REWARDTIMEOUT-------->2", game.Lines);
        Assert.False(WorldManager.GetInstance()!.IsGameEnded);
        // A view that was not confirmed must not move the player on, even though the video ran to
        // its end.
        Assert.Equal(0, game.Host.Prefs.GetInt("CurrentLevel"));
        Assert.True(screen.CanUseSkipButton);
        ScreenNoticeChecks.AssertClearOfControls(game.Host);
    }

    [Fact]
    public void AVideoThatNeverAnswersLeavesTheLevelRunning_ALateAnswerAfterAReloadReachesNoOldScreen()
    {
        using var game = new ServicesGame(s => s.On("GET", GameAds.SettingsPath, ServicesGame.Settings("2")));
        var screen = Screen(game.Host);
        Assert.True(game.RunUntil(() => game.Ads.GetReloadedRewardedApplovin() && screen.skipButton!.gameObject.activeSelf));
        // Kept so that the world after the reload can be shown to be a new one.
        var world = Tinta.Game.Classic.Play.WorldManager.GetInstance()!;

        // Closed early, this network reports nothing at all.
        UiTap.Tap(game.Host, screen.skipButton!);
        UiTap.Tap(game.Host, game.Ads.VideoPlayer!.CloseButton!);
        game.RunFor(0.3);
        Assert.False(world.IsGameEnded);
        Assert.True(screen.skipButton!.gameObject.activeSelf);

        // Loads the scene again while the closed video is still unanswered, so the answer below
        // meets a different screen.
        game.Host.Loop.Scenes.LoadScene(ServicesGame.ClassicSceneName);
        game.Host.Tick(3);
        // The late approval is handed in directly, as if the network had answered only now.
        game.Ads.onAppLovinEventReceived("REWARDAPPROVEDINFO");
        game.Host.Tick(3);

        var next = Tinta.Game.Classic.Play.WorldManager.GetInstance()!;
        Assert.NotSame(world, next);
        Assert.False(next.IsGameEnded);
        Assert.Equal(0, game.Host.Prefs.GetInt("CurrentLevel"));
        // The old screen acting on the answer could show in three ways: a win in the new world, a
        // raised level or an error in the log. All three are ruled out.
        Assert.Equal(0, game.Host.LogLines.Count(LogLevel.Error));
    }

    [Fact]
    public void ARewardThatArrivesTwiceOrAfterAWinEndsTheLevelOnce()
    {
        using var game = new ServicesGame(s => s.On("GET", GameAds.SettingsPath, ServicesGame.Settings("1")));
        var screen = Screen(game.Host);
        Assert.True(game.RunUntil(() => screen.skipButton!.gameObject.activeSelf));
        var world = Tinta.Game.Classic.Play.WorldManager.GetInstance()!;
        UiTap.Tap(game.Host, screen.skipButton!);

        // Painted to the end while the video plays, then the network reports the reward twice.
        world.WinGame();
        // The level is already won here, so neither reward may count again.
        game.Ads.OnWatchEndRewardedAds();
        game.Ads.OnWatchEndRewardedAds();
        game.Host.Tick(4);

        Assert.Equal(0, game.Host.LogLines.Count("WTF!!!"));
        // One win and two rewards must add up to one step. If each counted, the stored level would
        // be 3.
        Assert.Equal(1, game.Host.Prefs.GetInt("CurrentLevel"));
        Assert.False(screen.skipButton!.gameObject.activeSelf);
    }

    [Fact]
    public void AfterAWinByPaintingTheSkipAndLoginButtonsAreGone()
    {
        // Declared before the game, so it is disposed after it: using declarations end in reverse
        // order, and the server outlives the game's requests.
        using var server = new RawLoopbackServer();
        server.On("GET", GameAds.SettingsPath, ServicesGame.Settings());
        server.On("POST", RewardBasedVideoAd.LoadPath, Reply.Json(ServicesGame.Video("a1", "AdMob video", 0.5)));
        // A single corridor of three tiles that PlaySolution can finish. The services are
        // registered before the scene loads, so the screen has them from the start.
        using var game = new ClassicGame(level: ["#####", "#...#", "#####"], beforeLoad: g => ServicesGame.OptionsFor(server.Url).Register(g.Host.Loop));
        var screen = Screen(game.Host);
        // The button has to be seen first; otherwise its absence after the win would prove
        // nothing.
        Assert.True(game.Host.RunUntil(() => screen.skipButton!.gameObject.activeSelf));

        game.PlaySolution();

        Assert.True(game.World.IsGameWin);
        Assert.False(screen.skipButton!.gameObject.activeSelf);
        Assert.False(screen.CanUseSkipButton);
        // A screen without a login button passes as well as one that has hidden it.
        Assert.True(screen.connectFBButton is null || !screen.connectFBButton.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheSwipeHintShowsOnTheFirstLevel_AWallSwipeKeepsIt_ARealMoveHidesIt(int level, bool shown)
    {
        // The free tiles form a ring around a block two tiles wide, so wherever the ball stands,
        // some directions are blocked and others are open.
        using var game = new ClassicGame(storedLevel: level, level: ["######", "#....#", "#.##.#", "#....#", "######"]);
        var tutorial = game.Host.Loop.FindObjectOfType<UTutorial>()!.tutorialRoot!;
        Assert.Equal(shown, tutorial.activeSelf);
        EDirection[] all = [EDirection.Up, EDirection.Right, EDirection.Down, EDirection.Left];

        // GetLastFreeTile gives back the ball's own tile when the way is blocked, so this picks a
        // swipe that cannot move it. The next swipe picks the opposite.
        game.Swipe(all.First(d => ReferenceEquals(game.Player.CurrentTile!.GetLastFreeTile(d), game.Player.CurrentTile)));
        Assert.Equal(shown, tutorial.activeSelf);

        game.Swipe(all.First(d => !ReferenceEquals(game.Player.CurrentTile!.GetLastFreeTile(d), game.Player.CurrentTile)));
        Assert.False(tutorial.activeSelf);
    }

    /// <summary>The first level's swipe hint, once its solution has been searched (aside, in real time) and the arrow turned.</summary>
    private static UTutorial SwipeHint(ClassicGame game)
    {
        var tutorial = game.Host.Loop.FindObjectOfType<UTutorial>()!;
        ClassicGame.WaitAside(() => tutorial.PlanReady);
        game.Host.Tick();
        return tutorial;
    }

    /// <summary>
    /// Gives the centre, in screen pixels, of the one drawable that belongs to the graphic. It
    /// fails if the graphic is hidden or drawn more than once.
    /// </summary>
    private static Vector2 DrawnAt(HeadlessHost host, Graphic graphic) =>
        Assert.Single(Canvas.CollectDrawables(host.Loop), d => d.Graphic == graphic).ScreenBounds.center;

    [Theory]
    [InlineData(540, 960, 4)]
    [InlineData(540, 960, 1)]
    [InlineData(960, 540, 4)]
    [InlineData(960, 540, 1)]
    [InlineData(720, 720, 4)]
    [InlineData(720, 720, 1)]
    [InlineData(1280, 720, 4)]
    public void TheFirstLevelsHintNeverCoversTheField(int width, int height, int rotation)
    {
        using var game = new ClassicGame(storedLevel: 0, rotation: rotation, beforeLoad: g => g.Host.SetScreen(width, height));
        var tutorial = SwipeHint(game);
        var camera = Camera.main!;
        // Each tile reaches half a unit from its centre: one at x 2, z 3 gives the corners (1.5,
        // 2.5) and (2.5, 3.5). Projected, their extremes bound the field.
        var corners = game.Grid.allTiles.SelectMany(t => new[] { new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f) }.Select(c => camera.WorldToScreenPoint(t.transform.position + c))).ToList();
        var field = Rect.MinMaxRect(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
        var graphics = tutorial.tutorialRoot!.GetComponentsInChildren<Graphic>().ToHashSet();

        // Through a whole sweep of the arrow, there and back.
        for (int step = 0; step < 8; step++)
        {
            // Collected again at each step, because the arrow moves between them.
            var hint = Canvas.CollectDrawables(game.Host.Loop).Where(d => graphics.Contains(d.Graphic)).ToList();
            Assert.Equal(2, hint.Count);
            foreach (var d in hint)
            {
                var r = d.Graphic is Text t ? TextInk(d, t) : d.ScreenBounds;
                Assert.False(Overlap(r, field), $"{d.Graphic.name} at {r} covers the field at {field} in {width}x{height}");
                Assert.True(r.xMin >= 0f && r.xMax <= width && r.yMin >= 0f && r.yMax <= height, $"{d.Graphic.name} at {r} leaves the {width}x{height} window");
            }

            // Eight steps of a quarter sweep cover two sweeps, one out and one back.
            game.Host.RunSeconds(tutorial.sweepSeconds / 4f);
        }
    }

    // The part of a centred label's box its words take: a font size high, at most half one a letter wide.
    private static Rect TextInk(UiDrawable d, Text t)
    {
        var box = d.ScreenBounds;
        // The scale factor turns the font size into screen pixels. Twenty letters at 40 pixels
        // take 400 by 40, cut down to the box where that is smaller.
        float px = t.fontSize * d.Mapping.ScaleFactor;
        var size = new Vector2(MathF.Min(box.width, t.text.Length * px * 0.5f), MathF.Min(box.height, px));
        return new Rect(box.center - size / 2f, size);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Theory]
    [InlineData(null, 4, EDirection.Right)] // level 1 as written: a corridor lying down
    [InlineData(null, 2, EDirection.Right)]
    [InlineData(null, 1, EDirection.Up)] // stood on end, where a swipe right does nothing
    [InlineData(null, 3, EDirection.Up)]
    [InlineData(new[] { "#####", "#..##", "#..##", "##.##", "#####" }, 4, EDirection.Up)] // a swipe right rolls, but is no way to start
    [InlineData(new[] { "#####", "##.##", "#...#", "#####" }, 4, EDirection.Right)] // the pocket is never painted: no solution, the arrow keeps pointing right
    public void TheFirstLevelsArrowShowsTheSolutionsFirstSwipe_WhichRollsTheBallTheWayTheArrowGoesOnScreen(string[]? level, int rotation, EDirection expected)
    {
        using var game = new ClassicGame(storedLevel: 0, level: level, rotation: rotation);
        // Makes sure the rotation really reached the level, since the expected direction depends
        // on it.
        Assert.Equal(rotation, game.World.LevelInfo.fieldRotationParameter);
        var tutorial = SwipeHint(game);
        // Solves the same field here to get the first swipe independently of the hint. An empty
        // solution means there is none, and the arrow then points right.
        var solution = AutoplayPlanner.Solve(AutoplayPlanner.FieldOf(game.Grid));
        Assert.Equal(expected, solution.Count > 0 ? solution[0] : EDirection.Right);
        Assert.Equal(expected, tutorial.Pointing);
        Assert.Equal(UTutorial.IconOf(expected), tutorial.arrow!.sprite!.textureName);

        // Where the arrow goes on its way out (before it turns back), as drawn on the screen.
        var from = DrawnAt(game.Host, tutorial.arrow);
        // Stops at 85 % of the sweep, before the arrow turns back and the measured movement
        // shrinks.
        game.Host.RunSeconds(tutorial.sweepSeconds * 0.85f);
        var sweep = DrawnAt(game.Host, tutorial.arrow) - from;
        float size = Assert.Single(Canvas.CollectDrawables(game.Host.Loop), d => d.Graphic == tutorial.arrow).ScreenBounds.width;
        // The arrow must travel more than half its own width, so that its direction is clear and
        // not a matter of rounding.
        Assert.True(sweep.Length() > size / 2f, $"the arrow of {size} pixels moved only {sweep}");
        var way = Vector2.Normalize(sweep);
        // A dot product above 0.99 allows about 8 degrees between the drawn movement and the
        // expected direction.
        Assert.True(Vector2.Dot(way, UTutorial.ScreenDirection(expected)) > 0.99f, $"the arrow for {expected} goes {sweep}");

        // Dragged the way the arrow goes, the ball takes the solution's first roll and is seen rolling that way.
        var ball = game.Player.CurrentTile!;
        // The shown swipe must move the ball; otherwise the landing check further down would pass
        // with the ball standing still.
        Assert.NotSame(ball, ball.GetLastFreeTile(expected));
        var centre = new Vector2(540f, 960f);
        // Drags along the arrow's measured direction, not the expected one, for a length of 2.4
        // units in pixels. No frames run inside the call, so the ticks after it play the swipe.
        game.Host.Drag(centre, centre + way * 2.4f * ClassicGame.PixelsPerUnit, 4, runFrames: false);
        game.Host.Tick(6);
        game.Settle();
        Assert.Same(ball.GetLastFreeTile(expected), game.Player.CurrentTile);
        var camera = Camera.main!;
        // Both ends are projected to the screen after the ball has settled, because the field may
        // be rotated and world axes would not show what the player sees.
        var rolled = camera.WorldToScreenPoint(game.Player.transform.position) - camera.WorldToScreenPoint(ball.transform.position);
        var seen = Vector2.Normalize(new Vector2(rolled.X, rolled.Y));
        // Looser than the arrow's own check, at about 37 degrees, since this path is seen through
        // the camera.
        Assert.True(Vector2.Dot(seen, way) > 0.8f, $"the arrow goes {way} on screen, the ball rolled {rolled}");
        Assert.False(tutorial.tutorialRoot!.activeSelf);
    }

    [Fact]
    public void LabelsFollowDarkMode_AndStopListeningWhenDestroyed()
    {
        using var game = new ClassicGame();
        var colours = WorldColorManager.GetInstance()!;
        // Those in a closed popup take their colour when it opens.
        var colourized = game.Host.Loop.FindObjectsOfType<UColorizer>();
        // Assert.All passes on an empty list, so without this the dark mode check could succeed
        // with no labels found.
        Assert.NotEmpty(colourized);
        var graphic = colourized[0].GetComponent<Graphic>()!;
        // Confirms the light colour first, so the dark one below is a real change.
        Assert.Equal(colours.uiColorLight, graphic.color);

        var account = Tinta.Game.Foundation.Account.PlayerAccount.GetInstance()!;
        account.IsDarkModeOn.Value = true;
        Assert.All(colourized, c => Assert.Equal(colours.uiColorDark, c.GetComponent<Graphic>()!.color));

        // The account outlives the scene; the labels of the old scene must not stay on its hook.
        int listeners = account.IsDarkModeOn.OnValueChangedEvent.ListenerCount;
        game.Reload();
        // The new labels subscribe just as the old ones leave, so the count stays level. If the
        // old ones stayed, ten listeners would grow to twenty.
        Assert.Equal(listeners, account.IsDarkModeOn.OnValueChangedEvent.ListenerCount);
    }
}
