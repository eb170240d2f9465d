using Tinta.Game.Board.Solving;

namespace Tinta.Game.House.Walls;

/// <summary>Whether a wall can always be finished from its start tile, and in how few swipes.</summary>
public sealed record WallProof(bool IsPlayable, string? Problem, int FreeCells, int Stops, int? Par, int ParStates = 0)
{
    /// <summary>States the par search may visit on one wall; the walls are small, so this is generous.</summary>
    public const int MaxParStates = 200_000;

    /// <summary>
    /// Proves a wall with the same solver as the classic levels: every free tile painted by some slide from the start,
    /// and every resting place able to reach every other. The par search runs only when asked for.
    /// </summary>
    public static WallProof Prove(WallData wall, bool findPar, int maxParStates = MaxParStates)
    {
        var graph = StopGraph.Build(wall.ToCellField(), wall.Start);
        var proof = LevelSolver.Prove(graph);
        if (!proof.IsPlayable)
        {
            return new WallProof(false, proof.Problem, proof.FreeCells, proof.Stops, null);
        }

        if (!findPar)
        {
            return new WallProof(true, null, proof.FreeCells, proof.Stops, null);
        }

        var par = LevelSolver.FindPar(graph, maxParStates);
        return par.Par is null
            ? new WallProof(false, $"par not found within {maxParStates} states", proof.FreeCells, proof.Stops, null, par.StatesExplored)
            : new WallProof(true, null, proof.FreeCells, proof.Stops, par.Par, par.StatesExplored);
    }
}
