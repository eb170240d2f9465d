namespace Tinta.Engine.Raylib;

/// <summary>
/// GPU copies of engine objects, tracked weakly: a copy is freed once nothing references its engine object
/// (checked every few hundred frames), and all are freed on dispose.
/// </summary>
internal sealed class GpuResidents<TOwner, TGpu>(Action<TGpu> free) : IDisposable
    where TOwner : class
{
    private const int FramesBetweenSweeps = 600;

    private readonly List<(WeakReference<TOwner> Owner, TGpu Gpu)> _all = new();
    private int _framesSinceSweep;

    public void Track(TOwner owner, TGpu gpu) => _all.Add((new WeakReference<TOwner>(owner), gpu));

    /// <summary>Adds up <paramref name="measure"/> over every copy held.</summary>
    public long Sum(Func<TGpu, long> measure)
    {
        long total = 0;
        foreach (var (_, gpu) in _all)
        {
            total += measure(gpu);
        }

        return total;
    }

    /// <summary>Cheap enough to call every frame.</summary>
    public void Sweep()
    {
        if (++_framesSinceSweep < FramesBetweenSweeps)
        {
            return;
        }

        _framesSinceSweep = 0;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (!_all[i].Owner.TryGetTarget(out _))
            {
                free(_all[i].Gpu);
                _all.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in _all)
        {
            free(gpu);
        }

        _all.Clear();
    }
}
