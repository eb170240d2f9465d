/*
 * Pins how a ball moves on a field: where a roll stops, which cell is the start and what each
 * direction means in coordinates. Drawn rows run from top to bottom while y grows upwards, so the
 * last string of a drawing is y = 0. `None` is accepted as a roll that stays put, but asking for
 * its opposite or orientation throws.
 */
using Tinta.Game.Board;

namespace Tinta.Game.Tests.Classic.Levels.Cells;

public class RollingRuleTests
{
    private static readonly CellField Field = LevelFixtures.Field(
        "......",
        ".##.#.",
        "..g...");

    [Theory]
    [InlineData(0, 0, EDirection.Right, 5, 0)] // across a gem, to the field's edge
    [InlineData(0, 0, EDirection.Up, 0, 2)]
    [InlineData(1, 0, EDirection.Up, 1, 0)] // wall next to the ball: it stays
    [InlineData(0, 2, EDirection.Left, 0, 2)] // edge next to the ball
    [InlineData(3, 2, EDirection.Down, 3, 0)]
    [InlineData(5, 0, EDirection.Up, 5, 2)]
    [InlineData(5, 2, EDirection.Left, 0, 2)]
    [InlineData(3, 1, EDirection.Right, 3, 1)]
    [InlineData(2, 0, EDirection.None, 2, 0)]
    public void The_ball_rolls_to_the_last_free_cell(int x, int y, EDirection direction, int toX, int toY) =>
        Assert.Equal(new CellPos(toX, toY), RollingRule.GetLastFree(Field, x, y, direction));

    [Fact]
    public void The_start_is_the_first_free_cell_without_a_gem_by_column()
    {
        // Column 0 is all wall. Column 1 reads wall, gem, free from the bottom, so (1, 2) wins
        // over the lower (2, 0) because columns are searched in order.
        var field = LevelFixtures.Field(
            "#.#",
            "#g.",
            "##.");

        Assert.Equal(new CellPos(1, 2), field.FindStart());
        // The one cell that isn't wall holds a gem, so there is no start.
        Assert.Null(LevelFixtures.Field("#g", "##").FindStart());
    }

    [Theory]
    [InlineData(EDirection.Up, 0, 1, EDirection.Down, false)]
    [InlineData(EDirection.Down, 0, -1, EDirection.Up, false)]
    [InlineData(EDirection.Right, 1, 0, EDirection.Left, true)]
    [InlineData(EDirection.Left, -1, 0, EDirection.Right, true)]
    public void Directions_step_as_the_field_counts(EDirection d, int dx, int dy, EDirection opposite, bool horizontal)
    {
        Assert.Equal((dx, dy), (d.Dx(), d.Dy()));
        Assert.Equal(opposite, d.Opposite());
        Assert.Equal(horizontal, d.IsHorizontal());
    }

    [Fact]
    public void None_has_no_opposite_or_orientation()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => EDirection.None.Opposite());
        Assert.Throws<ArgumentOutOfRangeException>(() => EDirection.None.IsHorizontal());
    }
}
