namespace Tinta.Engine;

/// <summary>A bus of a mixer that sources route their output to.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, string? volumeParameter)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
        this.volumeParameter = volumeParameter;
    }

    public AudioMixer audioMixer { get; }

    public string name { get; }

    public AudioMixerGroup? parent { get; }

    /// <summary>The exposed parameter that drives this group's attenuation, if any.</summary>
    public string? volumeParameter { get; }

    /// <summary>A fixed attenuation, used when no parameter drives the group.</summary>
    public float volumeDecibels { get; set; }

    public string Path => parent is null ? name : parent.Path + "/" + name;

    /// <summary>This group's linear gain, its ancestors' included.</summary>
    public float Gain
    {
        get
        {
            float own = AudioMixer.DecibelsToGain(volumeParameter is null ? volumeDecibels : audioMixer.ParameterDecibels(volumeParameter));
            return parent is null ? own : own * parent.Gain;
        }
    }

    public override string ToString() => Path;
}
