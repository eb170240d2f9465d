namespace Tinta.Engine;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>) and any number of overlapping one-shots.
/// A disabled or inactive source plays nothing and stops what it was playing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<AudioVoice> _oneShots = new();
    private AudioVoice? _main;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? _volume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, −3 to 3: 2 plays an octave up in half the time.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? _pitch : Math.Clamp(value, -3f, 3f);
    }

    public bool loop { get; set; }

    public bool mute { get; set; }

    /// <summary>Play <see cref="clip"/> whenever the source becomes enabled and active.</summary>
    public bool playOnAwake { get; set; } = true;

    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    /// <summary>True while the main clip or a one-shot is still within its length at its pitch (or loops).</summary>
    public bool isPlaying
    {
        get
        {
            Prune();
            return _main is { Finished: false } || _oneShots.Count > 0;
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float time => _main is { Finished: false } main ? main.Position : 0f;

    /// <summary>The gain this source hands its mixer chain gives: volume, mute and the groups' gains.</summary>
    public float OutputGain => mute ? 0f : _volume * (outputAudioMixerGroup?.Gain ?? 1f);

    /// <summary>Starts <see cref="clip"/> from the beginning (restarting it if it plays).</summary>
    public void Play()
    {
        if (clip is null || !isActiveAndEnabled)
        {
            return;
        }

        StopMain();
        _main = Audio.Start(this, clip, 1f, loop);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever already plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null)
        {
            Log.Warning($"PlayOneShot on \"{name}\" was given no clip.");
            return;
        }

        if (!isActiveAndEnabled)
        {
            return;
        }

        Prune();
        _oneShots.Add(Audio.Start(this, oneShotClip, Math.Max(0f, volumeScale), loop: false));
    }

    public void Stop()
    {
        StopMain();
        foreach (var voice in _oneShots)
        {
            Audio.Stop(voice);
        }

        _oneShots.Clear();
    }

    internal override void OnOwnerActivated()
    {
        if (State == LifecycleState.Created)
        {
            State = LifecycleState.Awake;
        }

        if (enabled)
        {
            EnableCore();
        }
    }

    internal override void OnOwnerDeactivated()
    {
        if (State != LifecycleState.Created)
        {
            Stop();
        }
    }

    internal override void EnableCore()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    internal override void DisableCore() => Stop();

    internal override void RunDestroy()
    {
        Stop();
        base.RunDestroy();
    }

    private AudioSystem Audio => gameObject.Loop.Audio;

    private void StopMain()
    {
        if (_main is not null)
        {
            Audio.Stop(_main);
            _main = null;
        }
    }

    private void Prune() => _oneShots.RemoveAll(static v => v.Finished);
}
