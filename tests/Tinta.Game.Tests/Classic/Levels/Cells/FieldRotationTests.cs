/*
 * Pins what `FieldRotation` does to a small non-square level, where a swapped axis or size would
 * show. `Apply` turns the whole array, `Place` maps one record and `FieldSize` gives the turned
 * dimensions; the second test requires them to agree. Rotation 1 swaps x and y, 2 is a half turn,
 * and 4 leaves the level unchanged.
 */
using Tinta.Game.Board;

namespace Tinta.Game.Tests.Classic.Levels.Cells;

public class FieldRotationTests
{
    // A 3 x 2 level with every cell told apart: gem at [2,0], wall at [0,0].
    private static readonly TileData[,] Level = LevelFixtures.Cells(
        "...",
        "#.g");

    [Theory]
    [InlineData(0, "...\n#.g")]
    [InlineData(4, "...\n#.g")]
    [InlineData(7, "...\n#.g")]
    [InlineData(1, "g.\n..\n#.")]
    [InlineData(2, "g.#\n...")]
    [InlineData(3, ".#\n..\n.g")]
    public void Rotations_mirror_and_turn_the_field(int rotation, string expected)
    {
        var rotated = FieldRotation.Apply(Level, rotation);

        Assert.Equal(expected, LevelFixtures.Draw(rotated));
    }

    [Theory]
    [InlineData(1, 2, 0, 0, 2)]
    [InlineData(2, 0, 0, 2, 1)]
    [InlineData(3, 0, 0, 1, 2)]
    [InlineData(4, 2, 0, 2, 0)]
    public void A_record_lands_on_its_rotated_cell(int rotation, int i, int j, int x, int y)
    {
        // `Place` takes the size after rotation: 2 x 3 for rotation 1, which sends the gem from
        // [2,0] to [0,2].
        var (sizeX, sizeY) = FieldRotation.FieldSize(3, 2, rotation);

        Assert.Equal(new CellPos(x, y), FieldRotation.Place(Level[i, j], i, j, sizeX, sizeY, rotation));
        Assert.Equal(new TileData(x, y, Level[i, j].IsFree, Level[i, j].SpawnWithGem), FieldRotation.Apply(Level, rotation)[x, y]);
    }

    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(3, 2, 3)]
    [InlineData(2, 3, 2)]
    [InlineData(4, 3, 2)]
    public void Transposing_rotations_swap_the_size(int rotation, int sizeX, int sizeY) =>
        Assert.Equal((sizeX, sizeY), FieldRotation.FieldSize(3, 2, rotation));
}
