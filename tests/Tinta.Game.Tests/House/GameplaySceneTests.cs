/*
 * Plays the house scene from menu to finished house in a simulated host, checking the controller,
 * its walls, the preferences and the sounds after each stretch of frames. Most tests go through
 * Start, which loads the scene and taps once, and then finish walls with the rewarded skip instead
 * of painting them. SkipEveryWall does this wall by wall, waiting for the turn between them.
 * Progress is checked by loading the scene again, or by reading the stored file as the next start
 * would. The toolkit's configuration is static and shared, so a test that changes it has to set it
 * back.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Foundation.Scenes;
using Tinta.Game.House.Flow;
using Tinta.Game.House.GameConfiguration;
using Tinta.Game.House.Screens;
using Tinta.Game.SceneBuilders;
using Tinta.Game.SceneBuilders.House;
using Tinta.Game.Tests.Foundation.Storage;
using Tinta.Game.Tests.Services.Toolkit;

namespace Tinta.Game.Tests.House;

public sealed class GameplaySceneTests
{
    /// <summary>
    /// Lies outside the menu's buttons, so a press here counts as the first touch on the house.
    /// </summary>
    private static readonly Vector2 Open = new(540f, 1000f);

    /// <summary>
    /// Loads the scene and starts the level with one tap, checking the state on both sides of it.
    /// Above level 2 the fixture needs desktopRateLayer: false, because an open rating layer holds
    /// the menu and the tap would start nothing.
    /// </summary>
    private static GameplayController Start(HouseFixture game)
    {
        var c = game.LoadGameplay();
        Assert.False(c.levelStarted);
        game.Host.Tap(Open);
        game.Host.Tick();
        Assert.True(c.levelStarted);
        return c;
    }

    // Each wall painted at once, as a rewarded skip paints it, until the house is complete.
    private static void SkipEveryWall(HouseFixture game, GameplayController c)
    {
        foreach (var wall in c.house!.walls)
        {
            // The next wall takes paint only after the house has turned to it, so each skip waits
            // for that. The loop follows the list order, which is the order in which the game
            // visits the walls.
            Assert.True(game.Host.RunUntil(() => wall.canPaint, 3f));
            c.afterSkipWallVideoReward();
            game.Host.Tick(2);
        }

        Assert.True(c.levelCompleted);
    }

    private static Quaternion Yaw(float degrees) => MathUtil.Euler(new Vector3(0f, degrees, 0f));

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. A dot product
    /// of 0.9999 allows about 1.6 degrees between the two.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))) > 0.9999f;

    [Fact]
    public void TheFirstTouchStartsTheLevelOnWallOne()
    {
        using var game = new HouseFixture(houseLevel: 2);
        var c = game.LoadGameplay();
        Assert.All(c.house!.walls, w => Assert.False(w.canPaint));
        Assert.Equal(1, game.Host.Prefs.GetInt(GameMode.Key, 0));

        game.Host.Tap(Open);
        game.Host.Tick();

        Assert.True(c.levelStarted);
        Assert.True(c.house.walls[0].canPaint);
        Assert.Contains("zoom_in", game.Host.Audio.PlayedNames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstPressOutsideTheControlsStartsTheLevelAndItsDragAlreadySlidesThePainter(bool phone)
    {
        using var game = new HouseFixture(houseLevel: 2);
        if (phone)
        {
            // Set before the scene loads, so the scene starts up as on a phone; the drag below
            // then comes as touches.
            game.Loop.Application.platform = RuntimePlatform.Android;
        }

        var c = game.LoadGameplay();
        var board = c.house!.walls[0].board!;
        // Taken as a pair of values before the drag, so the wait at the end can tell that the
        // painter has moved.
        var start = (board.painter!.x_pos, board.painter.z_pos);
        // Picks a direction in which the painter's last free cell differs from the cell it stands
        // on. A drag against a blocked side would move nothing and the test would fail for the
        // wrong reason.
        var way = EDirectionExtensions.Moves.First(d => RollingRule.GetLastFree(board.Cells, new CellPos(start.x_pos, start.z_pos), d) != new CellPos(start.x_pos, start.z_pos));
        var to = Open + (new Vector2(way.Dx(), way.Dy()) * 150f);

        // Pressing on the menu's settings button starts nothing.
        game.Host.TapOn(c.ui_Menu!.GetComponent<UIMenu>()!.settings!);
        game.Host.Tick();
        Assert.False(c.levelStarted);
        // The settings layer opened by the press has to be closed again, or the drag would land on
        // it and not on the house.
        c.didSelectSettingsBack();

        if (phone)
        {
            game.Host.TouchDrag(Open, to, frames: 4);
        }
        else
        {
            game.Host.Drag(Open, to, frames: 4);
        }

        // One gesture has to do both: its press starts the level and its movement, spread over
        // four frames, slides the painter.
        Assert.True(c.levelStarted);
        Assert.True(game.Host.RunUntil(() => (board.painter.x_pos, board.painter.z_pos) != start, 1f), "the drag that started the level did not slide the painter");
    }

    /// <summary>
    /// Normally the house turns a quarter to wall index 1. When that wall is already painted it is
    /// passed over, so the turn is a half and ends at index 2.
    /// </summary>
    [Theory]
    [InlineData(false, -90f, 1)]
    [InlineData(true, -180f, 2)]
    public void AFinishedWallTurnsTheHouseAndTheNextPainterComesAfterTheTurn(bool secondAlreadyPainted, float turn, int k)
    {
        using var game = new HouseFixture(houseLevel: 2);
        var c = Start(game);
        var walls = c.house!.walls;
        var next = walls[k];
        if (secondAlreadyPainted)
        {
            // Both flags are set by hand to stand for a wall finished earlier, without playing it.
            walls[1].isFullyPainted = true;
            walls[1].wallSuccessfullyCompleted = true;
        }

        // The pivot and the view direction are read before the skip, since the turn is measured
        // against them.
        var before = c.cameraAncer!.transform.localRotation;
        var look = c.cam!.transform.forward;
        c.afterSkipWallVideoReward();
        game.Host.Tick(2);
        Assert.Contains(GameplayController.SkipWallLine, game.Host.LogLines.Messages);
        Assert.True(walls[0].wallSuccessfullyCompleted);
        Assert.False(walls[0].canPaint);
        Assert.Contains("Spin_1_wall", game.Host.Audio.PlayedNames);

        // A turn past one finished wall takes twice as long, so the wait scales with k. It stops
        // 0.1 seconds early, while the new painter must still be missing, and the next 0.2 seconds
        // cross the end.
        game.Host.RunSeconds(GameplayController.TurnSeconds * k - 0.1f);
        Assert.False(next.canPaint);
        Assert.DoesNotContain("tool_appear", game.Host.Audio.PlayedNames);

        game.Host.RunSeconds(0.2f);
        Assert.True(next.canPaint);
        Assert.Contains("tool_appear", game.Host.Audio.PlayedNames);
        Assert.True(Same(before * Yaw(turn), c.cameraAncer.transform.localRotation), "the pivot did not turn by " + turn);
        Assert.Same(next, c.currentWall);

        // The house turned about the vertical: the camera looks down at the next wall as it did at wall 1, with no roll.
        var eye = c.cam.transform;
        // An equal vertical part of the forward vector means the same pitch as before, and a level
        // right vector means no roll.
        Assert.Equal(look.Y, eye.forward.Y, 3);
        Assert.Equal(0f, eye.right.Y, 3);
        // Compares only the horizontal headings. With the pitch unchanged both have the same
        // length, so a dot product above 0.99 of the squared length means that the cosine between
        // them is above 0.99.
        Assert.True(Vector3.Dot(Vector3.Transform(look with { Y = 0f }, Yaw(turn)), eye.forward with { Y = 0f }) > 0.99f * (look with { Y = 0f }).LengthSquared());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void TheLastWallCompletesTheLevelStoresTheNextAtOnceAndAFreshSceneOpensIt(int level)
    {
        using var game = new HouseFixture(houseLevel: level, desktopRateLayer: false);
        var c = Start(game);
        for (int i = 1; i <= 4; i++)
        {
            // Known text is put into the four stored wall entries so that the reset at completion
            // can be seen.
            game.Host.Prefs.SetString("wall_" + i, "kept");
        }

        SkipEveryWall(game, c);
        Assert.Contains("Complete", game.Host.Audio.PlayedNames);
        // The following level is stored as soon as the last wall is done, before the next button
        // is pressed.
        Assert.Equal(level + 1, game.Host.Prefs.GetInt("level", 0));
        Assert.All(Enumerable.Range(1, 4), i => Assert.Equal("", game.Host.Prefs.GetString("wall_" + i, "x")));
        Assert.True(c.ui_LevelCompleted!.activeSelf);

        // Quitting here, without next: the scene opened again plays the following level.
        game.Host.LoadScene(GameplayScene.Name);
        game.Host.Tick(2);
        Assert.Equal(level + 1, GameplayController.GetInstance()!.level);
    }

    [Fact]
    public void AFinishedHouseIsOnTheDiskBeforeAnythingIsPressed()
    {
        // Declared before the fixture, so it is disposed after it: the store outlives the game
        // that writes to it.
        using var file = new PrefsFile();
        using var game = new HouseFixture(houseLevel: 4, desktopRateLayer: false, prefs: file.Open());
        var c = Start(game);
        // NextStart reads what a new start would find on the disk, so the level has to be written
        // out while the game is still running.
        Assert.Equal(4, file.NextStart().GetInt("level"));

        SkipEveryWall(game, c);

        // Killed on the level-complete screen: the next start builds the following house from a fresh plan.
        var next = file.NextStart();
        Assert.Equal(5, next.GetInt("level"));
        Assert.All(Enumerable.Range(1, 4), i => Assert.Equal("", next.GetString("wall_" + i, "x")));
    }

    [Fact]
    public void TheHouseLevelStopsAtItsTopInsteadOfWrapping()
    {
        // Adding one to int.MaxValue would wrap round to the lowest negative number; the level has
        // to stay where it is, both in the preferences and in the reloaded scene.
        using var game = new HouseFixture(houseLevel: int.MaxValue, desktopRateLayer: false);
        var c = Start(game);
        Assert.Equal(int.MaxValue, c.level);

        SkipEveryWall(game, c);
        Assert.Equal(int.MaxValue, game.Host.Prefs.GetInt("level", 0));

        game.Host.LoadScene(GameplayScene.Name);
        game.Host.Tick(2);
        Assert.Equal(int.MaxValue, GameplayController.GetInstance()!.level);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void TheHintStaysOnLevelOneAndAnEarlyMoveKeepsItAwayLater(int level, bool shown)
    {
        using var game = new HouseFixture(houseLevel: level, desktopRateLayer: false);
        var c = Start(game);
        game.Host.RunSeconds(0.3f);
        var wall = c.house!.walls[0];
        // Lets the painter come to rest first, so that the two moves are not sent in the middle of
        // a slide.
        Assert.True(game.Host.RunUntil(() => wall.board!.painterController is null || !wall.board.painterIsMovingNow, 1f));
        wall.board!.MovePainter(Game.House.Play.MOVE_SIDE.UP);
        wall.board.MovePainter(Game.House.Play.MOVE_SIDE.RIGHT);
        game.Host.RunSeconds(1.5f);

        var group = c.ui_Tutorial!.GetComponent<CanvasGroup>()!;
        // Active alone is not enough: a hint that is still active but faded out counts as not
        // shown.
        Assert.Equal(shown, c.ui_Tutorial.activeSelf && group.alpha > 0.9f);
    }

    [Fact]
    public void TheBackKeyClosesTheSettingsLayerFirstAndAsksToQuitOnTheMenuAndDuringPlay()
    {
        // Level 2 does not open the rating layer, which would otherwise hold the back key.
        using var game = new HouseFixture(houseLevel: 2);
        var c = game.LoadGameplay();

        c.didSelectMenuSettings();
        game.Host.PressKey(KeyCode.Escape);
        Assert.False(c.ui_SettingsLayer!.activeSelf);
        // One press closes one layer: Escape shuts the settings without also bringing up the
        // question to quit.
        Assert.False(c.ui_ExitLayer!.activeSelf);

        game.Host.PressKey(KeyCode.Escape);
        Assert.True(c.ui_ExitLayer.activeSelf);
        // A second Escape on the question takes it back, so the key toggles the exit layer.
        game.Host.PressKey(KeyCode.Escape);
        Assert.False(c.ui_ExitLayer.activeSelf);

        game.Host.Tap(Open);
        game.Host.Tick();
        Assert.True(c.levelStarted);
        game.Host.PressKey(KeyCode.Escape);
        Assert.True(c.ui_ExitLayer.activeSelf);
        // Escape only raises the question; the application has not been asked to quit.
        Assert.False(game.Loop.Application.QuitRequested);
    }

    [Fact]
    public void TheMenusClassicButtonOpensClassicPlayAtOnceWithoutAFadeAndClassicIsTheModeReopenedNext()
    {
        using var game = new HouseFixture(houseLevel: 2);
        var c = game.LoadGameplay();
        Assert.Equal(1, game.Host.Prefs.GetInt(GameMode.Key, 0));

        game.Host.TapOn(c.ui_Menu!.GetComponent<UIMenu>()!.classicMode!);

        // Loaded at the end of the frame that took the tap, with no overlay on the way.
        Assert.Equal(SceneNames.Classic, game.Loop.Scenes.ActiveScene.name);
        // No Fader exists even right after the switch, unlike the level-complete path, where next
        // runs through a fade.
        Assert.Null(game.Loop.FindObjectOfType<Fader>());
        Assert.False(GameplayController.HasInstance);
        Assert.Equal(2, game.Host.Prefs.GetInt("level", 0));

        // The classic scene stores its mode before its first frame, so the next start opens classic play.
        game.Host.Tick();
        // The default of 1 matters: a missing key would read as 1, so 0 proves that the mode was
        // stored.
        Assert.Equal(0, game.Host.Prefs.GetInt(GameMode.Key, 1));
        // The start scene picks the mode from the preferences and goes on to its scene, which
        // takes a few frames.
        game.Host.LoadScene(GameScenes.StartScene);
        game.Host.Tick(2);
        Assert.Equal(SceneNames.Classic, game.Loop.Scenes.ActiveScene.name);
    }

    [Fact]
    public void ATouchDuringTheTurnPaintsNothing()
    {
        using var game = new HouseFixture(houseLevel: 2);
        var c = Start(game);
        c.afterSkipWallVideoReward();
        game.Host.Tick(3);
        var second = c.house!.walls[1];
        // Comes three frames into the turn, while the second wall does not yet accept paint.
        game.Host.Drag(Open, Open + new Vector2(300f, 0f), frames: 3);
        game.Host.RunSeconds(1f);

        // One painted tile is what the board holds without a move; a slide by the painter would
        // have added more.
        Assert.Single(second.board!.tiles, t => t.isPainted);
        Assert.True(second.canPaint);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheSkipOfferComesAfterItsDelayOnlyWhileAVideoIsReady(bool ready, bool offered)
    {
        using var game = new HouseFixture(houseLevel: 2);
        // Shortens the wait for this test only. The object is static, so the finally block sets
        // the value again even when an assertion fails; otherwise the short delay would leak into
        // later tests.
        Tinta.Game.Services.Toolkit.Orvel.gameConfig.skip_wall_button_appear_delay = 2f;
        try
        {
            var c = Start(game);
            c.rewardedVideoReady = () => ready;
            var button = c.ui_Gameplay!.GetComponent<Tinta.Game.House.Screens.UIGameplay>()!.skipWallButton!;
            var rect = button.GetComponent<RectTransform>()!;
            // The button counts as shown once it is past the middle of its slide. ShownX is the
            // smaller of the two positions, so past the middle means a lower X.
            bool Shown() => button.activeSelf && rect.anchoredPosition.X < 0.5f * (UIGameplay.ShownX + UIGameplay.ParkedX);

            game.Host.RunSeconds(1.5f);
            Assert.False(Shown());
            // Adds up to 2.7 seconds against a delay of 2, which leaves time for the button to
            // slide in.
            game.Host.RunSeconds(1.2f);
            Assert.Equal(offered, Shown());

            // Once the offer is due, a video that loads brings the button at once, and one that goes takes it away.
            c.rewardedVideoReady = () => true;
            game.Host.RunSeconds(UIGameplay.SlideSeconds + 0.1f);
            Assert.True(Shown());
            c.rewardedVideoReady = () => false;
            game.Host.RunSeconds(UIGameplay.SlideSeconds + 0.1f);
            Assert.False(Shown());
            Assert.False(button.GetComponent<Button>()!.interactable);
            c.rewardedVideoReady = () => true;
            game.Host.RunSeconds(UIGameplay.SlideSeconds + 0.1f);
            Assert.True(Shown());

            c.afterSkipWallVideoReward();
            // Taking the skip hides the button at once, without the slide that a lost video gives
            // it.
            Assert.False(button.activeSelf);
        }
        finally
        {
            Tinta.Game.Services.Toolkit.Orvel.gameConfig.skip_wall_button_appear_delay = 20f;
        }
    }

    [Theory]
    [InlineData(540, 960, 11)]
    [InlineData(960, 540, 11)]
    [InlineData(960, 540, 3)]
    [InlineData(720, 720, 11)]
    [InlineData(1280, 720, 30)]
    public void TheSpinningFinishedHouseStaysClearOfTheRibbonAndTheNextButton(int width, int height, int level)
    {
        using var game = new HouseFixture(houseLevel: level, desktopRateLayer: false);
        // The window size is set before the scene loads, so the layout is built for this shape.
        game.Host.SetScreen(width, height, 320f);
        var c = Start(game);
        SkipEveryWall(game, c);
        game.Host.RunSeconds(UILevelCompleted.NextButtonDelaySeconds + 1f);
        var screen = c.ui_LevelCompleted!.GetComponent<UILevelCompleted>()!;
        var camera = Camera.main!;
        // The shadow under the house is left out: it is wider than the house and may run behind
        // the controls.
        var parts = c.house!.GetComponentsInChildren<MeshFilter>().Where(f => f.sharedMesh is not null && !IsShadow(f.transform)).ToList();
        var chimney = c.house.transform.Find("Chimney")!;

        // The house's own chimney, then the highest corners of the range its place is drawn from: the house is random.
        var places = new List<Vector3> { chimney.localPosition };
        // Two values of X and two of Z at the greatest height give four extreme places, five with
        // the chimney's own. They follow the ranges checked in HouseAssemblyTests and have to
        // change with them.
        foreach (float x in new[] { 0.3f, 0.45f })
        {
            foreach (float z in new[] { 0f, 0.45f })
            {
                places.Add(new Vector3(x, 0.58f, z));
            }
        }

        foreach (var place in places)
        {
            chimney.localPosition = place;

            // A quarter turn of the spin, where the house shows its corners and sides in turn.
            for (int step = 0; step < 6; step++)
            {
                game.Host.RunSeconds(0.4f);
                // Projects the corner points of each mesh to the screen. The rectangle around them
                // encloses the whole drawn house, because a triangle never reaches beyond its
                // corners.
                var points = parts.SelectMany(f => f.sharedMesh!.vertices.Select(v => camera.WorldToScreenPoint(f.transform.TransformPoint(v)))).ToList();
                var house = Rect.MinMaxRect(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
                var drawn = Canvas.CollectDrawables(game.Loop);
                var ribbon = drawn.Single(d => d.Graphic == screen.topRibbon).ScreenBounds;
                // The name alone could match other graphics, so the parent is checked too; Single
                // fails if none or several fit.
                var next = drawn.Single(d => d.Graphic.name == "Content" && d.Graphic.transform.parent == screen.nextButton!.transform).ScreenBounds;
                // Screen Y grows upwards: the top of the house must end below the ribbon's lower
                // edge, and its foot must stay above the button's upper edge.
                Assert.True(house.yMax <= ribbon.yMin, $"the house's top at {house.yMax} meets the ribbon from {ribbon.yMin} in {width}x{height}, the chimney at {place}");
                Assert.True(house.yMin >= next.yMax, $"the house's foot at {house.yMin} meets the next button up to {next.yMax} in {width}x{height}, the chimney at {place}");
                Assert.True(house.xMin >= 0f && house.xMax <= width, $"the house at {house} leaves the {width}x{height} window, the chimney at {place}");
            }
        }
    }

    /// <summary>
    /// Checks the transform itself and then its parents, so a mesh at any depth below the shadow
    /// object counts. Running out of parents gives false.
    /// </summary>
    private static bool IsShadow(Transform? t)
    {
        for (; t is not null; t = t.parent)
        {
            if (t.name == "HouseBaseShadow")
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void PressingNextTwiceDuringTheFadeLoadsTheNextLevelOnce()
    {
        using var game = new HouseFixture(houseLevel: 4, desktopRateLayer: false);
        var c = Start(game);
        SkipEveryWall(game, c);
        c.didSelectLevelCompletedNext();
        game.Host.Tick(3);
        c.didSelectLevelCompletedNext();
        // HasInstance is asked first, as there may be no controller between the scenes; the
        // comparison by reference makes sure that it is a new one.
        Assert.True(game.Host.RunUntil(() => GameplayController.HasInstance && !ReferenceEquals(GameplayController.GetInstance(), c), 10f));
        // Leaves time for a second load to show up, had the second press queued one. The level
        // would then no longer be 5 or the controller not the only one.
        game.Host.RunSeconds(3f);

        Assert.Equal(5, game.Host.Prefs.GetInt("level", 0));
        Assert.Equal(5, GameplayController.GetInstance()!.level);
        Assert.Single(game.Loop.FindObjectsOfType<GameplayController>());
    }
}
