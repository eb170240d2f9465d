/*
 * Plays sounds through the static AudioPlayerHelper while a classic game is running, and checks
 * what the host's audio recorded. The game is built first because the helper depends on its scene,
 * including the main camera that the sound objects hang under. The tests cover repeated clips, the
 * effects switch, an emitter's lifetime, missing parts and the button click sound.
 */
using Tinta.Engine;
using Tinta.Game.Foundation.Account;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.SceneBuilders;
using Tinta.Game.SceneBuilders.Sound;
using Tinta.Game.Tests.Classic.Play;

namespace Tinta.Game.Tests.Foundation.Sound;

/// <summary>The classic scene's audio player, as the game's components reach it.</summary>
public sealed class AudioPlayerTests : IDisposable
{
    private readonly ClassicGame _game = new();
    private readonly AudioClip _a = GameScenes.Sounds[ClipNames.TilePaint];
    private readonly AudioClip _b = GameScenes.Sounds[ClipNames.Victory];

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Counts the recorded sounds by clip name, so a test that needs exact counts clears the record
    /// first.
    /// </summary>
    private int Played(AudioClip clip) => _game.Host.Audio.Named(clip.name).Count();

    [Fact]
    public void TheSameClipTwiceInOneFramePlaysOnceWhileOtherClipsInBetweenDoNot()
    {
        // Drops whatever the scene's start has played, so the counts below begin at zero.
        _game.Host.Audio.Clear();

        Assert.NotNull(AudioPlayerHelper.Play(_a));
        Assert.Null(AudioPlayerHelper.Play(_a));
        _game.Host.Tick();
        Assert.Equal(1, Played(_a));

        // The second play of _a is accepted because _b came in between; only a direct repeat
        // within the frame is dropped. The total for _a is 1 from the first frame plus 2 here,
        // which is 3.
        Assert.NotNull(AudioPlayerHelper.Play(_a));
        Assert.NotNull(AudioPlayerHelper.Play(_b));
        Assert.NotNull(AudioPlayerHelper.Play(_a));
        _game.Host.Tick();
        Assert.Equal(3, Played(_a));
        Assert.Equal(1, Played(_b));
    }

    [Fact]
    public void WithEffectsOffSoundsAreStillMadeButSilent()
    {
        PlayerAccount.GetInstance()!.IsSfxOn.Value = false;
        _game.Host.Tick();
        Assert.True(AudioPlayer.GetInstance()!.audioMixer!.GetFloat(AudioPlayer.SoundVolumeParameter, out var db));
        Assert.Equal(-80f, db);

        AudioPlayerHelper.Play(_a);
        _game.Host.Tick();
        Assert.Equal(0f, _game.Host.Audio.Named(_a.name).Last().StartVolume);
        // The emitter object exists even at volume 0, so switching effects off mutes a sound but
        // does not skip it.
        Assert.NotNull(GameObject.Find("Audio: " + _a.name));

        PlayerAccount.GetInstance()!.IsSfxOn.Value = true;
        _game.Host.Tick();
        AudioPlayerHelper.Play(_a);
        _game.Host.Tick();
        Assert.Equal(1f, _game.Host.Audio.Named(_a.name).Last().StartVolume, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void AnEmitterLastsTheClipsLengthTimesTheTimeScale(float timeScale)
    {
        var time = _game.Host.Loop.Time;
        time.timeScale = timeScale;
        AudioPlayerHelper.Play(_b);
        float started = time.time;
        var emitter = GameObject.Find("Audio: " + _b.name);
        Assert.NotNull(emitter);
        Assert.Same(Camera.main!.transform, emitter.transform.parent);

        _game.Host.RunUntil(() => emitter.IsDestroyed, 5f);

        Assert.True(emitter.IsDestroyed);
        // A clip of 2 seconds at a time scale of 0.5 must be gone after 1 second of time.time,
        // give or take 0.02.
        Assert.InRange(time.time - started, _b.length * timeScale - 0.02f, _b.length * timeScale + 0.02f);
    }

    [Fact]
    public void AMissingClipOrCameraIsLoggedAndPlaysNothing()
    {
        Assert.Null(AudioPlayerHelper.Play(null));
        Assert.Contains("Error! AudioClip = null", _game.Host.LogLines.Messages);

        // Destroyed immediately, so the camera is already gone when Play is called on the next
        // line, with no frame in between.
        Component.DestroyImmediate(Camera.main!.gameObject);
        Assert.Null(AudioPlayerHelper.Play(_a));
        Assert.Contains("Main Camera destroyed !!! Cannot play sound !!!", _game.Host.LogLines.Messages);
    }

    [Fact]
    public void AButtonWithTheClickSoundPlaysTheScenesButtonSound()
    {
        var button = new GameObject("button");
        button.AddComponent<Button>();
        button.AddComponent<USoundOnClick>();
        // This object has the click sound but no Button. It must only be logged by name, and the
        // single recorded sound comes from the other object.
        var bare = new GameObject("no button");
        bare.AddComponent<USoundOnClick>();

        button.GetComponent<Button>()!.onClick.Invoke();
        _game.Host.Tick();

        Assert.Single(_game.Host.Audio.Named(ClipNames.ButtonClick));
        Assert.Contains("Missing Button script on no button", _game.Host.LogLines.Messages);
    }
}
