/*
 * Discards every sound request, yet Play still returns a fresh id, counting up from 1, so callers
 * can track voices as on a real device.
 */
namespace Tinta.Engine;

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
