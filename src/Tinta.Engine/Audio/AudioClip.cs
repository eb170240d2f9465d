namespace Tinta.Engine;

/// <summary>A sound held in memory as interleaved float samples in [-1, 1].</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        this.name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public int FrameCount => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float length => (float)FrameCount / SampleRate;

    /// <summary>Where a backend keeps its own handle for this clip.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => name;
}
