using System.Globalization;

namespace Tinta.Engine;

/// <summary>
/// Frame times of a running game, fed once a frame by its host: the last seconds sample by sample (for a graph, their
/// median and worst), and the whole run as histograms (its median, 99th percentile and worst). Recording allocates
/// nothing, so the bytes it reports per frame are the game's own.
/// </summary>
public sealed class FrameStats
{
    /// <summary>How far back the recent figures reach.</summary>
    public const double RecentSeconds = 5.0;

    /// <summary>Resolution of the whole run's figures.</summary>
    public const double BucketMs = 1.0 / BucketsPerMs;

    private const int BucketsPerMs = 100;

    private const int RecentCapacity = 2048;

    // 0.01 ms buckets to 250 ms; slower frames share the last one, and the worst is kept exactly.
    private const int Buckets = 25_000;

    private readonly double[] _at = new double[RecentCapacity];
    private readonly float[] _frameMs = new float[RecentCapacity];
    private readonly float[] _tickMs = new float[RecentCapacity];
    private readonly long[] _bytes = new long[RecentCapacity];
    private readonly float[] _scratch = new float[RecentCapacity];
    private readonly int[] _frameHistogram = new int[Buckets + 1];
    private readonly int[] _tickHistogram = new int[Buckets + 1];
    private int _next;
    private int _stored;

    /// <summary>Frames recorded in the whole run.</summary>
    public long Frames { get; private set; }

    /// <summary>The slowest frame of the whole run.</summary>
    public double MaxMs { get; private set; }

    /// <summary>Bytes the recorded frames allocated, all together.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>
    /// One frame that ended at <paramref name="atSeconds"/> on the host's clock: it took <paramref name="frameMs"/>,
    /// <paramref name="tickMs"/> of which the game's own tick (the frame without its drawing), and allocated
    /// <paramref name="allocatedBytes"/>.
    /// </summary>
    public void Record(double atSeconds, double frameMs, double tickMs, long allocatedBytes)
    {
        frameMs = Math.Max(0.0, frameMs);
        tickMs = Math.Clamp(tickMs, 0.0, frameMs);
        allocatedBytes = Math.Max(0L, allocatedBytes);
        _at[_next] = atSeconds;
        _frameMs[_next] = (float)frameMs;
        _tickMs[_next] = (float)tickMs;
        _bytes[_next] = allocatedBytes;
        _next = (_next + 1) % RecentCapacity;
        _stored = Math.Min(_stored + 1, RecentCapacity);
        _frameHistogram[Bucket(frameMs)]++;
        _tickHistogram[Bucket(tickMs)]++;
        Frames++;
        MaxMs = Math.Max(MaxMs, frameMs);
        AllocatedBytes += allocatedBytes;
    }

    /// <summary>Forgets the recent frames (the run's figures stay): a readout switched on starts from now.</summary>
    public void ClearRecent() => _stored = 0;

    /// <summary>Frames within <see cref="RecentSeconds"/> of the last one, at most as many as are kept.</summary>
    public int RecentCount
    {
        get
        {
            if (_stored == 0)
            {
                return 0;
            }

            double from = _at[Index(_stored - 1)] - RecentSeconds;
            int n = 0;
            while (n < _stored && _at[Index(_stored - 1 - n)] >= from)
            {
                n++;
            }

            return n;
        }
    }

    /// <summary>The time of recent frame <paramref name="index"/>, 0 the oldest of <paramref name="count"/> (a <see cref="RecentCount"/>).</summary>
    public double RecentFrameMs(int index, int count) => _frameMs[Index(_stored - count + index)];

    /// <summary>The median and worst frame, the median tick and the mean bytes per frame of the last <see cref="RecentSeconds"/>.</summary>
    public RecentFrames Recent()
    {
        int n = RecentCount;
        if (n == 0)
        {
            return default;
        }

        double worst = 0;
        long bytes = 0;
        for (int i = 0; i < n; i++)
        {
            int at = Index(_stored - n + i);
            _scratch[i] = _frameMs[at];
            worst = Math.Max(worst, _frameMs[at]);
            bytes += _bytes[at];
        }

        double median = MedianOfScratch(n);
        for (int i = 0; i < n; i++)
        {
            _scratch[i] = _tickMs[Index(_stored - n + i)];
        }

        return new RecentFrames(n, median, worst, MedianOfScratch(n), (double)bytes / n);
    }

    /// <summary>The frame time at the nearest rank <paramref name="fraction"/> of the run (0.5 the median, 0.99 the 99th percentile), to <see cref="BucketMs"/>.</summary>
    public double Percentile(double fraction) => Percentile(_frameHistogram, fraction, MaxMs);

    public double MedianMs => Percentile(0.5);

    public double P99Ms => Percentile(0.99);

    /// <summary>The median tick of the run.</summary>
    public double TickMedianMs => Percentile(_tickHistogram, 0.5, MaxMs);

    /// <summary>The whole run on one line of <c>key=value</c> figures, as written at exit.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames={Frames} median_ms={MedianMs:0.00} p99_ms={P99Ms:0.00} max_ms={MaxMs:0.00} tick_median_ms={TickMedianMs:0.00} alloc_bytes_per_frame={(Frames == 0 ? 0 : (double)AllocatedBytes / Frames):0}");

    private int Index(int fromOldest) => ((_next - _stored + fromOldest) % RecentCapacity + RecentCapacity) % RecentCapacity;

    // Whole hundredths of a millisecond; the nudge keeps 0.3 ms (30.000000000000004 hundredths) and 0.29 ms alike in their own bucket.
    private static int Bucket(double ms) => (int)Math.Min(Buckets, ms * BucketsPerMs + 1e-6);

    private static double Percentile(int[] histogram, double fraction, double max)
    {
        long total = 0;
        foreach (int count in histogram)
        {
            total += count;
        }

        if (total == 0)
        {
            return 0;
        }

        long rank = Math.Clamp((long)Math.Ceiling(fraction * total), 1, total);
        long seen = 0;
        for (int b = 0; b < histogram.Length; b++)
        {
            seen += histogram[b];
            if (seen >= rank)
            {
                // The bucket's floor (at most a hundredth of a millisecond low); frames past the last bucket are told by the worst.
                return b == Buckets ? max : Math.Min(max, (double)b / BucketsPerMs);
            }
        }

        return max;
    }

    private double MedianOfScratch(int n)
    {
        var span = _scratch.AsSpan(0, n);
        span.Sort();
        return span[(n - 1) / 2];
    }
}
