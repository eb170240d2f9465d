using Raylib_cs;
using Tinta.Engine;
using Tinta.Engine.Raylib;
using Tinta.Game.Scenes.Sound;

namespace Tinta.Engine.Raylib.Tests;

public class AudioBackendTests
{
    private static readonly AudioClip Beep = new("beep", Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray());

    [Fact]
    public void WithoutADeviceEveryCallIsAcceptedSilentlyAfterOneLogLine()
    {
        using var host = new Tinta.Engine.Headless.HeadlessHost();
        using var backend = new RaylibAudioBackend(openDevice: () => false);
        Assert.False(backend.IsAvailable);

        var one = backend.Play(Beep, 0.8f, 1.2f, loop: false);
        var two = backend.Play(Beep, 0.5f, 1f, loop: true);
        backend.SetVolume(one, 0.1f);
        backend.SetPitch(two, 2f);
        backend.SetMasterVolume(0.3f);
        backend.Update();
        backend.Stop(one);
        backend.Stop(new AudioVoiceId(12345));

        Assert.NotEqual(one, two);
        Assert.Equal(0, backend.ActiveVoices);
        Assert.Equal(1, host.LogLines.Count(RaylibAudioBackend.NoDeviceMessage));
        Assert.Single(host.LogLines.Entries);
    }

    [Fact]
    public void TheGameLoopPlaysThroughTheSilentBackendWithoutNoticing()
    {
        using var backend = new RaylibAudioBackend(openDevice: () => false);
        using var loop = new GameLoop(new GameLoopOptions { AudioBackend = backend });
        var source = new GameObject(loop, "Speaker").AddComponent<AudioSource>();
        source.PlayOneShot(Beep);
        source.PlayOneShot(Beep, 0.5f);
        loop.Tick(1f / 60f);
        Assert.Equal(2, loop.Audio.PlayingVoiceCount);
    }

    [Fact]
    public void EverySynthesisedClipBecomesAWaveTheSoundDeviceCanLoad()
    {
        var bank = SoundBank.Generate();
        Assert.NotEmpty(bank.Clips);
        foreach (var clip in bank.Clips)
        {
            var wav = WavEncoder.Encode(clip);
            var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", wav);
            try
            {
                Assert.True(Raylib_cs.Raylib.IsWaveValid(wave), clip.name);
                Assert.Equal((uint)clip.FrameCount, wave.SampleCount);
                Assert.Equal((uint)clip.SampleRate, wave.SampleRate);
                Assert.True(wave.SampleCount > 0, clip.name);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadWave(wave);
            }
        }
    }
}
