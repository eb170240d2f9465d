namespace Tinta.Engine;

/// <summary>
/// The sound of one running game: its backend, the master (listener) volume and every voice in play.
/// Starts are handed to the backend once per tick, after LateUpdate, so a pitch or volume set right after
/// <see cref="AudioSource.Play"/> is the one heard. Play positions advance in real time, by the pitch.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioVoice> _voices = new();
    private readonly Time _time;
    private double _lastRealtime;
    private float _listenerVolume = 1f;
    private float _sentMasterVolume = float.NaN;
    private bool _backendFailed;

    internal AudioSystem(IAudioBackend backend, Time time)
    {
        Backend = backend;
        _time = time;
    }

    public IAudioBackend Backend { get; }

    /// <summary>The master volume, 0 to 1, over everything this game plays.</summary>
    public float listenerVolume
    {
        get => _listenerVolume;
        set
        {
            if (!float.IsNaN(value))
            {
                _listenerVolume = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    public int PlayingVoiceCount => _voices.Count;

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool loop)
    {
        var voice = new AudioVoice(source, clip, volumeScale, loop);
        _voices.Add(voice);
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        if (voice.Finished)
        {
            return;
        }

        voice.Finished = true;
        _voices.Remove(voice);
        if (voice.Started)
        {
            Call(() => Backend.Stop(voice.Id));
        }
    }

    internal void StopAll()
    {
        foreach (var voice in _voices.ToArray())
        {
            Stop(voice);
        }
    }

    /// <summary>Starts new voices, advances and ends the others, and passes volume and pitch changes on.</summary>
    internal void Update()
    {
        double now = _time.realtimeSinceStartup;
        float elapsed = (float)(now - _lastRealtime);
        _lastRealtime = now;
        if (_listenerVolume != _sentMasterVolume)
        {
            _sentMasterVolume = _listenerVolume;
            Call(() => Backend.SetMasterVolume(_listenerVolume));
        }

        for (int i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (!voice.Started)
            {
                Begin(voice);
                continue;
            }

            if (voice.Advance(elapsed))
            {
                Stop(voice);
                i--;
                continue;
            }

            Sync(voice);
        }
    }

    private void Begin(AudioVoice voice)
    {
        voice.Started = true;
        voice.SentVolume = voice.Volume;
        voice.SentPitch = voice.Source.pitch;
        voice.Id = Call(() => Backend.Play(voice.Clip, voice.SentVolume, voice.SentPitch, voice.Loop));
    }

    private void Sync(AudioVoice voice)
    {
        float volume = voice.Volume;
        if (volume != voice.SentVolume)
        {
            voice.SentVolume = volume;
            Call(() => Backend.SetVolume(voice.Id, volume));
        }

        float pitch = voice.Source.pitch;
        if (pitch != voice.SentPitch)
        {
            voice.SentPitch = pitch;
            Call(() => Backend.SetPitch(voice.Id, pitch));
        }
    }

    // A sound device that fails must not take the game with it: log once and carry on silent.
    private void Call(Action call) => Call(() =>
    {
        call();
        return default(AudioVoiceId);
    });

    private AudioVoiceId Call(Func<AudioVoiceId> call)
    {
        try
        {
            return call();
        }
        catch (Exception e)
        {
            if (!_backendFailed)
            {
                _backendFailed = true;
                Log.Exception(e, "The audio backend failed; sound may be missing from now on");
            }

            return default;
        }
    }
}

/// <summary>One clip playing on a source: its main clip or a one-shot.</summary>
internal sealed class AudioVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop)
{
    public AudioSource Source { get; } = source;

    public AudioClip Clip { get; } = clip;

    public bool Loop { get; } = loop;

    public AudioVoiceId Id { get; set; }

    public bool Started { get; set; }

    public bool Finished { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; private set; }

    public float SentVolume { get; set; }

    public float SentPitch { get; set; }

    public float Volume => Source.OutputGain * volumeScale;

    /// <summary>Moves the play position on by <paramref name="elapsedSeconds"/> of real time; true once a clip that does not loop has ended.</summary>
    public bool Advance(float elapsedSeconds)
    {
        Position += elapsedSeconds * MathF.Abs(Source.pitch);
        if (Position < Clip.length)
        {
            return false;
        }

        if (!Loop)
        {
            return true;
        }

        Position = Clip.length > 0 ? Position % Clip.length : 0f;
        return false;
    }
}
