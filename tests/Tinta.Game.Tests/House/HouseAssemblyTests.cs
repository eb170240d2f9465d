/*
 * Builds houses from lists of four wall paths and checks their geometry, camera and fallbacks
 * without loading the full gameplay scene. Build sets up pivot, camera and ground, adds a
 * GameplayController and calls prepareHouse, which leaves the finished house on the controller.
 * The walls used are blank templates registered with the fixture beforehand under made-up paths,
 * so the registration has to come before the build. The house is centred on the world's origin,
 * and most expected positions are half of its width, height or depth.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.House.Assembly;
using Tinta.Game.House.Flow;
using Tinta.Game.House.Play;
using Tinta.Game.House.Walls;
using Tinta.Game.SceneBuilders;
using Tinta.Game.SceneBuilders.House;

namespace Tinta.Game.Tests.House;

/// <summary>
/// xUnit creates a new instance for every test case, so the fixture and its registered walls are
/// not shared between cases.
/// </summary>
public sealed class HouseAssemblyTests : IDisposable
{
    /// <summary>
    /// The folder names give rows before columns: "6x7" is six high and seven wide, registered as
    /// Blank(7, 6). Walls one and three give the house its width, two and four its depth.
    /// </summary>
    private static readonly string[] House765 = ["Walls/6x7/a", "Walls/6x5/b", "Walls/6x7/c", "Walls/6x5/d"];
    private readonly HouseFixture _game = new();

    public HouseAssemblyTests()
    {
        _game.Register("Walls/6x7/a", Blank(7, 6, 0));
        _game.Register("Walls/6x5/b", Blank(5, 6, 1));
        _game.Register("Walls/6x7/c", Blank(7, 6, 2));
        _game.Register("Walls/6x5/d", Blank(5, 6, 3));
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AHouseOfSevenByFiveWallsSixHighIsABoxWithItsBaseAndShadowAround()
    {
        var controller = Build(House765);
        var root = controller.house!.transform;

        // Width of wall one, common height, width of wall two.
        Assert.Equal(new Vector3(7, 6, 5), root.localScale);
        var houseBase = root.Find("HouseBase")!;
        var shadow = root.Find("HouseBaseShadow")!;
        // The base juts out an eighth of a unit on each side of the 7 by 5 house, the shadow half
        // a unit.
        Assert.Equal(new Vector3(7.25f, HouseTemplates.BaseHeight, 5.25f), Round(houseBase.lossyScale));
        Assert.Equal(new Vector3(8f, 1f, 6f), Round(shadow.lossyScale));
        // A house six high around the origin has its foot at -3, and the base hangs below that, so
        // its middle is half its height lower.
        Assert.Equal(-3f - HouseTemplates.BaseHeight / 2f, houseBase.position.Y, 4);
        Assert.Equal(houseBase.position.Y - 0.25f, shadow.position.Y, 4);
        Assert.Equal(houseBase.position.Y - 0.82f, controller.ground!.transform.position.Y, 4);
        Assert.Equal(new Vector3(7f, 6f, 5f), Round(root.Find("FlatRoof")!.GetComponent<RoofScript>()!.scaler!.transform.lossyScale));
        Assert.Equal(3f, root.Find("FlatRoof")!.position.Y, 4);
    }

    [Fact]
    public void EachWallStandsUprightOnItsFaceWithWholeTilesRunningAlongAndUp()
    {
        // Faces lie at half the depth (2.5) or half the width (3.5). Each wall's columns run
        // towards the next wall's face: wall one goes along +X and wall two stands at +3.5 in X.
        var walls = Build(House765).house!.walls;
        (Vector3 Face, Vector3 Along)[] expected = [(new(0, 0, -2.5f), Vector3.UnitX), (new(3.5f, 0, 0), Vector3.UnitZ), (new(0, 0, 2.5f), -Vector3.UnitX), (new(-3.5f, 0, 0), -Vector3.UnitZ)];

        for (int i = 0; i < 4; i++)
        {
            var board = walls[i].board!;
            var first = board.GetTile(0, 0)!.transform.position;
            // The step between neighbouring tiles has to be a unit vector, which fixes both the
            // direction and a tile size of exactly one.
            var along = board.GetTile(1, 0)!.transform.position - first;
            var up = board.GetTile(0, 1)!.transform.position - first;
            var outward = Vector3.Normalize(expected[i].Face);

            Assert.Equal(expected[i].Face, Round(walls[i].transform.position));
            Assert.Equal(expected[i].Along, Round(along));
            Assert.Equal(Vector3.UnitY, Round(up));
            // The centre of the bottom row is half a tile above the foot: -3 + 0.5 = -2.5.
            Assert.Equal(-3f + 0.5f, first.Y, 4);
            // Tiles stand out of the face, away from the house; decoration only on the current wall, the others lie flat.
            Assert.Equal(0.005f, Vector3.Dot(first - expected[i].Face, outward), 3);
            // The painter's start marker is a child of the same object, so it is passed over to
            // reach real decoration.
            var decoration = walls[i].envirenment!.transform.Children.First(c => !c.CompareTag(HouseObjectInfo.PainterStartTag));
            float relief = decoration.GetComponentsInChildren<MeshRenderer>().Max(r => Vector3.Dot(r.transform.position - expected[i].Face, outward));
            Assert.Equal(i == 0, relief > 0.05f);
        }
    }

    [Fact]
    public void WallsAreBuiltWithBoardsHiddenAndPaintingOffAndOnlyWallOneStandsOut()
    {
        var controller = Build(House765);
        var walls = controller.house!.walls;

        Assert.Same(walls[0], controller.currentWall);
        Assert.All(walls, w => Assert.False(w.canPaint));
        Assert.All(walls, w => Assert.False(w.board!.GetComponent<MeshRenderer>()!.enabled));
        Assert.All(walls, w => Assert.False(w.board!.painter!.gameObject.activeSelf));
        // The Y scale of the environment is how far the decoration stands out: 1 is full relief, 0
        // lies flat against the wall.
        Assert.Equal([1f, 0f, 0f, 0f], walls.Select(w => w.envirenment!.transform.localScale.Y));
    }

    [Fact]
    public void TheChimneyStandsWithinItsRangesOnTheRoof()
    {
        for (int seed = 0; seed < 12; seed++)
        {
            using var game = new HouseFixture();
            // The generator is seeded before the build, because the chimney's place is drawn while
            // the house is put together. Twelve seeds give twelve repeatable draws.
            game.Loop.Random = new Random(seed);
            RegisterBlanks(game);
            var chimney = Build(game, House765).house!.transform.Find("Chimney")!.localPosition;

            Assert.InRange(chimney.X, 0.3f, 0.45f);
            Assert.InRange(chimney.Y, 0.5f, 0.58f);
            Assert.InRange(chimney.Z, 0f, 0.45f);
        }
    }

    /// <summary>
    /// The larger side decides, whichever it is: 5 by 8 stands further back than 7 by 5. Being the
    /// first wall adds distance at side 7 (-56 to -65) and side 8 (-57 to -69), but none at side 4.
    /// </summary>
    [Theory]
    [InlineData(4, 4, true, -41f)]
    [InlineData(4, 4, false, -41f)]
    [InlineData(7, 5, true, -65f)]
    [InlineData(7, 5, false, -56f)]
    [InlineData(5, 8, false, -57f)]
    [InlineData(5, 8, true, -69f)]
    [InlineData(6, 6, false, -51f)]
    [InlineData(3, 4, false, -41f)]
    public void TheCameraStandsBackByTheWallsLargerSide(int width, int height, bool first, float distance)
    {
        var controller = Build(House765);

        controller.scaleCamera(new Vector2(width, height), 1, animated: false, isFirstWall: first);

        Assert.Equal(distance, controller.cam!.transform.localPosition.Z);
    }

    [Fact]
    public void TheCameraGlidesAsOneTweenAndTheBiggestWallOnlyGrows()
    {
        var controller = Build(House765);
        // Building already places the camera for wall one, seven wide, at the first-wall distance
        // for side 7.
        Assert.Equal(-65f - 0f, controller.cam!.transform.localPosition.Z, 3);
        Assert.Equal(new Vector2(7, 6), controller.biggestWallSize);

        controller.scaleCamera(new Vector2(5, 8), 2, animated: true, isFirstWall: false);
        // The glide is still running at 0.65 seconds and over by 1.35, where it has arrived at the
        // distance for side 8.
        _game.Host.RunSeconds(0.65f);
        Assert.True(_game.Loop.Tweens.IsTweening(GameplayController.CameraTweenId));
        _game.Host.RunSeconds(0.7f);
        Assert.False(_game.Loop.Tweens.IsTweening(GameplayController.CameraTweenId));
        Assert.Equal(-57f, controller.cam.transform.localPosition.Z, 3);
        // The largest size is kept for each axis apart: 7 by 6 and 5 by 8 give 7 by 8, which is
        // the size of neither wall. The smaller 4 by 4 wall below changes nothing.
        Assert.Equal(new Vector2(7, 8), controller.biggestWallSize);

        controller.scaleCamera(new Vector2(4, 4), 1, animated: false, isFirstWall: false);
        Assert.Equal(new Vector2(7, 8), controller.biggestWallSize);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-90f, 1)]
    [InlineData(-180f, 2)]
    [InlineData(-270f, 3)]
    public void TurningThePivotByQuarterTurnsBringsTheNextWallInFront(float yaw, int facing)
    {
        var controller = Build(House765);
        var pivot = controller.cameraAncer!.transform;
        // The camera hangs on the pivot, so turning the pivot carries it round the house. Its
        // position has to be read after this line.
        pivot.rotation = MathUtil.Euler(0f, yaw, 0f);
        var eye = controller.cam!.transform.position;

        var nearest = controller.house!.walls.OrderBy(w => Vector3.Distance(w.transform.position, eye)).First();
        Assert.Same(controller.house.walls[facing], nearest);
        var toEye = Vector3.Normalize(eye - nearest.transform.position);
        // The house is centred on the origin, so a wall's position also points outwards from its
        // face. A dot product above 0.9 puts the eye within about 26 degrees of straight in front.
        Assert.True(Vector3.Dot(toEye, Vector3.Normalize(nearest.transform.position)) > 0.9f);
        // Looking at it, its columns run left to right.
        var camera = controller.cam.GetComponent<Camera>()!;
        var left = camera.WorldToScreenPoint(nearest.board!.GetTile(0, 0)!.transform.position);
        // Column 4 is the last one of the five-wide walls and exists on the seven-wide ones too,
        // so one index serves all four cases.
        var right = camera.WorldToScreenPoint(nearest.board.GetTile(4, 0)!.transform.position);
        Assert.True(right.X > left.X);
    }

    [Fact]
    public void AnAnimatedSwitchRaisesTheNewWallsDecorationAndLaysTheOldFlat()
    {
        var controller = Build(House765);
        var walls = controller.house!.walls;

        controller.scaleCurrentWall(walls[1], animated: true);
        // Partway through, both walls have to be between flat and raised, which shows that the two
        // movements overlap instead of following one another.
        _game.Host.RunSeconds(0.3f);
        Assert.InRange(walls[1].envirenment!.transform.localScale.Y, 0.05f, 0.95f);
        Assert.InRange(walls[0].envirenment!.transform.localScale.Y, 0.05f, 0.95f);
        _game.Host.RunSeconds(0.4f);

        Assert.Same(walls[1], controller.currentWall);
        // Rounded so that a tiny remainder at the end of the animation does not break the exact
        // comparison.
        Assert.Equal([0f, 1f, 0f, 0f], walls.Select(w => MathF.Round(w.envirenment!.transform.localScale.Y, 4)));
    }

    [Fact]
    public void TheHouseBodyTakesThePaintAtLevelEnd()
    {
        var house = Build(House765).house!;

        house.PaintOnLevelCompleted();

        Assert.Equal(new Vector3(18, 187, 255), HouseFixture.Rgb(house.GetComponent<MeshRenderer>()!.material.color));
    }

    [Theory]
    [InlineData("Walls/6x7/broken", "no such file")]
    [InlineData("Walls/6x7/nostart", "no start marker")]
    public void AWallThatCannotBePlayedCostsOneLineAndASiblingStandsIn(string path, string reason)
    {
        // A real folder, so the stand-in comes from the files: "Walls/4x4" ships, and its first template stands in.
        var broken = new WallData(4, 4, [], new(9, 9));
        // The start at (9, 9) lies outside the 4 by 4 board, so this wall loads but has no start
        // marker. The other case's path is never registered and fails as a missing file.
        _game.Register("Walls/4x4/nostart", broken);
        // Turns "Walls/6x7/broken" into "Walls/4x4/broken", a folder that has real siblings to
        // choose from.
        string wallPath = path.Replace("6x7", "4x4", StringComparison.Ordinal);
        var controller = Build(["Walls/4x4/1", "Walls/4x5/12", wallPath, "Walls/4x5/filled/2"]);

        var line = Assert.Single(_game.Host.LogLines.Messages, l => l.Contains(wallPath, StringComparison.Ordinal));
        Assert.Contains(reason, line);
        Assert.Contains("stands in", line);
        // The bad path was third in the list, so its replacement must be at index 2, with the same
        // size and a painter.
        var stand = controller.house!.walls[2];
        Assert.Equal((4, 4), (stand.board!.Width, stand.board.Height));
        Assert.NotNull(stand.board.painter);
    }

    [Fact]
    public void APlanWithNoPlayableWallForASlotFallsBackToTheFirstLevelsHouse()
    {
        var controller = Build(["Walls/6x9/none", "Walls/6x5/b", "Walls/6x7/c", "Walls/6x5/d"]);

        Assert.Contains(_game.Host.LogLines.Messages, l => l.Contains("first level's house stands in", StringComparison.Ordinal));
        // One slot without any candidate gives up the whole plan: the house is 4 by 4 by 5, not a
        // mix with the three walls that could have been loaded.
        Assert.Equal(new Vector3(4, 4, 5), controller.house!.transform.localScale);
        Assert.Equal(4, controller.house.walls.Count);
        Assert.All(controller.house.walls, w => Assert.NotNull(w.board!.painter));
        // Only one house may remain in the scene; nothing of the abandoned plan is left standing
        // beside it.
        Assert.Single(_game.Loop.FindObjectsOfType<HouseController>());
    }

    private GameplayController Build(IReadOnlyList<string> paths) => Build(_game, paths);

    /// <summary>
    /// Makes the stage first, since the controller needs its pivot, camera and ground, and then
    /// calls prepareHouse directly. No level is started, so the walls stay closed to paint. The
    /// paths have to be registered in the same fixture or exist as real files.
    /// </summary>
    private static GameplayController Build(HouseFixture game, IReadOnlyList<string> paths)
    {
        var (pivot, camera, ground) = HouseStage.Create(game.Loop);
        GameplayController? controller = null;
        SceneObjects.Make("GameplayController", o => controller = o.Add<GameplayController>(g =>
        {
            // Set inside the callback of Add, so the references are in place before prepareHouse
            // uses them.
            g.houseTemplate = game.Loop.Resources.Load(HouseTemplates.HousePath);
            (g.cameraAncer, g.cam, g.ground) = (pivot, camera, ground);
        }));
        controller!.prepareHouse(paths);
        return controller;
    }

    /// <summary>
    /// The same four walls as in the constructor, for tests that make a fixture of their own; paths
    /// in House765 have to be registered in both places.
    /// </summary>
    private static void RegisterBlanks(HouseFixture game)
    {
        game.Register("Walls/6x7/a", Blank(7, 6, 0));
        game.Register("Walls/6x5/b", Blank(5, 6, 1));
        game.Register("Walls/6x7/c", Blank(7, 6, 2));
        game.Register("Walls/6x5/d", Blank(5, 6, 3));
    }

    /// <summary>A wall with one window in its middle row and the start at a corner; which corner tells the walls apart.</summary>
    private static WallData Blank(int w, int h, int corner) =>
        new(w, h, [new WallObstacle("window", 1, 2, 2, 1)], corner switch { 0 => new(0, 0), 1 => new(w - 1, 0), 2 => new(0, h - 1), _ => new(w - 1, h - 1) });

    /// <summary>
    /// Three decimals remove the float noise of chained transforms, so that whole vectors can be
    /// compared for equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
