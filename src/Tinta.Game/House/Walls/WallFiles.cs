namespace Tinta.Game.House.Walls;

/// <summary>
/// Reads wall files with a size cap, and only regular files inside the resources folder. Small and local on purpose,
/// so a shared safe-read helper can take its place.
/// </summary>
public static class WallFiles
{
    public const long MaxBytes = 256 * 1024;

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
            var info = new FileInfo(full);
            if (!info.Exists)
            {
                problem = "there is no such file";
                return null;
            }

            // Links, devices and pipes are no wall files; a pipe or device also reports a length of 0.
            if (info.LinkTarget is not null || info.Length == 0)
            {
                problem = info.LinkTarget is not null ? "it is a link, not a regular file" : "the file is empty or not a regular file";
                return null;
            }

            if (info.Length > MaxBytes)
            {
                problem = $"the file is {info.Length} bytes, more than {MaxBytes}";
                return null;
            }

            using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[MaxBytes + 1];
            var read = 0;
            int n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0)
            {
                read += n;
            }

            if (read > MaxBytes)
            {
                problem = $"the file grew past {MaxBytes} bytes while being read";
                return null;
            }

            return new System.Text.UTF8Encoding(false, false).GetString(buffer, 0, read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }
    }
}
