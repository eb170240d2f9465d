namespace Tinta.Engine;

/// <summary>Figures of the last seconds: how many frames, their median and worst time, the median tick and the mean bytes allocated per frame.</summary>
public readonly record struct RecentFrames(int Count, double MedianMs, double WorstMs, double TickMedianMs, double BytesPerFrame);
