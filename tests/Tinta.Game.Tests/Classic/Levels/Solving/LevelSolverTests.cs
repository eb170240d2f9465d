/*
 * Checks ClassicSolver on small drawn boards: Prove decides whether a level is playable and names
 * the problem, and FindPar gives the shortest swipe sequence. Hand-made boards pin down single
 * rules, while seeded random boards compare FindPar with PlainPar, a simple exhaustive search, and
 * replay its swipes through PaintsAll. Cells are written (x,y) with y counted from the bottom line
 * of the drawing, and the edge of a drawing stops the ball like a wall.
 */
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels.Solving;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Classic.Levels.Solving;

public class LevelSolverTests
{
    [Fact]
    public void A_corridor_is_one_swipe()
    {
        var field = LevelFixtures.Field("#######", "#.....#", "#######");

        Assert.True(ClassicSolver.Prove(field).IsPlayable);
        var par = ClassicSolver.FindPar(field);
        Assert.Equal(1, par.Par);
        Assert.Equal([EDirection.Right], par.Swipes);
    }

    [Fact]
    public void A_ring_needs_a_swipe_per_side()
    {
        var field = LevelFixtures.Field(".....", ".###.", ".....");

        Assert.Equal(4, ClassicSolver.FindPar(field).Par);
    }

    [Fact]
    public void A_cell_beside_a_roll_that_never_stops_is_never_painted()
    {
        // The ball starts at (1,0) and rolls straight to (1,2) and back. It passes (1,1) without
        // resting there, so it can never turn right into (2,1).
        var proof = ClassicSolver.Prove(LevelFixtures.Field("#.#", "#..", "#.#"));

        Assert.False(proof.IsPlayable);
        Assert.Equal("1 free cells can never be painted: (2,1)", proof.Problem);
        Assert.Null(ClassicSolver.FindPar(LevelFixtures.Field("#.#", "#..", "#.#")).Par);
    }

    [Fact]
    public void A_row_the_ball_can_drop_into_but_not_leave_gets_it_stuck()
    {
        var field = LevelFixtures.Field(
            "#....#",
            "#.##.#",
            "#.#...",
            "#.####");

        // The way in is Up to (1,3), Right to (4,3), Down to (4,1). From there Left rests at (3,1)
        // and Right at (5,1), both with walls above and below, so the ball rolls between those two
        // and never stops under the opening at x = 4. The problem may name either end.
        var proof = ClassicSolver.Prove(field);

        Assert.False(proof.IsPlayable);
        Assert.Contains("can never get back to the start (1,0)", proof.Problem);
        Assert.Matches(@"resting at \((3|5),1\)", proof.Problem);
    }

    [Fact]
    public void Gems_must_be_painted_but_never_hold_the_start()
    {
        var field = LevelFixtures.Field("####", "#..#", "#g.#", "####");

        var proof = ClassicSolver.Prove(field);

        Assert.True(proof.IsPlayable);
        Assert.Equal(new CellPos(1, 2), proof.Start);
        // The gem on (1,1) pushes the start up to (1,2); Right, Down, Left then paints all four
        // cells. In the next board the sole free cell holds a gem, which leaves no start at all.
        Assert.Equal(3, ClassicSolver.FindPar(field).Par);
        Assert.False(ClassicSolver.Prove(LevelFixtures.Field("#g#", "###")).IsPlayable);
    }

    [Fact]
    public void A_start_the_ball_can_never_come_back_to_is_not_playable()
    {
        // From the start (2,1) the ball leaves for either end and then only rolls between the two ends.
        var proof = ClassicSolver.Prove(LevelFixtures.Field("#####", "#g..#", "#####"));

        Assert.False(proof.IsPlayable);
        Assert.Contains("can never get back to the start (2,1)", proof.Problem);
    }

    [Fact]
    public void The_search_says_unknown_past_its_bound()
    {
        var field = LevelFixtures.Field(".....", ".###.", ".....");

        // This ring takes 4 swipes with the default bound; cut off after 3 states, the result is
        // marked unknown and its swipe list is empty, not null.
        var par = ClassicSolver.FindPar(field, maxStates: 3);

        Assert.False(par.IsKnown);
        Assert.Empty(par.Swipes);
    }

    [Theory]
    [MemberData(nameof(SmallLevels))]
    public void Par_matches_a_plain_breadth_first_search(string drawing)
    {
        var field = LevelFixtures.Field(drawing.Split('/'));
        if (!ClassicSolver.Prove(field).IsPlayable)
        {
            Assert.Null(ClassicSolver.FindPar(field).Par);
            return;
        }

        var par = ClassicSolver.FindPar(field);

        // The length is compared with an independent search and the swipes are replayed as well,
        // since a correct count alone would not show that they paint the board.
        Assert.Equal(PlainPar(field), par.Par);
        Assert.Equal(par.Par, par.Swipes.Count);
        Assert.True(PaintsAll(field, par.Swipes), "the swipes found do not paint every cell");
    }

    /// <summary>
    /// Draws 40 boards of 5 by 4 cells, each cell a wall with a 30% chance. The fixed seed keeps
    /// the cases the same on every run; unplayable boards are kept, because the test expects no par
    /// for them.
    /// </summary>
    public static TheoryData<string> SmallLevels()
    {
        var data = new TheoryData<string>();
        var random = new Random(20);
        while (data.Count < 40)
        {
            var rows = Enumerable.Range(0, 4).Select(_ => new string(Enumerable.Range(0, 5).Select(_ => random.Next(100) < 30 ? '#' : '.').ToArray())).ToArray();
            data.Add(string.Join("/", rows));
        }

        return data;
    }

    /// <summary>
    /// Searches breadth first, one swipe per layer, so the first layer holding a fully painted
    /// state gives the par. A state is the resting cell plus the painted set. Depths 0 to 29 are
    /// examined, and null means no solution within them. The field needs a start, which the caller
    /// ensures by proving it playable first.
    /// </summary>
    private static int? PlainPar(CellField field)
    {
        var start = field.FindStart()!.Value;
        var total = field.FreeCount;
        var seen = new HashSet<string>();
        var layer = new List<(CellPos At, HashSet<CellPos> Painted)> { (start, [start]) };
        for (var depth = 0; depth < 30; depth++)
        {
            var next = new List<(CellPos, HashSet<CellPos>)>();
            foreach (var (at, painted) in layer)
            {
                if (painted.Count == total)
                {
                    return depth;
                }

                foreach (var d in EDirectionExtensions.Moves)
                {
                    var to = field.GetLastFree(at, d);
                    // Copied because the same painted set branches into several directions.
                    var p = new HashSet<CellPos>(painted);
                    for (var c = at; ; c = c.Step(d))
                    {
                        p.Add(c);
                        if (c == to)
                        {
                            break;
                        }
                    }

                    // The cells are sorted so that equal sets reached by different routes give the
                    // same key.
                    if (seen.Add($"{to}|{string.Join(";", p.OrderBy(c => c.X).ThenBy(c => c.Y))}"))
                    {
                        next.Add((to, p));
                    }
                }
            }

            layer = next;
        }

        return null;
    }

    private static bool PaintsAll(CellField field, IReadOnlyList<EDirection> swipes)
    {
        var at = field.FindStart()!.Value;
        var painted = new HashSet<CellPos> { at };
        foreach (var d in swipes)
        {
            var to = field.GetLastFree(at, d);
            // The loop stops short of the target, which is added afterwards; a blocked swipe has
            // to == at and skips the loop.
            for (var c = at; c != to; c = c.Step(d))
            {
                painted.Add(c);
            }

            painted.Add(to);
            at = to;
        }

        return painted.Count == field.FreeCount;
    }
}
