namespace Tinta.Engine;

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
