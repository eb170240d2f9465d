using Tinta.Game.SceneBuilders.Sound;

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
        // This id was not handed out by Play; stopping it must be accepted just as quietly.
        backend.Stop(new AudioVoiceId(12345));

        // Even without sound each Play must return its own id, so callers can tell their voices
        // apart.
        Assert.NotEqual(one, two);
        Assert.Equal(0, backend.ActiveVoices);
        Assert.Equal(1, host.LogLines.Count(RaylibAudioBackend.NoDeviceMessage));
        // Together with the count above, this means that the eight calls added nothing to the one
        // message about the missing device.
        Assert.Single(host.LogLines.Entries);
    }

    [Fact]
    public async Task ABackendOnADeviceOpenedInTheBackgroundWaitsForItsAnswer()
    {
        using var host = new Tinta.Engine.Headless.HeadlessHost();
        var opening = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // FromOpening blocks until the task has an answer, so it runs on a pool thread; called
        // directly, it would hang the test before SetResult is reached.
        var made = Task.Run(() => RaylibAudioBackend.FromOpening(opening.Task));
        await Task.Delay(100);
        Assert.False(made.IsCompleted);

        opening.SetResult(false);
        using var backend = await made;
        Assert.False(backend.IsAvailable);
        backend.Play(Beep, 1f, 1f, loop: false);
        Assert.Equal(0, backend.ActiveVoices);
    }

    [Fact]
    public void AFaultWhileOpeningInTheBackgroundSurfacesWhereTheBackendIsMade()
    {
        var failed = Task.FromException<bool>(new DllNotFoundException("libasound.so.2"));
        var e = Assert.Throws<DllNotFoundException>(() => RaylibAudioBackend.FromOpening(failed));
        Assert.Equal("libasound.so.2", e.Message);
        // With no game to play, the failure is let go: the caller's own exit (no display) is what counts.
        RaylibAudioBackend.CloseUnused(failed);
        RaylibAudioBackend.CloseUnused(Task.FromResult(false));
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
        // The loop's audio keeps its own count, so both one-shots count as playing although the
        // backend makes no sound.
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
            // The wave lives in raylib's unmanaged memory, which the garbage collector does not
            // free, hence the unload in finally even when an assertion fails.
            var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", wav);
            try
            {
                Assert.True(Raylib_cs.Raylib.IsWaveValid(wave), clip.name);
                // The loaded count is compared with the clip's frames, so a header with a wrong
                // data size or channel count would show here.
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
