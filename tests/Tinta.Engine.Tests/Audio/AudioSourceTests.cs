/*
 * Plays sources in a headless host and reads from host.Audio.Sounds what reached the audio
 * backend: each sound's start values, its current values and whether it was stopped. Changes to a
 * source reach the backend during a frame, so the tests tick between an action and the look at its
 * sound. Clip and NewSource build the clips and sources, the latter once a host is running.
 */
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The samples are all zero, as only the length matters: 0.5 s at 44100 samples a second is
    /// 22050.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 44100)]);

    private static AudioSource NewSource(AudioClip? clip = null)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // The clip is set after the component is added, so there is nothing to play at that moment
        // and the first sound comes from the test's own call.
        source.clip = clip;
        return source;
    }

    [Fact]
    public void TheBackendHearsSourceVolumeTimesGroupGainTimesMaster()
    {
        using var host = new HeadlessHost();
        var mixer = new AudioMixer();
        var group = mixer.CreateGroup("Sound", volumeParameter: "SoundVolume");
        mixer.SetFloat("SoundVolume", -6.0206f);
        AudioListener.volume = 0.5f;
        var source = NewSource(Clip("blip", 0.5f));
        source.volume = 0.8f;
        source.outputAudioMixerGroup = group;

        source.Play();
        host.Tick();

        var sound = Assert.Single(host.Audio.Sounds);
        Assert.Equal("blip", sound.ClipName);
        // The start volume is source times group, 0.8 × 0.5 = 0.4. The master volume is kept apart
        // and enters only the effective volume, 0.4 × 0.5 = 0.2.
        Assert.Equal(0.4f, sound.StartVolume, 1e-4f);
        Assert.Equal(0.5f, sound.MasterVolume);
        Assert.Equal(0.2f, sound.EffectiveVolume, 1e-4f);
        Assert.Equal(1, sound.Frame);
    }

    [Fact]
    public void MutingTheGroupStillPlaysButSilently()
    {
        using var host = new HeadlessHost();
        var mixer = new AudioMixer();
        var source = NewSource(Clip("blip", 0.5f));
        source.outputAudioMixerGroup = mixer.CreateGroup("Sound", volumeParameter: "SoundVolume");
        source.Play();
        host.Tick();

        // The new gain also reaches the sound already playing: its Volume drops to 0 while its
        // StartVolume stays 1. The next Play still starts a sound, at volume 0.
        mixer.SetFloat("SoundVolume", -80f);
        host.Tick();
        source.Play();
        host.Tick();

        Assert.Equal([1f, 0f], host.Audio.Sounds.Select(s => s.StartVolume));
        Assert.Equal(0f, host.Audio.Sounds[0].Volume);
        Assert.True(host.Audio.Sounds[0].Stopped, "Play on a playing source restarts it");
    }

    /// <summary>
    /// The time is 0.5 s over the size of the pitch, so 2 gives 0.25 s, checked 0.02 s to either
    /// side. A negative pitch lasts as long as its positive twin.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.48f, 0.52f)]
    [InlineData(2f, 0.23f, 0.27f)]
    [InlineData(0.5f, 0.98f, 1.02f)]
    [InlineData(-2f, 0.23f, 0.27f)]
    public void IsPlayingLastsTheClipLengthOverThePitch(float pitch, float stillPlayingAt, float endedBy)
    {
        using var host = new HeadlessHost();
        var source = NewSource(Clip("half", 0.5f));
        source.pitch = pitch;

        source.Play();
        Assert.True(source.isPlaying, "playing as soon as Play returns");
        host.Tick();
        host.RunSeconds(stillPlayingAt);
        Assert.True(source.isPlaying);
        host.RunSeconds(endedBy - stillPlayingAt);
        Assert.False(source.isPlaying);
        Assert.True(host.Audio.Sounds[0].Stopped);
    }

    [Fact]
    public void ALoopPlaysUntilStopped()
    {
        using var host = new HeadlessHost();
        var source = NewSource(Clip("hum", 0.25f));
        source.loop = true;

        source.Play();
        // Two seconds are eight passes of the clip, and time stays within a single pass.
        host.RunSeconds(2f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0f, 0.25f);

        source.Stop();
        host.Tick();
        Assert.False(source.isPlaying);
        Assert.True(Assert.Single(host.Audio.Sounds).Loop);
        Assert.True(host.Audio.Sounds[0].Stopped);
    }

    [Fact]
    public void PitchAndVolumeSetRightAfterPlayAreTheOnesHeard()
    {
        using var host = new HeadlessHost();
        var source = NewSource(Clip("gem", 0.3f));

        source.Play();
        // The sound starts with the values found in the coming frame, not those at the call to
        // Play. The later 1.2 changes the current pitch and leaves StartPitch alone.
        source.pitch = 1.1f;
        source.volume = 0.7f;
        host.Tick();
        source.pitch = 1.2f;
        host.Tick();

        var sound = Assert.Single(host.Audio.Sounds);
        Assert.Equal(1.1f, sound.StartPitch);
        Assert.Equal(0.7f, sound.StartVolume);
        Assert.Equal(1.2f, sound.Pitch);
    }

    [Fact]
    public void OneShotsOverlapAndScaleTheSourceVolume()
    {
        using var host = new HeadlessHost();
        var source = NewSource();
        source.volume = 0.5f;
        var paint = Clip("paint_1", 0.2f);

        // One-shots need no clip on the source, and the second does not cut off the first. Its
        // scale multiplies the source volume: 0.5 × 0.5 = 0.25.
        source.PlayOneShot(paint);
        source.PlayOneShot(Clip("paint_2", 0.2f), 0.5f);
        host.Tick();

        Assert.Equal(["paint_1", "paint_2"], host.Audio.PlayedNames);
        Assert.Equal([0.5f, 0.25f], host.Audio.Sounds.Select(s => s.StartVolume));
        Assert.True(source.isPlaying);
        // isPlaying counts one-shots too, so it turns false only once both 0.2 s clips have run
        // out.
        host.RunSeconds(0.25f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void AnInactiveOrDisabledSourcePlaysNothingAndStopsWhatItPlayed()
    {
        using var host = new HeadlessHost();
        var source = NewSource(Clip("next", 1f));
        // With playOnAwake left on, making the object active again below would start the clip by
        // itself and spoil the count of one sound.
        source.playOnAwake = false;
        source.Play();
        host.Tick();

        // Deactivating stops the running sound, and neither Play nor PlayOneShot adds another
        // while the object is inactive.
        source.gameObject.SetActive(false);
        source.Play();
        source.PlayOneShot(Clip("zoom_in", 1f));
        host.Tick();
        Assert.False(source.isPlaying);
        Assert.True(Assert.Single(host.Audio.Sounds).Stopped);

        source.gameObject.SetActive(true);
        // The object is active again here, so this checks the component's own switch.
        source.enabled = false;
        source.Play();
        host.Tick();
        Assert.Single(host.Audio.Sounds);
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipWhenTheSourceIsEnabledAgain()
    {
        using var host = new HeadlessHost();
        var source = NewSource(Clip("music", 2f));
        source.loop = true;

        // The clip was not yet set when the source was first enabled. Switching it off and on
        // gives a second enable, which starts the clip without a call to Play.
        source.enabled = false;
        source.enabled = true;
        host.Tick();

        Assert.Equal(["music"], host.Audio.PlayedNames);
    }

    [Fact]
    public void DestroyingTheObjectStopsItsSound()
    {
        using var host = new HeadlessHost();
        var source = NewSource(Clip("long", 5f));
        source.Play();
        host.Tick();

        Component.Destroy(source.gameObject);
        host.Tick();

        Assert.True(Assert.Single(host.Audio.Sounds).Stopped);
        // The engine must let go of its voice as well, not only tell the backend to stop.
        Assert.Equal(0, host.Loop.Audio.PlayingVoiceCount);
    }

    [Fact]
    public void MasterVolumeIsClampedAndBelongsToTheRunningGame()
    {
        using (var host = new HeadlessHost())
        {
            AudioListener.volume = 3f;
            Assert.Equal(1f, AudioListener.volume);
            AudioListener.volume = 0f;
            host.Tick();
            Assert.Equal(0f, host.Audio.MasterVolume);
        }

        // The first game ended with the volume at 0. Reading 1 here shows that the static property
        // follows the running host and carries nothing over.
        using var second = new HeadlessHost();
        Assert.Equal(1f, AudioListener.volume);
    }
}
