using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tinta.Engine;

/// <summary>
/// Reads files that come from outside the game (preferences, levels, walls, settings): only regular files, never
/// more than a cap that fits the kind of file, and never by opening a FIFO or a device, which could block start-up
/// or stream without end. A failure is one log line naming the path and the cause.
/// </summary>
public static partial class SafeFile
{
    /// <summary>Preference files are a few kilobytes; a megabyte is far beyond any real one.</summary>
    public const int PreferencesCap = 1 << 20;

    /// <summary>Level texts: the largest allowed map (80 × 80) as the editor writes it, with room for properties and tile sets.</summary>
    public const int LevelCap = 256 * 1024;

    /// <summary>Settings and other small JSON documents.</summary>
    public const int SettingsCap = 1 << 20;

    private const int OReadOnly = 0;
    private const int ONonBlock = 0x800;
    private const int ONoCtty = 0x100;
    private const int OCloExec = 0x80000;
    private const int AtFdCwd = -100;
    private const int AtEmptyPath = 0x1000;
    private const int StatxType = 0x1;
    private const int StatxSize = 0x200;
    private const int SIfMt = 0xF000;
    private const int SIfReg = 0x8000;
    private const int SIfDir = 0x4000;

    /// <summary>What <paramref name="path"/> names, following links (a dangling link is missing).</summary>
    public static FileKind Inspect(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return FileKind.Missing;
        }

        if (OperatingSystem.IsLinux())
        {
            return StatMode(AtFdCwd, path, 0, out int mode, out _) ? KindOf(mode) : FileKind.Missing;
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// The whole text of the regular file at <paramref name="path"/>, when it has at most <paramref name="maxBytes"/>
    /// bytes. Anything else (missing, a folder, a FIFO or device, too large, no permission, an I/O error) is a fault with
    /// its cause; unless <paramref name="quiet"/>, a fault other than a missing file writes one log line
    /// "<paramref name="what"/> "path" cannot be read: cause".
    /// </summary>
    public static SafeRead ReadText(string path, int maxBytes, string what = "File", bool quiet = false)
    {
        var result = Read(path, maxBytes);
        if (!result.Succeeded && !quiet && result.Fault != SafeReadFault.Missing)
        {
            Log.Error($"{what} \"{path}\" cannot be read: {result.Cause}");
        }

        return result;
    }

    private static SafeRead Read(string path, int maxBytes)
    {
        if (string.IsNullOrEmpty(path))
        {
            return Fault(SafeReadFault.Missing, "no path");
        }

        try
        {
            using var stream = OpenRegular(path, out var fault);
            if (stream is null)
            {
                return fault;
            }

            // One byte more than the cap tells a file at the cap from a larger one without reading the rest.
            var buffer = new byte[Math.Min((long)maxBytes + 1, Math.Max(stream.Length, 0) + 1)];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes)
                    {
                        break;
                    }

                    Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, (long)buffer.Length * 2));
                }

                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0)
                {
                    break;
                }

                total += n;
            }

            if (total > maxBytes)
            {
                return Fault(SafeReadFault.TooLarge, $"larger than {maxBytes} bytes");
            }

            return new SafeRead(DecodeText(buffer, total), SafeReadFault.None, null);
        }
        catch (UnauthorizedAccessException e)
        {
            return Fault(SafeReadFault.Denied, $"permission denied ({e.Message})");
        }
        catch (Exception e) when (e is IOException or DecoderFallbackException or ArgumentException or NotSupportedException)
        {
            return Fault(SafeReadFault.Unreadable, e.Message);
        }
    }

    private static FileStream? OpenRegular(string path, out SafeRead fault)
    {
        fault = default;
        if (!OperatingSystem.IsLinux())
        {
            switch (Inspect(path))
            {
                case FileKind.Missing:
                    fault = Fault(SafeReadFault.Missing, "no such file");
                    return null;
                case FileKind.Directory:
                    fault = Fault(SafeReadFault.NotRegular, "it is a folder, not a file");
                    return null;
            }

            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        }

        // Opening without blocking and then checking what was opened leaves no gap for a swap to a FIFO.
        int fd = NativeOpen(path, OReadOnly | ONonBlock | ONoCtty | OCloExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            fault = errno switch
            {
                2 or 20 => Fault(SafeReadFault.Missing, "no such file"),
                13 or 1 => Fault(SafeReadFault.Denied, "permission denied"),
                6 => Fault(SafeReadFault.NotRegular, "it is not a regular file (a FIFO or device)"),
                _ => Fault(SafeReadFault.Unreadable, Marshal.GetPInvokeErrorMessage(errno)),
            };
            return null;
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!StatMode(fd, string.Empty, AtEmptyPath, out int mode, out _) || (mode & SIfMt) != SIfReg)
        {
            handle.Dispose();
            fault = Fault(SafeReadFault.NotRegular, (mode & SIfMt) == SIfDir ? "it is a folder, not a file" : "it is not a regular file (a FIFO or device)");
            return null;
        }

        return new FileStream(handle, FileAccess.Read, 1);
    }

    private static string DecodeText(byte[] buffer, int length)
    {
        // UTF-8 with or without its mark; the same as File.ReadAllText for the files we write and ship.
        var span = buffer.AsSpan(0, length);
        if (span.StartsWith(Encoding.UTF8.Preamble))
        {
            span = span[Encoding.UTF8.Preamble.Length..];
        }

        return Encoding.UTF8.GetString(span);
    }

    private static FileKind KindOf(int mode) => (mode & SIfMt) switch
    {
        SIfReg => FileKind.Regular,
        SIfDir => FileKind.Directory,
        _ => FileKind.Special,
    };

    private static SafeRead Fault(SafeReadFault fault, string cause) => new(null, fault, cause);

    private static bool StatMode(int dirFd, string path, int flags, out int mode, out long size)
    {
        // statx has one layout on every architecture: stx_mode is a 16-bit field at byte 28, stx_size at byte 40.
        var buffer = new byte[256];
        if (NativeStatx(dirFd, path, flags, StatxType | StatxSize, buffer) != 0)
        {
            mode = 0;
            size = 0;
            return false;
        }

        mode = BitConverter.ToUInt16(buffer, 28);
        size = BitConverter.ToInt64(buffer, 40);
        return true;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int NativeOpen(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int NativeStatx(int dirFd, string path, int flags, int mask, [Out] byte[] buffer);
}
