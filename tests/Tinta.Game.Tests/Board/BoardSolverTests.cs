/*
 * Checks `LevelSolver` on boards that hold only free and blocked cells, through two results:
 * `Prove`, which says whether a board is playable from a start, and `FindPar`, which gives the
 * fewest swipes and their directions. Fixed drawings pin known answers, `ExhaustiveSwipes`
 * supplies an independent count for half-played boards, and `ClassicSolver` must agree on a shared
 * layout. `Roll` replays swipes with the rolling rule and paints as it goes. The last test
 * compares rotated boards with rotated level cells.
 */
using Tinta.Game.Board;
using Tinta.Game.Board.Solving;
using Tinta.Game.Classic.Levels.Solving;
using Tinta.Game.Tests.Classic.Levels;

namespace Tinta.Game.Tests.Board;

public sealed class BoardSolverTests
{
    // A wall-like board with no level records: the start is chosen by the caller, not found by a classic rule.
    [Theory]
    [InlineData("....|.##.|....", 0, 0, true, 4)]
    [InlineData("....|.##.|....", 3, 2, true, 4)]
    [InlineData(".#.|...|.#.", 1, 1, false, null)] // the side pockets trap the ball
    [InlineData("...", 1, 0, false, 2)] // paintable, but the middle start is never a rest cell again
    public void AnyBoardOfFreeAndBlockedCellsIsProvedFromTheGivenStart(string drawing, int x, int y, bool playable, int? par)
    {
        // The first row of `drawing` is the top, so y counts up from the last one. In the first
        // case right, up and left paint nine of the ten free cells and down paints the last, (0,
        // 1), which makes par 4.
        var board = BoardCells.Parse(drawing.Split('|'));
        var start = new CellPos(x, y);

        var proof = LevelSolver.Prove(board, start);
        var found = LevelSolver.FindPar(board, start);

        Assert.Equal(playable, proof.IsPlayable);
        Assert.Equal(start, proof.Start);
        Assert.Equal(par, found.Par);
        if (par is not null)
        {
            Assert.Equal(par, found.Swipes.Count);
        }
    }

    // A game under way: a few random swipes from the start, then the rest solved from where the ball rests.
    [Theory]
    [InlineData("....|.##.|....", 0, 0)]
    [InlineData("..#...|......|#.....|..#.##", 0, 0)]
    [InlineData("....#|##...|.....|...#.|..#..", 0, 0)]
    [InlineData("#.....|...#..|......|.....#|.##...", 0, 0)]
    public void TheRestOfAGameUnderWayTakesTheFewestSwipesFromWhereTheBallRests(string drawing, int x, int y)
    {
        var board = BoardCells.Parse(drawing.Split('|'));
        Assert.True(LevelSolver.Prove(board, new CellPos(x, y)).IsPlayable);
        // Seeding from the drawing's length makes every run replay the same games.
        var random = new Random(drawing.Length);
        for (int game = 0; game < 12; game++)
        {
            var at = new CellPos(x, y);
            var painted = new HashSet<CellPos> { at };
            // Gives 0 to 4 opening swipes; games 0, 5 and 10 are solved from the untouched start.
            for (int swipe = 0; swipe < game % 5; swipe++)
            {
                at = Roll(board, at, EDirectionExtensions.Moves[random.Next(4)], painted);
            }

            var rest = LevelSolver.FindPar(board, at, painted.Contains);

            // A playable board stays finishable after any swipes, so a par must exist whatever the
            // random opening did.
            Assert.NotNull(rest.Par);
            Assert.Equal(ExhaustiveSwipes.Fewest(board, at, painted.Contains), rest.Par);
            foreach (var d in rest.Swipes)
            {
                at = Roll(board, at, d, painted);
            }

            // Replaying the returned swipes must leave no free cell unpainted, so the directions
            // are checked as well as their number.
            Assert.All(Enumerable.Range(0, board.Width).SelectMany(cx => Enumerable.Range(0, board.Height).Select(cy => new CellPos(cx, cy))).Where(c => board.IsFreeAt(c.X, c.Y)), c => Assert.Contains(c, painted));
        }
    }

    /// <summary>
    /// Paints each cell entered and returns the rest cell. `at` itself isn't added, so the caller
    /// must have painted it already; a blocked swipe gives `end` equal to `at` and paints nothing.
    /// </summary>
    private static CellPos Roll(BoardCells board, CellPos at, EDirection d, HashSet<CellPos> painted)
    {
        var end = RollingRule.GetLastFree(board, at, d);
        for (var c = at; c != end;)
        {
            c = c.Step(d);
            painted.Add(c);
        }

        return end;
    }

    [Fact]
    public void ABlockedOrOutsideStartIsRefused()
    {
        // (0, 1) is the wall in the top row, and (5, 5) lies outside the 2 x 2 board.
        var board = BoardCells.Parse(["#.", ".."]);

        Assert.Throws<ArgumentException>(() => LevelSolver.Prove(board, new CellPos(0, 1)));
        Assert.Throws<ArgumentException>(() => LevelSolver.FindPar(board, new CellPos(5, 5)));
    }

    [Fact]
    public void TheBoardAndTheClassicFieldAgreeOnTheSameCells()
    {
        string[] rows = ["#######", "#.....#", "#.###.#", "#.....#", "#######"];
        var classic = LevelFixtures.Field(rows);
        var board = BoardCells.Parse(rows);
        var start = classic.FindStart()!.Value;

        Assert.Equal(ClassicSolver.Prove(classic).ToString(), LevelSolver.Prove(board, start).ToString());
        Assert.Equal(ClassicSolver.FindPar(classic).Swipes, LevelSolver.FindPar(board, start).Swipes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void BoardsRotateLikeLevels(int rotation)
    {
        var cells = LevelFixtures.Cells("#..g", "..##", "#...");
        var free = new bool[4, 3];
        foreach (var c in cells)
        {
            free[c.xPos, c.yPos] = c.IsFree;
        }

        var levelRotated = new CellField(FieldRotation.Apply(cells, rotation));
        var boardRotated = new BoardCells(FieldRotation.Apply(free, rotation));

        Assert.Equal((levelRotated.Width, levelRotated.Height), (boardRotated.Width, boardRotated.Height));
        // Runs from -1 to the width itself, so the cells just outside the field must agree too.
        for (var x = -1; x <= levelRotated.Width; x++)
        {
            for (var y = -1; y <= levelRotated.Height; y++)
            {
                Assert.Equal(levelRotated.IsFreeAt(x, y), boardRotated.IsFreeAt(x, y));
            }
        }
    }
}
