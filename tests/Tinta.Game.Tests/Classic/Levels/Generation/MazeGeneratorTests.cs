/*
 * Checks the component that turns a carved maze into wall blocks in a scene. Run registers a scene
 * that creates and configures the component, loads it and ticks once, after which the tests read
 * the maze, its child objects and the log. The host belongs to the test instance, and xUnit makes
 * a new instance for each test case, so scenes and log lines do not carry over.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Classic.Levels.Generation;

namespace Tinta.Game.Tests.Classic.Levels.Generation;

public sealed class MazeGeneratorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private MazeGenerator Run(int width, int height, Material? brick = null)
    {
        MazeGenerator? maze = null;
        _host.RegisterScene("maze", _ =>
        {
            // The fields are set inside the scene callback, before the tick, so the maze is built
            // with this size, seed and material.
            maze = new GameObject("Maze").AddComponent<MazeGenerator>();
            maze.width = width;
            maze.height = height;
            maze.rnd = new Random(3);
            maze.brick = brick;
        });
        _host.LoadScene("maze");
        _host.Tick();
        return maze!;
    }

    [Fact]
    public void The_walls_become_blocks_and_the_paths_are_listed()
    {
        var maze = Run(9, 7);

        var walls = maze.Maze.Cast<int>().Count(c => c == 1);
        Assert.Equal(walls, maze.transform.childCount);
        // A cell is either a wall with one block or a listed path, so both counts add up to 63.
        Assert.Equal(9 * 7 - walls, maze.pathMazes.Count);
        // The maze's second coordinate becomes Z, so cell (1, 1) lies at (1, 0, 1) on the ground
        // plane.
        Assert.Contains(new System.Numerics.Vector3(1, 0, 1), maze.pathMazes);
        Assert.Same(maze, MazeGenerator.Instance);
        Assert.True(_host.LogLines.Contains("Maze Generated ..."));
        Assert.True(_host.LogLines.Contains(maze.MazeString));
        // The text has one line per step of the width, 9, not of the height, 7.
        Assert.Equal(9, maze.MazeString.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Wall_blocks_are_unit_cubes_in_the_brick_material_when_one_is_set(bool withBrick)
    {
        var brick = withBrick ? new Material("Brick") : null;
        var maze = Run(5, 5, brick);

        var blocks = maze.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(maze.transform.childCount, blocks.Length);
        Assert.All(blocks, r => Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Cube), r.GetComponent<MeshFilter>()!.sharedMesh));
        // Without a brick both sides are null, so the blocks must then have no material assigned.
        Assert.All(blocks, r => Assert.Same(brick, r.sharedMaterial));
    }

    [Fact]
    public void Too_small_a_maze_builds_nothing_and_says_why()
    {
        var maze = Run(2, 6);

        Assert.Equal(0, maze.transform.childCount);
        // Unlike the carver, the component does not let the error escape: it logs the message and
        // leaves the scene without blocks.
        Assert.True(_host.LogLines.Contains("Width and Height must be greater than 2 to make a maze"));
    }
}
