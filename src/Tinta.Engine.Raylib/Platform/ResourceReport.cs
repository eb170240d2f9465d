using System.Globalization;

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
