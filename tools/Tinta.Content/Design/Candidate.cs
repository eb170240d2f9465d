using Tinta.Game.Board;
using Tinta.Game.Board.Solving;
using Tinta.Game.Classic.Levels.Cells;
using Tinta.Game.Classic.Levels.Solving;

namespace Tinta.Content.Design;

/// <summary>A drawn level that is playable in every catalogue rotation, with its figures for choosing.</summary>
internal sealed record Candidate(string Kind, int Seed, TileData[,] Cells, int? Par, int Free, int Gems, int Stops, int Forks, string Key)
{
    public int Width => Cells.GetLength(0);

    public int Height => Cells.GetLength(1);

    public int Area => Width * Height;

    /// <summary>Share of rest cells that offer a real choice (three or more ways out); a plain path scores 0.</summary>
    public double Choice => Stops == 0 ? 0 : (double)Forks / Stops;

    /// <summary>Crops the field to its floor plus a ring of wall, then keeps it only if it is playable in all four rotations.</summary>
    public static Candidate? Evaluate(string kind, int seed, TileData[,] drawn, int maxStates)
    {
        var cells = Crop(drawn);
        if (cells is null || !Shapes.Connected(cells))
        {
            return null;
        }

        foreach (var rotation in LevelSetCheck.CatalogueRotations)
        {
            if (!ClassicSolver.Prove(CellField.FromLevel(cells, rotation)).IsPlayable)
            {
                return null;
            }
        }

        var field = new CellField(cells);
        var graph = StopGraph.Build(field, field.FindStart()!.Value);
        var proof = LevelSolver.Prove(graph);
        var forks = graph.Rolls.Count(r => r.Count >= 3);
        var par = ClassicSolver.FindPar(field, maxStates).Par;
        var key = LevelSetCheck.CatalogueRotations.Select(r => LevelDrawing.Draw(FieldRotation.Apply(cells, r))).Order(StringComparer.Ordinal).First();
        return new Candidate(kind, seed, cells, par, proof.FreeCells, cells.Cast<TileData>().Count(c => c.SpawnWithGem), proof.Stops, forks, key);
    }

    private static TileData[,]? Crop(TileData[,] cells)
    {
        var free = Shapes.FreeCells(cells);
        if (free.Count == 0)
        {
            return null;
        }

        int x0 = free.Min(c => c.X) - 1, x1 = free.Max(c => c.X) + 1, y0 = free.Min(c => c.Y) - 1, y1 = free.Max(c => c.Y) + 1;
        var result = new TileData[x1 - x0 + 1, y1 - y0 + 1];
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                var inside = x >= 0 && y >= 0 && x < cells.GetLength(0) && y < cells.GetLength(1);
                var c = inside ? cells[x, y] : default;
                result[x - x0, y - y0] = new TileData(x - x0, y - y0, c.IsFree, c.IsFree && c.SpawnWithGem);
            }
        }

        return result;
    }
}
