using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Flow;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Screens;
using Tinta.Game.SceneBuilders.House;
using Tinta.Game.Services.Ads;
using Tinta.Game.Services.Toolkit;
using Tinta.Game.Tests.Foundation.Ui;
using Tinta.Game.Tests.Services.Online;
using Tinta.Game.Tests.Services.Toolkit;

namespace Tinta.Game.Tests.House;

/// <summary>The skip-wall offer of the real house scene through a real rewarded video, served by a loopback server.</summary>
[Collection(ServicesGame.Collection)]
public sealed class SkipWallVideoTests
{
    private const float OfferDelaySeconds = 1f;
    private static readonly Vector2 Open = new(540f, 1000f);

    public enum Ending
    {
        Watched,
        ClosedEarly,
        AfterTheSceneIsGone,

        // Watched to the end, but the host that judges the view has gone.
        NotConfirmed,
    }

    // AdMob first by default: its player reports a close as well as a reward.
    private static ServicesGame Game(string order = "1", bool hostGoesMidVideo = false) => new(s =>
    {
        s.On("GET", GameAds.SettingsPath, ServicesGame.Settings(order));
        if (hostGoesMidVideo)
        {
            s.On("POST", StandInVideoSource.EventsPath(StandInVideoSource.AppLovin), r => r.Text.Contains("\"completed\"", StringComparison.Ordinal)
                ? new Reply(200, "", Fault: Fault.Drop)
                : Reply.Json("{\"recorded\":true,\"reward\":\"none\"}"));
        }
    }, scene: null);

    private static GameplayController StartHouse(ServicesGame game)
    {
        game.Host.SetScreen(1080, 1920, 320f);
        game.Host.Prefs.SetInt("level", 2);
        HouseTemplates.Register(game.Host.Loop);
        Orvel.gameConfig.skip_wall_button_appear_delay = OfferDelaySeconds;
        game.Host.LoadScene(GameplayScene.Name);
        Assert.True(game.RunUntil(() => game.Ads.GetReloadedRewarded()));
        var c = GameplayController.GetInstance()!;
        game.Host.Tap(Open);
        game.Host.Tick();
        Assert.True(c.levelStarted);
        return c;
    }

    /// <summary>
    /// Presses the skip button once it has sprung in. The offer's timer is held off meanwhile: at each delay the button
    /// springs in again from beyond the edge, and a press then would miss it.
    /// </summary>
    private static void PressSkip(ServicesGame game, GameplayController c, UIGameplay screen)
    {
        c.timerForSkipButton = 60f;
        game.Host.RunSeconds(UIGameplay.SlideSeconds);
        Assert.True(Offered(screen));
        game.Host.TapOn(screen.skipWallButton!.GetComponent<Button>()!);
    }

    private static bool Offered(UIGameplay screen) =>
        screen.skipWallButton is { activeSelf: true } button && button.GetComponent<Button>()!.interactable
        && button.GetComponent<RectTransform>()!.anchoredPosition.X < 0.5f * (UIGameplay.ShownX + UIGameplay.ParkedX);

    [Theory]
    [InlineData(Ending.Watched)]
    [InlineData(Ending.ClosedEarly)]
    [InlineData(Ending.AfterTheSceneIsGone)]
    [InlineData(Ending.NotConfirmed)]
    public void TheOfferComesAfterItsDelayAndOnlyARewardWhileTheSceneLivesSkipsTheWall(Ending ending)
    {
        using var game = ending == Ending.NotConfirmed ? Game("2", hostGoesMidVideo: true) : Game();
        var c = StartHouse(game);
        var screen = c.ui_Gameplay!.GetComponent<UIGameplay>()!;
        var walls = c.house!.walls;
        float started = game.Host.Loop.Time.time;

        Assert.True(game.RunUntil(() => Offered(screen)));
        Assert.InRange(game.Host.Loop.Time.time - started, OfferDelaySeconds, OfferDelaySeconds + 0.7f);
        PressSkip(game, c, screen);
        var player = game.Ads.VideoPlayer!;
        Assert.True(player.IsPlaying);

        switch (ending)
        {
            case Ending.Watched:
                // The reward comes back from the network stand-in a few frames after the end: wait for it.
                Assert.True(game.RunUntil(() => walls[0].wallSuccessfullyCompleted, 5));
                break;
            case Ending.ClosedEarly:
                game.Host.TapOn(player.CloseButton!);
                game.RunFor(0.5);
                break;
            case Ending.NotConfirmed:
                Assert.True(game.RunUntil(() => player.Notice == GameAds.RewardNotConfirmedNotice, 5));
                Assert.Contains("REWARDTIMEOUT-------->2", game.Lines);
                ScreenNoticeChecks.AssertClearOfControls(game.Host);
                game.RunFor(0.3);
                break;
            case Ending.AfterTheSceneIsGone:
                game.Host.LoadScene(GameplayScene.Name);
                Assert.True(game.RunUntil(() => !player.IsPlaying, 5));
                game.RunFor(0.5);
                break;
        }

        bool skipped = ending == Ending.Watched;
        Assert.Equal(skipped ? 1 : 0, game.Host.LogLines.Count(GameplayController.SkipWallLine));
        Assert.Equal(0, game.Host.LogLines.Count(LogLevel.Error));
        if (ending == Ending.AfterTheSceneIsGone)
        {
            // The fresh scene's house is the same level, untouched.
            var fresh = GameplayController.GetInstance()!;
            Assert.NotSame(c, fresh);
            Assert.All(fresh.house!.walls, w => Assert.False(w.isFullyPainted));
            return;
        }

        var board = walls[0].board!;
        Assert.Equal(skipped, board.tiles.Where(t => !t.isUsed).All(t => t.isPainted));
        Assert.Equal(skipped, walls[0].isFullyPainted);
        Assert.Equal(!skipped, screen.skipWallButton!.activeSelf);
        Assert.Equal(skipped, game.Host.Audio.PlayedNames.Contains("Spin_1_wall"));

        // The house turns on to wall 2, which is still to paint; a closed video left it facing wall 1.
        Assert.Equal(skipped, game.RunUntil(() => walls[1].canPaint, 2));
        Assert.Equal(skipped ? -90f : 0f, NormalizedYaw(c.cameraAncer!.transform.localEulerAngles.Y), 1f);
        Assert.False(walls[1].isFullyPainted);
    }

    // With no video loaded no skip is offered at all; the press that can still find none is the one made while the
    // flags say ready and no network can play.
    [Fact]
    public void ASkipThatFindsNoVideoSaysSoAndTheKeysStillMoveThePainter()
    {
        using var game = new ServicesGame(s =>
        {
            s.On("GET", GameAds.SettingsPath, Reply.Json("[{\"key_name\":\"RewardedSort\",\"int_value\":0,\"string_value\":\"2\"}]"));
            s.On("POST", RewardBasedVideoAd.LoadPath, Reply.Json(ServicesGame.NoFill));
            s.On("POST", AppLovinSdk.LoadPath, Reply.Json(ServicesGame.NoFill));
        }, scene: null);
        game.Host.SetScreen(1080, 1920, 320f);
        game.Host.Prefs.SetInt("level", 2);
        HouseTemplates.Register(game.Host.Loop);
        game.Host.LoadScene(GameplayScene.Name);
        game.RunFor(0.5);
        var c = GameplayController.GetInstance()!;
        game.Host.Tap(Open);
        game.Host.Tick();
        Assert.True(c.levelStarted);
        Assert.False(game.Ads.GetReloadedRewarded());
        c.rewardedVideoReady = () => true;

        // The button is up, as it is when the video it was offered for has gone since.
        var screen = c.ui_Gameplay!.GetComponent<UIGameplay>()!;
        screen.showSkipWallButton();
        game.Host.RunSeconds(UIGameplay.SlideSeconds + 0.1f);
        var board = c.house!.walls[0].board!;
        Assert.True(game.RunUntil(() => c.house.walls[0].canPaint && !board.painterIsMovingNow, 2));
        int painted = board.tiles.Count(t => t.isPainted);

        game.Host.TapOn(screen.skipWallButton!.GetComponent<Button>()!);
        Assert.False(game.Ads.VideoPlayer!.IsPlaying);
        Assert.Equal(RewardedVideoOverlay.NoVideoNotice, game.Ads.VideoPlayer.Notice);

        // The mouse still rests on the button: the keys play all the same.
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.DownArrow })
        {
            game.Host.PressKey(key);
            game.Host.RunSeconds(1f);
        }

        Assert.True(board.tiles.Count(t => t.isPainted) > painted);
        Assert.Equal(0, game.Host.LogLines.Count(GameplayController.SkipWallLine));
    }

    [Fact]
    public void AfterAVideoClosedEarlyWithoutAWordTheNextRewardSkipsExactlyOneWall()
    {
        // The first show goes to the network that says nothing when its video is closed early.
        using var game = Game("2,1");
        var c = StartHouse(game);
        var screen = c.ui_Gameplay!.GetComponent<UIGameplay>()!;
        var walls = c.house!.walls;
        var player = game.Ads.VideoPlayer!;
        Assert.True(game.RunUntil(() => Offered(screen) && game.Ads.GetReloadedAdmob() && game.Ads.GetReloadedRewardedApplovin()));
        PressSkip(game, c, screen);
        Assert.True(player.IsPlaying);
        game.Host.TapOn(player.CloseButton!);
        game.RunFor(0.3);
        Assert.False(walls[0].isFullyPainted);

        Assert.True(game.RunUntil(() => Offered(screen)));
        PressSkip(game, c, screen);
        Assert.True(player.IsPlaying);
        Assert.True(game.RunUntil(() => walls[0].wallSuccessfullyCompleted, 5));
        Assert.True(game.RunUntil(() => walls[1].canPaint, 2));
        game.RunFor(0.3);

        Assert.Equal(1, game.Host.LogLines.Count(GameplayController.SkipWallLine));
        Assert.False(walls[1].isFullyPainted);
        Assert.Equal(0, game.Host.LogLines.Count(LogLevel.Error));
    }

    private static float NormalizedYaw(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
