using Tinta.Engine;

namespace Tinta.Game.Foundation.Sound;

/// <summary>
/// House mode's named sounds on one lasting source. The first scene that holds one keeps it; a later scene's copy
/// only hands over its clip and volume. Switched off by deactivating its object.
/// </summary>
public sealed class SoundSingleton : MonoBehaviour
{
    public const string SoundEnabledKey = "sound_enabled";

    private static readonly ContextSlot<SoundSingleton?> Slot = new("SoundSingleton.instance");

    public AudioSource? audio;
    public AudioClip[] audioSources = [];

    public static SoundSingleton? Instance => instance.IsAlive() ? instance : null;

    private static SoundSingleton? instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    /// <summary>Plays the first clip named exactly <paramref name="filename"/> over whatever plays; nothing if there is none.</summary>
    public void playSound(string filename)
    {
        var clip = getAudioClipByName(filename);
        if (clip is not null && audio.IsAlive())
        {
            audio.PlayOneShot(clip);
        }
    }

    public AudioClip? getAudioClipByName(string filename)
    {
        foreach (var clip in audioSources)
        {
            if (clip is not null && clip.name == filename)
            {
                return clip;
            }
        }

        return null;
    }

    public bool is_soundEnabled() => Prefs.GetInt(SoundEnabledKey, 1) == 1;

    public void setSoundEnabled(bool state)
    {
        Prefs.SetInt(SoundEnabledKey, state ? 1 : 0);
        Prefs.Commit();
        gameObject.SetActive(state);
    }

    protected override void Awake()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            var lasting = instance.audio;
            if (lasting.IsAlive() && audio.IsAlive() && !ReferenceEquals(lasting.clip, audio.clip))
            {
                lasting.clip = audio.clip;
                lasting.volume = audio.volume;
            }

            DestroyImmediate(gameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(gameObject);
    }
}
