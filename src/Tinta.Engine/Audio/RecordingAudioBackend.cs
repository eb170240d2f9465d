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

/// <summary>Records every play instead of making sound: the headless host's backend, read by tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<RecordedSound> _sounds = new();
    private readonly Dictionary<AudioVoiceId, RecordedSound> _byId = new();
    private long _next;

    /// <summary>Where the frame number of each play comes from; the host points it at its game's clock.</summary>
    public Func<int> FrameSource { get; set; } = static () => 0;

    public IReadOnlyList<RecordedSound> Sounds => _sounds;

    public float MasterVolume { get; private set; } = 1f;

    /// <summary>The clip names played so far, in order.</summary>
    public IEnumerable<string> PlayedNames => _sounds.Select(s => s.ClipName);

    public IEnumerable<RecordedSound> Named(string clipName) => _sounds.Where(s => s.ClipName == clipName);

    public void Clear()
    {
        _sounds.Clear();
        _byId.Clear();
    }

    public AudioVoiceId Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = new AudioVoiceId(++_next);
        var sound = new RecordedSound(id, clip, volume, pitch, loop, MasterVolume, FrameSource());
        _sounds.Add(sound);
        _byId[id] = sound;
        return id;
    }

    public void SetVolume(AudioVoiceId voice, float volume)
    {
        if (_byId.TryGetValue(voice, out var sound))
        {
            sound.Volume = volume;
        }
    }

    public void SetPitch(AudioVoiceId voice, float pitch)
    {
        if (_byId.TryGetValue(voice, out var sound))
        {
            sound.Pitch = pitch;
        }
    }

    public void Stop(AudioVoiceId voice)
    {
        if (_byId.TryGetValue(voice, out var sound))
        {
            sound.Stopped = true;
        }
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;
}
