using System.Runtime.Versioning;

namespace Tinta.DevServices;

/// <summary>
/// The data folder holds the players' records and the hashes of their tickets and codes: where the system has Unix
/// modes it is the user's alone (0700), as is every file the host keeps in it (0600). A folder that already exists is
/// tightened only when it is the default one; a folder named with --data may be any folder, the home folder among them.
/// </summary>
internal static class OwnerOnly
{
    private const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [UnsupportedOSPlatformGuard("windows")]
    private static bool HasModes => !OperatingSystem.IsWindows();

    /// <summary>Makes the folder and any missing parents 0700; an existing one is tightened when <paramref name="tightenExisting"/>.</summary>
    public static void CreateFolder(string path, bool tightenExisting)
    {
        path = Path.GetFullPath(path);
        if (!HasModes)
        {
            Directory.CreateDirectory(path);
            return;
        }

        if (Directory.Exists(path))
        {
            if (tightenExisting)
            {
                Tighten(path, FolderMode);
            }

            return;
        }

        var missing = new Stack<string>();
        for (string? dir = path; !string.IsNullOrEmpty(dir) && !Directory.Exists(dir); dir = Path.GetDirectoryName(dir))
        {
            missing.Push(dir);
        }

        while (missing.TryPop(out string? dir))
        {
            Directory.CreateDirectory(dir, FolderMode);
        }
    }

    /// <summary>An existing file loses any group and other bits; a missing one is left missing.</summary>
    public static void TightenFile(string path)
    {
        if (HasModes && File.Exists(path))
        {
            Tighten(path, FileMode);
        }
    }

    /// <summary>Writes <paramref name="text"/> as the whole file, 0600 whatever the file was.</summary>
    public static void WriteAllText(string path, string text)
    {
        var options = new FileStreamOptions { Mode = System.IO.FileMode.Create, Access = FileAccess.Write };
        if (HasModes)
        {
            options.UnixCreateMode = FileMode;
        }

        using var stream = new FileStream(path, options);
        if (HasModes)
        {
            File.SetUnixFileMode(stream.SafeFileHandle, FileMode);
        }

        using var writer = new StreamWriter(stream);
        writer.Write(text);
    }

    /// <summary>Makes an empty file 0600 when there is none (SQLite takes an empty file as a new database), else tightens it.</summary>
    public static void CreateFile(string path)
    {
        if (!File.Exists(path))
        {
            WriteAllText(path, string.Empty);
        }

        TightenFile(path);
    }

    [UnsupportedOSPlatform("windows")]
    private static void Tighten(string path, UnixFileMode mask)
    {
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~mask) != 0)
        {
            File.SetUnixFileMode(path, mode & mask);
        }
    }
}
