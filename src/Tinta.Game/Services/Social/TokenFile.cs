/*
 * Keeps one token as a text file that each write replaces whole. Reading hands the token back only
 * if the file's mode and content pass the checks; writing fills a temporary file beside the
 * target, then moves it into place. I/O and permission failures are logged and not thrown to the
 * caller.
 */
using Tinta.Engine;

namespace Tinta.Game.Services.Social;

/// <summary>The signed-in user's access token, kept in one file that only the user may read or write.</summary>
public sealed class TokenFile(string path)
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public string Path { get; } = path;

    public string? Read()
    {
        try
        {
            if (!File.Exists(Path))
            {
                return null;
            }

            // Any bit beyond owner read and write counts: 0644 leaves 0044 after the mask, so the
            // file is deleted.
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(Path) & ~OwnerOnly) != 0)
            {
                // Others could read it: the token is spent, not used.
                Log.Warning("The saved login was readable by others and has been removed; log in again.");
                Delete();
                return null;
            }

            string token = File.ReadAllText(Path).Trim();
            // Trimming comes first, so a trailing newline does no harm, while a control character
            // inside makes the content count as no token.
            return token.Length is > 0 and < 4096 && !token.Any(char.IsControl) ? token : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The saved login could not be read: " + e.Message);
            return null;
        }
    }

    public bool Write(string token)
    {
        string temp = Path + ".tmp";
        try
        {
            PrivateFiles.CreateOwnFolder(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            // CreateNew fails on an existing file, so a leftover from an interrupted write has to
            // go first. The owner-only mode also applies only when a file is created.
            File.Delete(temp);
            var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                create.UnixCreateMode = OwnerOnly;
            }

            using (var stream = new FileStream(temp, create))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(token);
            }

            // The stream is closed by now, so only a completely written token replaces the old
            // one.
            File.Move(temp, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The login could not be saved; it lasts for this run only: " + e.Message);
            return false;
        }
    }

    public void Delete()
    {
        try
        {
            File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The saved login could not be removed: " + e.Message);
        }
    }
}
