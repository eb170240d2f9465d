namespace Tinta.Engine.Tests.Core;

public class FrameStatsTests
{
    private const double Tolerance = FrameStats.BucketMs;

    [Fact]
    public void TheRunGivesItsNearestRankMedianP99AndExactWorstWhateverTheOrder()
    {
        var stats = new FrameStats();
        // 1..200 ms shuffled, each frame's tick a tenth of it, 100 bytes each; then one very slow frame.
        var order = Enumerable.Range(1, 200).OrderBy(i => (i * 7919) % 211).ToArray();
        double at = 0;
        foreach (int ms in order)
        {
            at += ms / 1000.0;
            stats.Record(at, ms, ms / 10.0, 100);
        }

        stats.Record(at + 0.9, 900.25, 1, 100);

        Assert.Equal(201, stats.Frames);
        Assert.Equal(101, stats.MedianMs, Tolerance); // rank 101 of 201
        Assert.Equal(199, stats.P99Ms, Tolerance); // rank ceil(198.99) = 199
        Assert.Equal(900.25, stats.MaxMs, 1e-9);
        Assert.Equal(900.25, stats.Percentile(1.0), 1e-9); // slower than the histogram reaches: the worst itself
        Assert.Equal(10, stats.TickMedianMs, Tolerance); // ticks 0.1..20 and 1: rank 101 is 10.0
        Assert.Equal(20100, stats.AllocatedBytes);
        Assert.Equal("frames=201 median_ms=101.00 p99_ms=199.00 max_ms=900.25 tick_median_ms=10.00 alloc_bytes_per_frame=100", stats.Summary());
    }

    [Fact]
    public void RecentFiguresCoverOnlyTheLastSecondsAndStartAfreshWhenCleared()
    {
        var stats = new FrameStats();
        // Ten seconds at 60 frames a second: 30 ms frames first, then 5 s of 2 ms frames with a 40 ms hitch.
        int frames = 600;
        for (int i = 1; i <= frames; i++)
        {
            double ms = i <= 300 ? 30 : i == 450 ? 40 : 2;
            stats.Record(i / 60.0, ms, ms / 2, i <= 300 ? 1000 : 0);
        }

        var recent = stats.Recent();
        int n = stats.RecentCount;
        Assert.Equal(301, n); // from 5 s before the last frame, both ends included
        Assert.Equal(n, recent.Count);
        Assert.Equal(2, recent.MedianMs, 1e-6);
        Assert.Equal(40, recent.WorstMs, 1e-6);
        Assert.Equal(1, recent.TickMedianMs, 1e-6);
        Assert.Equal(1000.0 / 301, recent.BytesPerFrame, 1e-9); // the one 30 ms frame on the window's edge
        Assert.Equal(30, stats.RecentFrameMs(0, n), 1e-6);
        Assert.Equal(2, stats.RecentFrameMs(n - 1, n), 1e-6);
        Assert.Equal(40, stats.RecentFrameMs(450 - (frames - n) - 1, n), 1e-6);

        stats.ClearRecent();
        Assert.Equal(0, stats.RecentCount);
        Assert.Equal(default, stats.Recent());
        Assert.Equal(frames, stats.Frames); // the run keeps every frame
        stats.Record(10.5, 7, 1, 0);
        Assert.Equal(7, stats.Recent().MedianMs, 1e-6);
    }

    [Fact]
    public void RecordingAndReadingTheRecentFramesAllocateNothing()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 5000; i++)
        {
            stats.Record(i / 60.0, i % 17, 0.5, 0);
        }

        _ = stats.Recent();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 5000; i < 10000; i++)
        {
            stats.Record(i / 60.0, i % 17, 0.5, 0);
            _ = stats.Recent();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
