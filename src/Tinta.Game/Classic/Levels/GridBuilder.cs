using Tinta.Engine;
using Tinta.Game.Board;
using Tinta.Game.Classic.Levels.Generation;
using Tinta.Game.Classic.Levels.Reading;
using Tinta.Game.Classic.Levels.Solving;

namespace Tinta.Game.Classic.Levels;

/// <summary>Chooses where a level's cells come from (its text, the test text, or the generator) and has the grid built.</summary>
public sealed class GridBuilder : MonoBehaviour
{
    public Grid? grid;
    public bool UseTestTmx;
    public TextAsset? tmxFile;
    public TextAsset? csvSource;
    public bool UseGenerationAlgorithm;
    public bool UsePredefinedSeed;
    public int PredefinedSeed;
    public int UsedSeed;
    public int MAX_SEED = 1000;
    public int gen_targetEdges = 50;
    public int gen_width = 20;
    public int gen_height = 15;
    public int gen_minLength = 2;
    public int gen_maxLength = 12;
    /// <summary>How many seeds after the first a level with no text tries before it falls back to the stand-in factory.</summary>
    public const int ProvenSeedTries = 50;

    private GridGenerator? _gridGenerator;

    /// <summary>Clears the grid and builds it from the level's cells with the given rotation.</summary>
    public Grid GenerateGrid(TextAsset? targetTMX, int fieldRotationParameter)
    {
        var target = grid ?? throw new InvalidOperationException("GridBuilder has no grid to build; set its grid field.");
        ClearGrid();
        var cells = GenerateTileData(targetTMX);
        if (cells is not null && targetTMX is null && !(UseTestTmx && tmxFile is not null))
        {
            cells = ProvenGenerated(cells, fieldRotationParameter);
        }

        if (cells is null)
        {
            // The reader has logged why; a proven stand-in keeps the level startable.
            var index = targetTMX?.Path.Sum(c => c) ?? UsedSeed;
            var (text, seed) = PlayableLevelFactory.Create(index, fieldRotationParameter);
            Log.Error($"Grid: building a generated level (seed {seed}) instead");
            cells = GridTMXReader.Read(text).Cells!;
        }

        target.Create(cells, fieldRotationParameter);
        return target;
    }

    /// <summary>The cells of <paramref name="targetTMX"/>; with no text, the test text when switched on, else a generated field.</summary>
    public TileData[,]? GenerateTileData(TextAsset? targetTMX)
    {
        // There is no authoring editor here, so the switches never override a level's own text.
        var source = targetTMX ?? (UseTestTmx ? tmxFile : null);
        if (source is not null)
        {
            name = "Grid " + source.name;
            gameObject.name = name;
            return GridTMXReader.GenerateTileDataFromTMX(source);
        }

        var cells = GenerateTileDataFromAlgorithm();
        gameObject.name = "Grid generated " + UsedSeed;
        return cells;
    }

    /// <summary>
    /// The generated field when the solver proves it can always be finished in <paramref name="rotation"/>; else the
    /// field of the next seed that can, with one log line; null (the stand-in factory takes over) when none of them can.
    /// </summary>
    private TileData[,]? ProvenGenerated(TileData[,] cells, int rotation)
    {
        var first = UsedSeed;
        for (var k = 0; k <= ProvenSeedTries; k++)
        {
            if (k > 0)
            {
                cells = PlayableLevelFactory.Blank(gen_width, gen_height);
                UsedSeed = first + k;
                _gridGenerator!.Generate(UsedSeed, gen_minLength, gen_minLength, gen_maxLength, gen_targetEdges, cells);
            }

            if (ClassicSolver.Prove(CellField.FromLevel(cells, rotation)).IsPlayable)
            {
                if (k > 0)
                {
                    Log.Info($"Grid: generated seed {first} cannot always be finished; playing seed {UsedSeed} instead");
                    gameObject.name = "Grid generated " + UsedSeed;
                }

                return cells;
            }
        }

        Log.Error($"Grid: no generated seed from {first} to {first + ProvenSeedTries} can always be finished");
        return null;
    }

    public TileData[,] GenerateTileDataFromAlgorithm()
    {
        var cells = PlayableLevelFactory.Blank(gen_width, gen_height);
        _gridGenerator ??= new GridGenerator();
        int seed;
        if (UsePredefinedSeed)
        {
            seed = PredefinedSeed;
        }
        else
        {
            var limit = MAX_SEED;
            if (limit <= 100)
            {
                Log.Error("Max seed too small!!!");
                limit = 100;
            }

            var ticks = (long)(Time.realtimeSinceStartup * 1000.0);
            seed = (int)Math.Abs(ticks % limit);
            PredefinedSeed = seed;
        }

        UsedSeed = seed;
        _gridGenerator.Generate(seed, gen_minLength, gen_minLength, gen_maxLength, gen_targetEdges, cells);
        return cells;
    }

    public TileData[,]? GenerateTileDataFromCSV() => GenerateTileDataFromCSV(csvSource?.text);

    /// <summary>Reads the plain comma-separated level text (0 free, other values walls); null when it has no rows or a line is too long.</summary>
    public TileData[,]? GenerateTileDataFromCSV(string? csv)
    {
        var result = GridCsvReader.Read(csv);
        if (!result.Succeeded && result.Error != "the text has no rows")
        {
            Log.Error($"Level text cannot be read: {result.Error}");
        }

        return result.Cells;
    }

    public void ClearGrid() => grid?.ClearGrid();
}
