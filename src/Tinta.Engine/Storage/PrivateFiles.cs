using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace Tinta.Engine;

/// <summary>
/// The game's files are the user's alone where the system has Unix modes: the folders it makes are 0700 and the files
/// it writes 0600, and a file it writes over loses any group or other bits. An existing folder is tightened only when
/// asked (the game's own default folders), never one the user named, which may be the home folder. Without Unix modes
/// these are the plain calls. A mode that cannot be changed (a file or folder of another owner) never stops a write:
/// losing progress would be worse.
/// </summary>
public static partial class PrivateFiles
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private const UnixFileMode OthersMask = ~FolderMode & (UnixFileMode)0x1FF;
    private const int OReadOnly = 0;
    private const int OCloExec = 0x80000;

    [UnsupportedOSPlatformGuard("windows")]
    private static bool HasModes => !OperatingSystem.IsWindows();

    /// <summary>Makes <paramref name="path"/> and any missing parents 0700; an existing folder loses group and other bits when <paramref name="tightenExisting"/>.</summary>
    public static void CreateFolder(string path, bool tightenExisting = false)
    {
        if (!HasModes)
        {
            Directory.CreateDirectory(path);
            return;
        }

        path = Path.GetFullPath(path);
        if (Directory.Exists(path))
        {
            if (tightenExisting)
            {
                Tighten(path);
            }

            return;
        }

        // Every folder made on the way is 0700, not only the last (the mode given to CreateDirectory reaches only that one).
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

    /// <summary>Makes the folder (0700), tightening it when it is one of the game's own default folders.</summary>
    public static void CreateOwnFolder(string path) => CreateFolder(path, AppFolders.IsOwnFolder(path));

    /// <summary>Opens <paramref name="path"/> to write it from the start (made if missing); the file is 0600 whatever it was.</summary>
    public static FileStream OpenWrite(string path, FileMode mode = System.IO.FileMode.Create)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None };
        if (HasModes)
        {
            options.UnixCreateMode = FileMode;
        }

        var stream = new FileStream(path, options);
        if (HasModes)
        {
            try
            {
                // A file that was there before keeps its old mode through the open: set it on the handle.
                File.SetUnixFileMode(stream.SafeFileHandle, FileMode);
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                // Another owner's file we may still write: it keeps its mode.
            }
        }

        return stream;
    }

    /// <summary>Writes <paramref name="bytes"/> as the whole file, 0600.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = OpenWrite(path);
        stream.Write(bytes);
    }

    /// <summary>
    /// Removes the group and other bits of an existing file or folder (a file we moved or copied keeps its old mode);
    /// false when they stay (another owner's, or gone).
    /// </summary>
    public static bool Tighten(string path)
    {
        if (!HasModes)
        {
            return true;
        }

        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & OthersMask) != 0)
            {
                File.SetUnixFileMode(path, mode & ~OthersMask);
            }

            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return false;
        }
    }

    /// <summary>Flushes the folder's entries to the disk, so a rename in it survives a power cut; best effort.</summary>
    public static void SyncFolder(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int fd = NativeOpen(path, OReadOnly | OCloExec);
        if (fd < 0)
        {
            return;
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        // A file system that cannot sync a folder (some network ones) has still made the rename; nothing to add.
        _ = NativeFsync(handle);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int NativeOpen(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int NativeFsync(SafeFileHandle fd);
}
