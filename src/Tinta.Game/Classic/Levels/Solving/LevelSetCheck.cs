using Tinta.Game.Board.Solving;
using Tinta.Game.Classic.Levels.Cells;
using Tinta.Game.Classic.Levels.Reading;

namespace Tinta.Game.Classic.Levels.Solving;

/// <summary>Proves shipped level texts: each must read, and be playable in every rotation the catalogue can show it with.</summary>
public static class LevelSetCheck
{
    /// <summary>The rotations the catalogue applies: 1..3 on later loop passes, 4 (as written) everywhere else.</summary>
    public static readonly IReadOnlyList<int> CatalogueRotations = [1, 2, 3, 4];

    public static LevelCheck CheckText(string name, string text)
    {
        var read = GridTMXReader.Read(text);
        if (!read.Succeeded)
        {
            return new LevelCheck(name, read.Error, []);
        }

        var proofs = CatalogueRotations.Select(r => LevelSolver.Prove(CellField.FromLevel(read.Cells!, r))).ToList();
        return new LevelCheck(name, null, proofs);
    }

    /// <summary>Every .tmx file below <paramref name="levelsFolder"/>, in path order, named by its path inside that folder.</summary>
    public static IReadOnlyList<LevelCheck> CheckFolder(string levelsFolder) =>
        Directory.EnumerateFiles(levelsFolder, "*.tmx", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(path => CheckText(Path.GetRelativePath(levelsFolder, path).Replace('\\', '/'), File.ReadAllText(path)))
            .ToList();
}

public sealed record LevelCheck(string Name, string? ReadError, IReadOnlyList<LevelProof> Rotations)
{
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
                yield return $"{Name}: rotation {LevelSetCheck.CatalogueRotations[i]}: {Rotations[i].Problem}";
            }
        }
    }
}
