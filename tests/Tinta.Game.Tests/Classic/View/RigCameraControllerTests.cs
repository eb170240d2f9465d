/*
 * Checks where RigCameraController puts the camera for a given field and screen, running the real
 * components in a headless engine. Build registers a scene with a grid, an output transform and a
 * virtual camera with a framing stage, loads it, creates the field, and hands the live objects
 * back in a Rig whose disposal ends the host. The tests then read either the distance set on the
 * framing stage or the camera state, against which they project the tile corners.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels;
using Tinta.Game.Classic.Play.View;
using Tinta.Game.Foundation.Cameras;
using Tinta.Game.Foundation.Core;

namespace Tinta.Game.Tests.Classic.View;

public sealed class RigCameraControllerTests
{
    private sealed class Rig : IDisposable
    {
        public required HeadlessHost Host { get; init; }
        public required Grid Grid { get; init; }
        public required VirtualCamera Camera { get; init; }
        public required FramingTransposer Framing { get; init; }
        public required Transform Output { get; init; }

        public void Dispose() => Host.Dispose();
    }

    private static Rig Build(int width, int height, int fieldX, int fieldY)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        Grid grid = null!;
        VirtualCamera cam = null!;
        Transform output = null!;
        // The objects are made inside the scene callback, so the locals stay null until LoadScene
        // has run it.
        host.RegisterScene("rig", _ =>
        {
            grid = new GameObject("Grid").AddComponent<Grid>();
            output = new GameObject("Camera").transform;
            cam = new GameObject("Rig").AddComponent<VirtualCamera>();
            cam.transform.rotation = MathUtil.Euler(70f, 0f, 0f);
            cam.follow = grid.transform;
            cam.output = output;
            cam.AddStage<FramingTransposer>();
            var controller = cam.gameObject.AddComponent<RigCameraController>();
            controller.cameraTarget = cam;
            controller.grid = grid;
        });
        host.LoadScene("rig");
        var cells = new TileData[fieldX, fieldY];
        for (int x = 0; x < fieldX; x++)
        {
            for (int y = 0; y < fieldY; y++)
            {
                cells[x, y] = new TileData(x, y, true, false);
            }
        }

        // One frame runs while the grid has no tiles and one after Create, so the controller has
        // started before the field appears and has had a frame to react to it before a test reads
        // the distance.
        host.Tick();
        grid.Create(cells, 4);
        host.Tick();
        return new Rig { Host = host, Grid = grid, Camera = cam, Framing = cam.GetStage<FramingTransposer>()!, Output = output };
    }

    /// <summary>
    /// The expected values fit 3 units per row for tall fields (15 rows give 45) and 3.5 per column
    /// otherwise (12 columns give 42), with a floor of 35 that 7 rows, at 21, do not reach. The
    /// factor 177/216 is height over width cut to two decimals, 1.77 for 1080 by 1920 against 2.16
    /// for 1125 by 2436, so 20 columns come to about 57.36 instead of 70.
    /// </summary>
    [Theory]
    [InlineData(1125, 2436, 5, 7, 35f)] // small fields keep the least distance
    [InlineData(1125, 2436, 12, 15, 45f)] // taller than wide: the rows decide
    [InlineData(1125, 2436, 12, 12, 42f)] // square: no screen correction
    [InlineData(1125, 2436, 20, 15, 70f)] // wider than tall on the reference screen: ratio 1
    [InlineData(1080, 1920, 20, 15, 3.5f * 20f * 177f / 216f)] // a wider screen brings the camera closer
    [InlineData(1080, 1920, 14, 10, 3.5f * 14f * 177f / 216f)]
    [InlineData(1080, 1920, 15, 20, 60f)] // the correction only applies to wide fields
    public void DistanceFollowsTheFieldAndTheScreen(int width, int height, int fieldX, int fieldY, float expected)
    {
        using var rig = Build(width, height, fieldX, fieldY);

        Assert.Equal(expected, rig.Framing.cameraDistance, 3);
    }

    /// <summary>
    /// The camera gets no AddStage call here, and the check is made on the log: starting up and
    /// then creating a one-tile field must leave no entry of error level.
    /// </summary>
    [Fact]
    public void ARigWithoutAFramingStageIsLeftAlone()
    {
        using var host = new HeadlessHost();
        VirtualCamera cam = null!;
        Grid grid = null!;
        host.RegisterScene("bare", _ =>
        {
            new GameObject("Config").AddComponent<GameConfig>();
            grid = new GameObject("Grid").AddComponent<Grid>();
            cam = new GameObject("Rig").AddComponent<VirtualCamera>();
            cam.gameObject.AddComponent<RigCameraController>().cameraTarget = cam;
        });
        host.LoadScene("bare");
        host.Tick();
        grid.Create(new[,] { { new TileData(0, 0, true, false) } }, 4);
        host.Tick();

        Assert.DoesNotContain(host.LogLines.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1600, 900)] // a landscape window
    [InlineData(500, 1900)] // a very narrow one
    public void TheWholeFieldStaysInViewAfterAResize(int width, int height)
    {
        using var rig = Build(1080, 1920, 20, 15);
        rig.Host.SetScreen(width, height);
        rig.Host.Tick(2);

        var state = rig.Camera.CurrentState;
        // The conjugate of a unit quaternion is its inverse, so it turns world offsets into camera
        // space, where Z is the depth along the view.
        var toCamera = Quaternion.Conjugate(state.rotation);
        float tanV = MathF.Tan(state.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tanH = tanV * width / height;
        // The view spans -tanV to tanV in height, so a margin given as a share of the screen
        // counts double: a top margin of 0.1 would leave 0.8 of tanV as the upper limit.
        float below = tanV * (1f - 2f * rig.Framing.screenMarginTop);
        foreach (var tile in rig.Grid.allTiles)
        {
            // The tile's corners, half a unit around its centre.
            foreach (var corner in new[] { new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f) })
            {
                var c = Vector3.Transform(tile.transform.position + corner - state.position, toCamera);
                // Depth is checked before the divisions below, because a point behind the camera
                // would flip its signs and could still land inside the ranges.
                Assert.True(c.Z > 0f);
                Assert.InRange(c.X / c.Z, -tanH, tanH);
                Assert.InRange(c.Y / c.Z, -tanV, below); // never under the labels at the top
            }
        }

        Assert.Equal(state.position, rig.Output.position);
        // Fitting the field may push the camera further back than the configured distance, but not
        // bring it nearer.
        Assert.True(rig.Framing.AppliedDistance >= rig.Framing.cameraDistance);
    }
}
