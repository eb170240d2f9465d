using Tinta.Game.Board;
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

        var proofs = CatalogueRotations.Select(r => ClassicSolver.Prove(CellField.FromLevel(read.Cells!, r))).ToList();
        return new LevelCheck(name, null, proofs);
    }

    /// <summary>
    /// Every entry named *.tmx below <paramref name="levelsFolder"/>, in path order, named by its path inside that folder;
    /// one that is no readable file (a folder, a link to nowhere, a FIFO, too large) fails with its cause.
    /// </summary>
    public static IReadOnlyList<LevelCheck> CheckFolder(string levelsFolder) =>
        Directory.EnumerateFileSystemEntries(levelsFolder, "*.tmx", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(path => Check(Path.GetRelativePath(levelsFolder, path).Replace('\\', '/'), path))
            .ToList();

    private static LevelCheck Check(string name, string path)
    {
        var read = Tinta.Engine.SafeFile.ReadText(path, Tinta.Engine.SafeFile.LevelCap, quiet: true);
        return read.Succeeded ? CheckText(name, read.Text!) : new LevelCheck(name, read.Fault == Tinta.Engine.SafeReadFault.Missing ? "the file is missing (a link to nowhere?)" : read.Cause, []);
    }
}
