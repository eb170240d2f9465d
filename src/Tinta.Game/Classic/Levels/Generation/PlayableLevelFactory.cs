using Tinta.Game.Board;
using Tinta.Game.Classic.Levels.Cells;
using Tinta.Game.Classic.Levels.Reading;
using Tinta.Game.Classic.Levels.Solving;

namespace Tinta.Game.Classic.Levels.Generation;

/// <summary>Makes a stand-in level for one whose text is broken: generated, and proven playable before it is served.</summary>
public static class PlayableLevelFactory
{
    public const int Width = 11;
    public const int Height = 15;
    public const int MinLength = 2;
    public const int MaxLength = 8;
    public const int TargetEdges = 24;
    public const int MaxTries = 200;

    /// <summary>Always playable, for the case no seed yields a playable field.</summary>
    private static readonly string[] Ring = ["#######", "#.....#", "#.###.#", "#.....#", "#######"];

    /// <summary>The TMX text of a playable level for <paramref name="levelIndex"/> shown with <paramref name="rotation"/>, and the seed it came from (-1 for the built-in ring).</summary>
    public static (string Text, int Seed) Create(int levelIndex, int rotation)
    {
        var generator = new GridGenerator();
        for (var k = 0; k < MaxTries; k++)
        {
            var seed = (int)(Math.Abs((long)levelIndex * 7919 + k) % 1_000_000);
            var cells = Blank(Width, Height);
            generator.Generate(seed, MinLength, 0, MaxLength, TargetEdges, cells);
            if (ClassicSolver.Prove(CellField.FromLevel(cells, rotation)).IsPlayable)
            {
                return (GridTMXWriter.Write(cells, [new("seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture))]), seed);
            }
        }

        return (GridTMXWriter.Write(LevelDrawing.Parse(Ring)), -1);
    }

    public static TileData[,] Blank(int width, int height)
    {
        var cells = new TileData[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                cells[x, y] = new TileData(x, y);
            }
        }

        return cells;
    }
}
