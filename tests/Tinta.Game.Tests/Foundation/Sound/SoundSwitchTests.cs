/*
 * Checks house mode's sound object, which survives scene loads, and the two components that set
 * the master volume from the "IsSfxOn" preference. Load builds a scene from a callback, so a test
 * can move from one small scene to the next on the same host. Preferences, the listener volume and
 * the sound singleton persist between those scenes, and the tests rely on that.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Sound;
using Tinta.Game.SceneBuilders;
using Tinta.Game.SceneBuilders.Sound;

namespace Tinta.Game.Tests.Foundation.Sound;

/// <summary>House mode's lasting sound source and the two master-volume switches, each in a scene of its own.</summary>
public sealed class SoundSwitchTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Registers a scene whose only content is what build creates, loads it and runs one frame so
    /// that the new components have started.
    /// </summary>
    private void Load(string name, Action build)
    {
        _host.RegisterScene(name, _ => build());
        _host.LoadScene(name);
        _host.Tick();
    }

    private static SoundSingleton MakeSoundSingleton(string clip, float volume)
    {
        var sounds = GameScenes.Sounds;
        var obj = new GameObject("Sounds");
        // The object stays inactive while its fields are filled, so the singleton starts only at
        // SetActive(true), when its source, clip and volume are in place.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = sounds[clip];
        source.volume = volume;
        var singleton = obj.AddComponent<SoundSingleton>();
        singleton.audio = source;
        singleton.audioSources = [sounds[ClipNames.Complete], sounds[ClipNames.Next]];
        obj.SetActive(true);
        return singleton;
    }

    [Fact]
    public void ALaterSceneHandsItsClipToTheLastingSourceAndLosesItsOwnObject()
    {
        SoundSingleton first = null!;
        Load("one", () => first = MakeSoundSingleton(ClipNames.ZoomIn, 1f));
        SoundSingleton second = null!;
        Load("two", () => second = MakeSoundSingleton(ClipNames.SpinWall, 0.4f));

        Assert.Same(first, SoundSingleton.Instance);
        Assert.True(second.gameObject.IsDestroyed);
        // The lasting source takes both clip and volume from the later scene: it began with ZoomIn
        // at 1 and now holds SpinWall at 0.4.
        Assert.Equal(ClipNames.SpinWall, first.audio!.clip!.name);
        Assert.Equal(0.4f, first.audio.volume);

        first.playSound(ClipNames.Next);
        // An unknown name is ignored without an exception, so only Next is recorded below.
        first.playSound("no such sound");
        _host.Tick();
        Assert.Equal([ClipNames.Next], _host.Audio.PlayedNames);

        first.setSoundEnabled(false);
        Assert.False(first.gameObject.activeSelf);
        Assert.False(first.is_soundEnabled());
        first.playSound(ClipNames.Next);
        _host.Tick();
        // Still the one sound from before the switch-off, so the last playSound added nothing.
        Assert.Single(_host.Audio.Sounds);
    }

    [Theory]
    [InlineData(null, 1f, 0f)] // fresh install: the settings toggle reads on, the button reads off
    [InlineData(1, 1f, 1f)]
    [InlineData(0, 0f, 0f)]
    public void TheTwoMasterVolumeSwitchesReadTheStoredSetting(int? stored, float settingVolume, float buttonVolume)
    {
        if (stored is { } s)
        {
            _host.Prefs.SetInt("IsSfxOn", s);
        }

        Load("setting", () => new GameObject("setting").AddComponent<SoundSetting>());
        Assert.Equal(settingVolume, _host.Loop.Audio.listenerVolume);

        // This second scene overwrites the volume the first one left. With no stored value it goes
        // from 1 to 0, because the two components assume different defaults.
        Load("button", () => new GameObject("button").AddComponent<SoundButton>());
        Assert.Equal(buttonVolume, _host.Loop.Audio.listenerVolume);
    }

    [Fact]
    public void TheSettingToggleFlipsAndStoresTheSetting()
    {
        SoundSetting setting = null!;
        Load("setting", () => setting = new GameObject("setting").AddComponent<SoundSetting>());

        // With nothing stored the setting counts as on, so the first click turns it off and writes
        // 0. The fallback of -1 shows that the key was really written.
        setting.OnButtonSoundClick();
        Assert.Equal(0, _host.Prefs.GetInt("IsSfxOn", -1));
        Assert.Equal(0f, _host.Loop.Audio.listenerVolume);

        setting.OnButtonSoundClick();
        Assert.Equal(1, _host.Prefs.GetInt("IsSfxOn", -1));
        Assert.Equal(1f, _host.Loop.Audio.listenerVolume);
    }
}
