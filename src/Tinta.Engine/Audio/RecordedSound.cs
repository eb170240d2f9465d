namespace Tinta.Engine;

/// <summary>One sound as the recording backend saw it: how it started and what it became.</summary>
public sealed class RecordedSound
{
    internal RecordedSound(AudioVoiceId id, AudioClip clip, float volume, float pitch, bool loop, float masterVolume, int frame)
    {
        Id = id;
        Clip = clip;
        StartVolume = Volume = volume;
        StartPitch = Pitch = pitch;
        Loop = loop;
        MasterVolume = masterVolume;
        Frame = frame;
    }

    public AudioVoiceId Id { get; }

    public AudioClip Clip { get; }

    public string ClipName => Clip.name;

    /// <summary>The gain of source and mixer groups when it started (the master volume not included).</summary>
    public float StartVolume { get; }

    public float StartPitch { get; }

    public bool Loop { get; }

    /// <summary>The master volume when it started.</summary>
    public float MasterVolume { get; }

    /// <summary>What a listener hears at the start: <see cref="StartVolume"/> times <see cref="MasterVolume"/>.</summary>
    public float EffectiveVolume => StartVolume * MasterVolume;

    /// <summary>The frame (of the game's clock) it started in.</summary>
    public int Frame { get; }

    /// <summary>The latest gain, after any change while it played.</summary>
    public float Volume { get; internal set; }

    public float Pitch { get; internal set; }

    public bool Stopped { get; internal set; }

    public override string ToString() =>
        FormattableString.Invariant($"{ClipName} vol {StartVolume:0.###} pitch {StartPitch:0.###} master {MasterVolume:0.###} frame {Frame}");
}
