/*
 * Holds the outcome of checking one level text, either a read error or one proof per rotation, and
 * words its problems.
 */
using Tinta.Game.Board.Solving;

namespace Tinta.Game.Classic.Levels.Solving;

public sealed record LevelCheck(string Name, string? ReadError, IReadOnlyList<LevelProof> Rotations)
{
    /// <summary>
    /// All is true for an empty list, so the count test keeps a level without proofs from passing.
    /// </summary>
    public bool IsPlayable => ReadError is null && Rotations.Count > 0 && Rotations.All(p => p.IsPlayable);

    /// <summary>One line per problem, naming the level and the rotation.</summary>
    public IEnumerable<string> Problems()
    {
        if (ReadError is not null)
        {
            yield return $"{Name}: cannot be read: {ReadError}";
            yield break;
        }

        for (var i = 0; i < Rotations.Count; i++)
        {
            if (!Rotations[i].IsPlayable)
            {
                // Proofs pair with CatalogueRotations by index, so both must keep the same order:
                // index 0 is rotation 1.
                yield return $"{Name}: rotation {LevelSetCheck.CatalogueRotations[i]}: {Rotations[i].Problem}";
            }
        }
    }
}
