using Tinta.Engine;

namespace Tinta.Game.House.Walls;

/// <summary>Reads wall files: only regular files inside the resources folder, never a link, within a size cap.</summary>
public static class WallFiles
{
    public const int MaxBytes = 256 * 1024;

    /// <summary>The text of the file, or null with the reason in <paramref name="problem"/>.</summary>
    public static string? ReadText(string root, string relativePath, out string? problem)
    {
        problem = null;
        var rootFull = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(rootFull, relativePath));
        if (!full.StartsWith(Path.TrimEndingDirectorySeparator(rootFull) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = "it lies outside the resources folder";
            return null;
        }

        try
        {
            if (new FileInfo(full).LinkTarget is not null)
            {
                problem = "it is a link, not a regular file";
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }

        // The caller logs the problem once, with the wall's path.
        var read = SafeFile.ReadText(full, MaxBytes, quiet: true);
        if (!read.Succeeded)
        {
            problem = read.Fault == SafeReadFault.Missing ? "there is no such file" : read.Cause;
            return null;
        }

        if (read.Text!.Length == 0)
        {
            problem = "the file is empty";
            return null;
        }

        return read.Text;
    }
}
