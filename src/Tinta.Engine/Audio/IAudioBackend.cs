namespace Tinta.Engine;

/// <summary>A voice started on an audio backend; ids are never reused within one backend.</summary>
public readonly record struct AudioVoiceId(long Value);

/// <summary>
/// What the engine asks of a sound device. The engine works out every gain (source, mixer groups) before it
/// calls; the master volume comes separately. Calls about a voice that has already ended are harmless.
/// </summary>
public interface IAudioBackend
{
    AudioVoiceId Play(AudioClip clip, float volume, float pitch, bool loop);

    void SetVolume(AudioVoiceId voice, float volume);

    void SetPitch(AudioVoiceId voice, float pitch);

    void Stop(AudioVoiceId voice);

    void SetMasterVolume(float volume);
}

/// <summary>Plays nothing: the backend of a machine without sound.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private long _next;

    public AudioVoiceId Play(AudioClip clip, float volume, float pitch, bool loop) => new(++_next);

    public void SetVolume(AudioVoiceId voice, float volume)
    {
    }

    public void SetPitch(AudioVoiceId voice, float pitch)
    {
    }

    public void Stop(AudioVoiceId voice)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }
}
