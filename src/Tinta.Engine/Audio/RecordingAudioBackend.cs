namespace Tinta.Engine;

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
