using System.Globalization;
using System.Runtime.InteropServices;

namespace Tinta.Engine.Raylib;

/// <summary>The process's resident memory as the kernel counts it, and the C allocator's own figures where it gives them.</summary>
public static partial class ProcessMemory
{
    public readonly record struct Resident(long RssKib, long AnonKib, long FileKib, long ShmemKib);

    public readonly record struct Heap(long InUse, long Free);

    /// <summary>This process's, from /proc/self/status; the working set alone where there is none.</summary>
    public static Resident Read() =>
        TryRead("/proc/self/status", out var resident) ? resident : new Resident(Environment.WorkingSet / 1024, 0, 0, 0);

    /// <summary>From a status file such as /proc/PID/status; false when it cannot be read (the process has ended).</summary>
    public static bool TryRead(string statusPath, out Resident resident)
    {
        long rss = 0, anon = 0, file = 0, shmem = 0;
        resident = default;
        try
        {
            foreach (string line in File.ReadLines(statusPath))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    rss = Kib(line);
                }
                else if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
                {
                    anon = Kib(line);
                }
                else if (line.StartsWith("RssFile:", StringComparison.Ordinal))
                {
                    file = Kib(line);
                }
                else if (line.StartsWith("RssShmem:", StringComparison.Ordinal))
                {
                    shmem = Kib(line);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        resident = new Resident(rss, anon, file, shmem);
        return rss > 0;
    }

    /// <summary>Bytes the C allocator has handed out and holds free (glibc's mallinfo2); zeros elsewhere.</summary>
    public static Heap NativeHeap()
    {
        if (!OperatingSystem.IsLinux())
        {
            return default;
        }

        try
        {
            var info = MallInfo2();
            return new Heap((long)(info.Uordblks + info.Hblkhd), (long)info.Fordblks);
        }
        catch (EntryPointNotFoundException)
        {
            return default;
        }
        catch (DllNotFoundException)
        {
            return default;
        }
    }

    private static long Kib(string line)
    {
        var digits = line.AsSpan(line.IndexOf(':') + 1).Trim();
        int space = digits.IndexOf(' ');
        return long.TryParse(space < 0 ? digits : digits[..space], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kib) ? kib : 0;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo MallInfo2();

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }
}
