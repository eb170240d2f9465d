/*
 * Carves seeded mazes with `MazeCarver` and inspects the result cell by cell or as text. The main
 * test gathers the path cells, then floods outwards from (1, 1) by the carver's own `offsets`; the
 * counts must match, so a cut-off path fails. The others pin the smallest maze and the refusal of
 * anything smaller.
 */
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels.Generation;

namespace Tinta.Game.Tests.Classic.Levels.Generation;

public class MazeCarverTests
{
    [Theory]
    [InlineData(5, 5, 1)]
    [InlineData(11, 7, 2)]
    [InlineData(21, 21, 3)]
    [InlineData(8, 13, 4)]
    public void The_ring_stays_wall_and_every_path_is_reachable(int width, int height, int seed)
    {
        var maze = new MazeCarver(width, height, new Random(seed));
        maze.Carve();

        var paths = new HashSet<CellPos>();
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var ring = x == 0 || y == 0 || x == width - 1 || y == height - 1;
                Assert.False(ring && maze.IsPath(x, y), $"ring cell ({x},{y}) was carved");
                if (maze.IsPath(x, y))
                {
                    paths.Add(new CellPos(x, y));
                }
            }
        }

        var reached = new HashSet<CellPos> { new(1, 1) };
        var queue = new Queue<CellPos>(reached);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var o in MazeCarver.offsets)
            {
                var n = new CellPos(c.X + o.X, c.Y + o.Y);
                // `Add` is false for a cell already reached, so each is queued once and the flood
                // ends.
                if (paths.Contains(n) && reached.Add(n))
                {
                    queue.Enqueue(n);
                }
            }
        }

        Assert.Equal(paths.Count, reached.Count);
        // For the 5 x 5 maze this asks for more than 3 of the 9 inner cells.
        Assert.True(paths.Count > (width - 2) * (height - 2) / 3, "the walk carved almost nothing");
        Assert.Equal(maze.CurrentTile, new CellPos(1, 1));
    }

    [Fact]
    public void A_three_by_three_maze_is_one_path_cell()
    {
        var maze = new MazeCarver(3, 3, new Random(0));
        maze.Carve();

        Assert.Equal("XXX\nX0X\nXXX\n", maze.MazeString());
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(5, 2)]
    [InlineData(0, 0)]
    public void Too_small_a_maze_is_refused(int width, int height)
    {
        var e = Assert.Throws<ArgumentException>(() => new MazeCarver(width, height, new Random(0)).Carve());

        // The exact match also rules out a parameter name, which `ArgumentException` would append
        // to the message.
        Assert.Equal("Width and Height must be greater than 2 to make a maze", e.Message);
    }
}
