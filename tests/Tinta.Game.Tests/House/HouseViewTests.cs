/*
 * Measures the running house scene geometrically, in several window shapes, text sizes and houses.
 * Two kinds of check are used: sight lines from the camera against boxes made from meshes, for
 * tiles, sky and lawn, and screen rectangles around the house against those of the drawn controls.
 * Start brings the game to its first wall, and Finish goes on to the completed house. Walls are
 * passed with the skip reward instead of being painted, and each test waits for a wall to become
 * paintable before it skips it.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Account;
using Tinta.Game.House.Flow;

namespace Tinta.Game.Tests.House;

/// <summary>What the house shows in the window: no part of it hides a tile being played, and the screens keep clear of it.</summary>
public sealed class HouseViewTests
{
    // The chimney's place is drawn from the game's random source: a seed per house keeps each case the same.
    private static GameplayController Start(HouseFixture game)
    {
        // The tap in the middle of the window leaves the start menu. Window size and text size
        // have to be set before this call, since it loads the scene.
        var c = Load(game);
        var screen = game.Loop.Screen;
        game.Host.Tap(new Vector2(screen.width / 2f, screen.height / 2f));
        game.Host.Tick();
        Assert.True(c.levelStarted);
        return c;
    }

    private static GameplayController Load(HouseFixture game)
    {
        // The seed must be in place before the scene loads, because the house is built, chimney
        // included, during that load.
        game.Loop.Random = new Random(game.Host.Prefs.GetInt("level", 1));
        return game.LoadGameplay();
    }

    public static TheoryData<int> Houses => new() { 1, 2, 5, 8, 11, 12, 19, 27, 40 };

    [Theory]
    [MemberData(nameof(Houses))]
    public void NothingOfTheHouseHidesATileOfTheWallInPlay_WhereverTheChimneyStands(int level)
    {
        using var game = new HouseFixture(houseLevel: level, desktopRateLayer: false);
        var c = Start(game);
        var chimney = c.house!.transform.Find("Chimney")!;
        var placed = chimney.localPosition;

        // The house's own placement, then the corners of the range it draws the chimney's place from.
        var places = new List<Vector3> { placed };
        // Two values on each of three axes give eight corners; with the house's own placement,
        // nine places are tried for each wall.
        foreach (float x in new[] { 0.3f, 0.45f })
        {
            foreach (float y in new[] { 0.5f, 0.58f })
            {
                foreach (float z in new[] { 0f, 0.45f })
                {
                    places.Add(new Vector3(x, y, z));
                }
            }
        }

        foreach (var wall in c.house.walls)
        {
            // The camera must have stopped turning as well: its position is read once below and
            // used for all nine places.
            Assert.True(game.Host.RunUntil(() => wall.canPaint && !game.Loop.Tweens.IsTweening(c.cameraAncer!.transform), 4f));
            var eye = Camera.main!.transform.position;
            // What may hide a tile is any mesh of the house except the house's own root mesh and
            // those under the wall in play. The other walls stay in the list.
            var trim = c.house.GetComponentsInChildren<MeshFilter>().Where(f => f.sharedMesh is not null && f.transform != c.house.transform && !ScreenRects.IsUnder(f.transform, wall.transform)).ToList();
            // The points are taken once per wall, since moving the chimney does not move the
            // tiles.
            var points = wall.board!.tiles.SelectMany(t => Inset(t).Select(p => (Tile: t, Point: p))).ToList();
            foreach (var place in places)
            {
                chimney.localPosition = place;
                game.Host.Tick();
                // The boxes are rebuilt for each place because the chimney has moved. OfType also
                // drops the meshes for which no box was made.
                var boxes = trim.Select(SightBox.Of).OfType<SightBox>().ToList();
                foreach (var (tile, point) in points)
                {
                    // Only what lies between the eye and the tile's point counts, so a box behind
                    // the wall blocks nothing.
                    var blocker = boxes.FirstOrDefault(b => b.Crosses(eye, point));
                    Assert.True(blocker is null, $"house {level}, wall {c.house.walls.IndexOf(wall) + 1}: {blocker?.Name} hides tile ({tile.x_pos},{tile.z_pos}) with the chimney at {place}");
                }
            }

            // The chimney returns to its own place before the game moves on, so the next wall
            // opens on the house as it was built.
            chimney.localPosition = placed;
            // This takes the route of a watched skip video: the wall is passed without painting
            // and the next one opens.
            c.afterSkipWallVideoReward();
            game.Host.Tick(2);
        }
    }

    public static TheoryData<int, int, int, int> ShapesAndHouses()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach (var (w, h, text) in WindowShapes.WithTextSizes())
        {
            // Each window shape and text size is paired with six houses, so one more house here
            // adds a case for each of those pairs, in both tests that use this data.
            foreach (int level in new[] { 2, 7, 11, 19, 26, 40 })
            {
                data.Add(w, h, text, level);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndHouses))]
    public void TheStartMenuNeverMeetsTheHouse(int width, int height, int textSize, int level)
    {
        // The fixture starts with a 1080x1920 window; the case's own size and text size replace it
        // before the scene is loaded, so the menu is laid out for them from the start.
        using var game = new HouseFixture(houseLevel: level, desktopRateLayer: false);
        game.Host.SetScreen(width, height, 320f);
        game.Host.Prefs.SetInt(PlayerOptions.TextSizeKey, textSize);
        var c = Load(game);
        game.Host.Tick(2);
        // One upright rectangle around the whole house is stricter than its outline: a control in
        // an empty corner beside the roof already counts as meeting it.
        var house = ScreenRect(HousePoints(c));
        var menu = game.Loop.FindObjectOfType<Tinta.Game.House.Screens.UIMenu>()!;
        var parts = menu.GetComponentsInChildren<Graphic>().ToHashSet();
        // Graphics faded to an alpha of 0.01 or less are left out, as they cannot be seen to meet
        // anything.
        var drawn = Canvas.CollectDrawables(game.Loop).Where(d => parts.Contains(d.Graphic) && d.Color.a > 0.01f).ToList();
        // Without this, a menu that drew nothing would pass.
        Assert.NotEmpty(drawn);
        foreach (var d in drawn)
        {
            var r = d.Graphic is Text t ? ScreenRects.Ink(d, t) : d.ScreenBounds;
            Assert.False(ScreenRects.Overlap(r, house), $"{d.Graphic.name} at {r} meets the house at {house} in {width}x{height}");
        }
    }

    [Theory]
    [MemberData(nameof(ShapesAndHouses))]
    public void TheSkipWallButtonStandsClearOfTheHouseTheLabelAndTheHintOnEveryWall(int width, int height, int textSize, int level)
    {
        using var game = new HouseFixture(houseLevel: level, desktopRateLayer: false);
        game.Host.SetScreen(width, height, 320f);
        game.Host.Prefs.SetInt(PlayerOptions.TextSizeKey, textSize);
        var c = Start(game);
        // A video to watch, or the offer slides the button out again.
        c.rewardedVideoReady = () => true;
        var screen = game.Loop.FindObjectOfType<Tinta.Game.House.Screens.UIGameplay>()!;
        var hint = c.ui_Tutorial!;
        foreach (var wall in c.house!.walls)
        {
            // The house's rectangle depends on where the camera stands, so nothing is measured
            // until the turn to this wall is over.
            Assert.True(game.Host.RunUntil(() => wall.canPaint && !game.Loop.Tweens.IsTweening(c.cameraAncer!.transform), 4f));
            screen.showSkipWallButton();
            // The hint is forced on at full strength, so the button is tested against its text on
            // each wall, whether or not the game would show it there.
            hint.SetActive(true);
            hint.GetComponent<CanvasGroup>()!.alpha = 1f;
            // The button slides in; its bounds are read only after this pause, when it has had
            // time to arrive.
            game.Host.RunSeconds(0.8f);

            var house = ScreenRect(HousePoints(c));
            var drawn = Canvas.CollectDrawables(game.Loop);
            // Single throws when the button is not drawn, or drawn twice, so this line also proves
            // that it is on the screen.
            var button = drawn.Single(d => d.Graphic.gameObject == screen.skipWallButton).ScreenBounds;
            Assert.True(button.xMin >= 0f && button.xMax <= width && button.yMin >= 0f && button.yMax <= height, $"the button at {button} leaves the {width}x{height} window");
            Assert.False(ScreenRects.Overlap(button, house), $"the button at {button} meets the house at {house} on wall {c.house.walls.IndexOf(wall) + 1} in {width}x{height}");
            // Only two sources of text matter here, the level label and whatever stands under the
            // hint; empty texts are skipped because they have no ink to meet.
            foreach (var label in drawn.Where(d => d.Graphic is Text { text.Length: > 0 } t && (t == screen.levelLabel || ScreenRects.IsUnder(t.transform, hint.transform))))
            {
                var ink = ScreenRects.Ink(label, (Text)label.Graphic);
                Assert.False(ScreenRects.Overlap(button, ink), $"the button at {button} meets \"{((Text)label.Graphic).text}\" at {ink} in {width}x{height}");
            }

            c.afterSkipWallVideoReward();
            game.Host.Tick(2);
        }
    }

    [Theory]
    [InlineData(540, 960, 2)]
    [InlineData(960, 540, 2)]
    [InlineData(960, 540, 19)]
    [InlineData(720, 720, 11)]
    [InlineData(1080, 1920, 40)]
    [InlineData(1280, 800, 7)]
    public void TheSkyKeepsTheTopOfTheViewInPlayAndOverTheFinishedHouse(int width, int height, int level)
    {
        using var game = new HouseFixture(houseLevel: level, desktopRateLayer: false);
        game.Host.SetScreen(width, height, 320f);
        var c = Start(game);
        // The meshes are collected once, without the one named Glow; whether each is active is
        // asked again at every check.
        var ground = c.ground!.GetComponentsInChildren<MeshFilter>().Where(f => f.sharedMesh is not null && f.name != "Glow").ToList();
        Assert.NotEmpty(ground);

        void SkyAtTheTop(string when)
        {
            var camera = Camera.main!;
            var boxes = ground.Where(f => f.gameObject.activeInHierarchy).Select(SightBox.Of).OfType<SightBox>().ToList();
            foreach (float x in new[] { 0f, 0.5f, 1f })
            {
                // Viewport heights run from 0 at the bottom to 1 at the top, so 0.86 in a 960 px
                // high window is about 826 px up. No ground may cross the view there at the left,
                // the middle or the right.
                var ray = camera.ViewportPointToRay(new Vector3(x, 0.86f, 0f));
                var blocker = boxes.FirstOrDefault(b => b.Crosses(ray.origin, ray.GetPoint(2000f)));
                Assert.True(blocker is null, $"{when} in {width}x{height}: the ground ({blocker?.Name}) covers the view's top at {x}");
            }
        }

        Assert.True(game.Host.RunUntil(() => c.house!.walls[0].canPaint, 3f));
        game.Host.RunSeconds(1f);
        SkyAtTheTop("in play");
        // The walls are skipped here rather than through Finish, because the view in play had to
        // be checked first.
        foreach (var wall in c.house!.walls)
        {
            Assert.True(game.Host.RunUntil(() => wall.canPaint, 4f));
            c.afterSkipWallVideoReward();
            game.Host.Tick(2);
        }

        Assert.True(c.levelCompleted);
        // The camera and the house go on moving after the last wall, so the view is sampled once a
        // second for four seconds.
        for (int i = 0; i < 4; i++)
        {
            game.Host.RunSeconds(1f);
            SkyAtTheTop($"{i + 1} s after the house was painted");
        }
    }

    public static TheoryData<int, int, int> ShapesAndTextSizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h, text) in WindowShapes.WithTextSizes())
        {
            data.Add(w, h, text);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndTextSizes))]
    public void TheLawnReachesTheViewsSidesBelowItsHorizonAndTheSpinningHouseMeetsNeitherTheRibbonNorTheButton(int width, int height, int textSize)
    {
        using var game = new HouseFixture(houseLevel: 3, desktopRateLayer: false);
        game.Host.SetScreen(width, height, 320f);
        game.Host.Prefs.SetInt(PlayerOptions.TextSizeKey, textSize);
        var c = Finish(game);
        var lawn = c.ground!.GetComponentInChildren<Tinta.Game.SceneBuilders.House.HorizonLawn>()!;
        var strips = new[] { lawn.near!, lawn.edge! }.Select(t => t.GetComponent<MeshFilter>()!).ToList();

        // Through the rise and the first turns: a ray down the view's sides below the horizon lands on the lawn.
        for (int i = 0; i < 40; i++)
        {
            // Forty steps of a quarter second cover ten seconds; camera and boxes are read anew in
            // each, as the view changes between them.
            game.Host.RunSeconds(0.25f);
            var camera = Camera.main!;
            var boxes = strips.Select(SightBox.Of).OfType<SightBox>().ToList();
            foreach (float x in new[] { 0f, 1f })
            {
                // The last height follows the lawn's own horizon, a little below its edge: with a
                // horizon of 0.6 the ray would go through 0.57.
                foreach (float y in new[] { 0.05f, 0.4f, lawn.horizon - 0.03f })
                {
                    var ray = camera.ViewportPointToRay(new Vector3(x, y, 0f));
                    Assert.True(boxes.Any(b => b.Crosses(ray.origin, ray.GetPoint(2000f))), $"{i * 0.25f + 0.25f} s after the house was painted in {width}x{height} at {textSize} %: the sky shows under the lawn's edge at ({x}, {y})");
                }
            }

            // Step 14 ends 3.75 s after the house was finished. Earlier steps check the lawn only,
            // while the house is still on its way to its final place.
            if (i >= 14)
            {
                var (house, ribbon, button) = FinishedHouseAndControls(game, c);
                Assert.False(ScreenRects.Overlap(house, ribbon) || ScreenRects.Overlap(house, button), $"the house at {house} meets the ribbon at {ribbon} or the button at {button} in {width}x{height} at {textSize} %");
            }
        }
    }

    [Theory]
    [InlineData(1280, 800, 150)]
    [InlineData(960, 540, 150)]
    [InlineData(720, 720, 150)]
    public void TheSpinningFinishedHouseFillsMostOfTheRoomBetweenTheRibbonAndTheButton(int width, int height, int textSize)
    {
        using var game = new HouseFixture(houseLevel: 3, desktopRateLayer: false);
        game.Host.SetScreen(width, height, 320f);
        game.Host.Prefs.SetInt(PlayerOptions.TextSizeKey, textSize);
        var c = Finish(game);
        // With the first quarter second of the loop this makes 3.75 s, the same moment from which
        // the test above starts to measure the house.
        game.Host.RunSeconds(3.5f);

        // A quarter turn and more: each of the house's sides has faced the camera.
        for (int i = 0; i < 20; i++)
        {
            game.Host.RunSeconds(0.25f);
            var (house, ribbon, button) = FinishedHouseAndControls(game, c);
            // Screen y grows upward, so the room runs from the button's top edge to the ribbon's
            // lower edge. With the ribbon at 700 and the button's top at 200 it is 500 px, and the
            // house must be at least 300 px tall.
            float room = ribbon.yMin - button.yMax;
            Assert.True(house.height >= 0.6f * room, $"the house is {house.height} px tall between a ribbon and a button {room} px apart in {width}x{height} at {textSize} %");
        }
    }

    private static GameplayController Finish(HouseFixture game)
    {
        var c = Start(game);
        foreach (var wall in c.house!.walls)
        {
            // The skip reward applies to the wall in play, so each wall must have opened before it
            // is passed; after the last one the level counts as completed.
            Assert.True(game.Host.RunUntil(() => wall.canPaint, 4f));
            c.afterSkipWallVideoReward();
            game.Host.Tick(2);
        }

        Assert.True(c.levelCompleted);
        return c;
    }

    private static (Rect House, Rect Ribbon, Rect Button) FinishedHouseAndControls(HouseFixture game, GameplayController c)
    {
        var screen = c.ui_LevelCompleted!.GetComponent<Tinta.Game.House.Screens.UILevelCompleted>()!;
        var drawn = Canvas.CollectDrawables(game.Loop);
        // The ribbon is matched as a graphic and the button by its game object; either one missing
        // from the drawn list makes Single throw.
        var ribbon = drawn.Single(d => d.Graphic == screen.topRibbon).ScreenBounds;
        var button = drawn.Single(d => d.Graphic.gameObject == screen.nextButton!.gameObject).ScreenBounds;
        return (ScreenRect(HousePoints(c)), ribbon, button);
    }

    /// <summary>Every vertex of the house's meshes but its shadow, in the world.</summary>
    internal static IEnumerable<Vector3> HousePoints(GameplayController c) =>
        c.house!.GetComponentsInChildren<MeshFilter>()
            .Where(f => f.sharedMesh is not null && !HasAncestor(f.transform, "HouseBaseShadow"))
            .SelectMany(f => f.sharedMesh!.vertices.Select(v => f.transform.TransformPoint(v)));

    internal static Rect ScreenRect(IEnumerable<Vector3> world)
    {
        var camera = Camera.main!;
        var points = world.Select(p => camera.WorldToScreenPoint(p)).ToList();
        // Min and Max throw on an empty sequence, so a house without any mesh fails the test
        // instead of giving an empty rectangle that overlaps nothing.
        return Rect.MinMaxRect(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    private static bool HasAncestor(Transform? t, string name)
    {
        // The walk starts at the transform itself, so a mesh that carries the name is matched as
        // well as one below it; past the root it ends with false.
        for (; t is not null; t = t.parent)
        {
            if (t.name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Points of a tile's plate, pulled a little toward its middle, in the world.</summary>
    internal static IEnumerable<Vector3> Inset(Component tile)
    {
        foreach (var f in tile.GetComponentsInChildren<MeshFilter>())
        {
            var v = f.sharedMesh!.vertices;
            var middle = v.Aggregate(Vector3.Zero, (a, b) => a + b) / v.Length;
            foreach (var p in v)
            {
                // Each vertex keeps 80 % of its distance from the mean of the vertices, in the
                // mesh's own space: one at 0.5 from a middle at 0 moves to 0.4. Trim that only
                // touches a tile's rim is therefore not counted as hiding it.
                yield return f.transform.TransformPoint(middle + (p - middle) * 0.8f);
            }
        }
    }
}
