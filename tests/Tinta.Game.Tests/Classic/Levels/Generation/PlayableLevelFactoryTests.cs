/*
 * Checks that `PlayableLevelFactory.Create` turns an index, even the extreme `int` values, and a
 * rotation into level text that reads back and proves playable. The proof uses the same rotation
 * as the creation, and repeating the call must give identical text and seed.
 */
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels.Generation;
using Tinta.Game.Classic.Levels.Reading;
using Tinta.Game.Classic.Levels.Solving;

namespace Tinta.Game.Tests.Classic.Levels.Generation;

public class PlayableLevelFactoryTests
{
    [Theory]
    [InlineData(0, 4)]
    [InlineData(7, 1)]
    [InlineData(31, 2)]
    [InlineData(123456, 3)]
    [InlineData(int.MinValue, 4)]
    [InlineData(int.MaxValue, 1)]
    public void A_stand_in_level_reads_and_is_playable_as_shown(int index, int rotation)
    {
        var (text, seed) = PlayableLevelFactory.Create(index, rotation);

        var cells = GridTMXReader.Read(text).Cells!;
        Assert.True(ClassicSolver.Prove(CellField.FromLevel(cells, rotation)).IsPlayable);
        Assert.Equal((text, seed), PlayableLevelFactory.Create(index, rotation));
        Assert.InRange(seed, 0, 999_999);
    }
}
