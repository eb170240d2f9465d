using System.Globalization;
using System.Runtime.InteropServices;

namespace Tinta.Engine.Raylib;

/// <summary>
/// A log line every few seconds of a window run (when <see cref="Variable"/> names the seconds) with the process's
/// resident memory, the managed heap, the native allocator and what the backend holds, so a long run shows what grows.
/// </summary>
public sealed class ResourceReport
{
    public const string Variable = "TINTA_RESOURCE_LOG";
    public const string LinePrefix = "Resources:";

    private readonly RaylibRenderBackend _renderer;
    private readonly RaylibAudioBackend? _audio;
    private readonly double _everySeconds;
    private double _next;

    public ResourceReport(RaylibRenderBackend renderer, RaylibAudioBackend? audio, double everySeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(everySeconds);
        _renderer = renderer;
        _audio = audio;
        _everySeconds = everySeconds;
    }

    /// <summary>A report every so many seconds as <see cref="Variable"/> says; null when it is unset or not a positive number.</summary>
    public static ResourceReport? FromEnvironment(RaylibRenderBackend renderer, RaylibAudioBackend? audio)
    {
        string? value = Environment.GetEnvironmentVariable(Variable);
        return double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds > 0
            ? new ResourceReport(renderer, audio, seconds)
            : null;
    }

    /// <summary>Writes the line when its time has come; cheap on every other frame.</summary>
    public void Tick(double nowSeconds)
    {
        if (nowSeconds < _next)
        {
            return;
        }

        _next = nowSeconds + _everySeconds;
        Log.Info(Line(nowSeconds));
    }

    public string Line(double nowSeconds)
    {
        var status = ProcessMemory.Read();
        var gc = GC.GetGCMemoryInfo();
        var native = ProcessMemory.NativeHeap();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{LinePrefix} t_s={nowSeconds:0} rss_mb={Mb(status.RssKib * 1024):0.0} anon_mb={Mb(status.AnonKib * 1024):0.0} file_mb={Mb(status.FileKib * 1024):0.0} shmem_mb={Mb(status.ShmemKib * 1024):0.0} gc_heap_mb={Mb(GC.GetTotalMemory(false)):0.0} gc_committed_mb={Mb(gc.TotalCommittedBytes):0.0} malloc_used_mb={Mb(native.InUse):0.0} malloc_free_mb={Mb(native.Free):0.0} {_renderer.Resources} clips={_audio?.LoadedClips ?? 0} voices={_audio?.ActiveVoices ?? 0} gc_collections={GC.CollectionCount(0)}");
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}

/// <summary>The process's resident memory as the kernel counts it, and the C allocator's own figures where it gives them.</summary>
public static partial class ProcessMemory
{
    public readonly record struct Resident(long RssKib, long AnonKib, long FileKib, long ShmemKib);

    public readonly record struct Heap(long InUse, long Free);

    /// <summary>From /proc/self/status; the working set alone where there is none.</summary>
    public static Resident Read() => Read("/proc/self/status");

    /// <summary>From a status file such as /proc/PID/status.</summary>
    public static Resident Read(string statusPath)
    {
        long rss = 0, anon = 0, file = 0, shmem = 0;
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
        catch (IOException)
        {
            return new Resident(Environment.WorkingSet / 1024, 0, 0, 0);
        }
        catch (UnauthorizedAccessException)
        {
            return new Resident(Environment.WorkingSet / 1024, 0, 0, 0);
        }

        return new Resident(rss, anon, file, shmem);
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
