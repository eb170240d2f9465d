/*
 * Each sound gets its own game object with one audio source, built by Start and removed on a timer
 * unless it loops. The overloads taking a Transform or no place at all end in one method, which
 * rejects a null clip and a same-frame repeat before it builds anything; the overloads taking a
 * point skip both checks. Calls without a place play at the cached main camera, which is looked up
 * on awake and again after each scene load. Every Play that can return null does so instead of
 * throwing, so callers must check the source they get.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Game.Foundation.Core;
using Tinta.Game.Foundation.Singletons;

namespace Tinta.Game.Foundation.Sound;

/// <summary>
/// Plays classic effects: one short-lived emitter object per sound, routed through the effects group, which one
/// mixer parameter mutes. The same clip asked for twice in one frame plays once.
/// </summary>
public sealed class AudioPlayer : SceneSingleton<AudioPlayer>, ISoundVolumeTarget
{
    public const string SoundVolumeParameter = "SoundVolume";

    public AudioMixer? audioMixer;
    public AudioMixerGroup? soundMixerGroup;
    private Tinta.Engine.Camera? _mainCamera;
    /// <summary>
    /// Copied from soundMixerGroup in OnAwake, so assigning that field later does not change where
    /// new sounds go.
    /// </summary>
    private AudioMixerGroup? _defaultAudioMixerGroup;
    public AudioClip? prevClip;
    /// <summary>
    /// Starts at -1, so the first request counts as a new frame and cannot be dropped as a repeat.
    /// </summary>
    public int prevFrameCount = -1;

    /// <summary>The pitch <see cref="prevClip"/> was started at: the same clip at another pitch is another sound.</summary>
    public float prevPitch = 1f;

    public override bool OrderDontDestroyOnLoad => true;

    /// <summary>Full level when true, silence (−80 dB) when false.</summary>
    public void SetVolume(bool volume)
    {
        // Without a mixer the call does nothing, and the setting is not remembered for a mixer
        // assigned later.
        if (audioMixer is not null)
        {
            Extensions.EnableAudio(audioMixer, SoundVolumeParameter, volume);
        }
    }

    public AudioSource? Play(AudioClip? clip)
    {
        if (!_mainCamera.IsAlive())
        {
            Log.Error("Main Camera destroyed !!! Cannot play sound !!!");
            return null;
        }

        return Play(clip, _mainCamera.transform);
    }

    /// <summary>Plays <paramref name="clip"/> from the main camera at a volume and pitch of its own.</summary>
    public AudioSource? Play(AudioClip? clip, float volume, float pitch)
    {
        if (!_mainCamera.IsAlive())
        {
            Log.Error("Main Camera destroyed !!! Cannot play sound !!!");
            return null;
        }

        return Play(clip, _mainCamera.transform, volume, pitch, false);
    }

    /// <summary>
    /// Starts a looping sound and looks the camera up again if the cached one is gone; with no
    /// camera at all it plays from this object instead of failing. The returned source is the
    /// caller's handle for stopping the loop, since no timed removal is set.
    /// </summary>
    public AudioSource? PlayLoop(AudioClip? clip)
    {
        if (!_mainCamera.IsAlive())
        {
            _mainCamera = Tinta.Engine.Camera.main;
        }

        return _mainCamera.IsAlive() ? Play(clip, _mainCamera.transform, 1f, 1f, true) : Play(clip, transform, 1f, 1f, true);
    }

    public AudioSource? Play(AudioClip? clip, Transform emitter) => Play(clip, emitter, 1f, 1f, false);

    public AudioSource? Play(AudioClip? clip, Transform emitter, float volume) => Play(clip, emitter, volume, 1f, false);

    public AudioSource? Play(AudioClip? clip, Transform emitter, float volume, float pitch, bool loop)
    {
        if (clip is null)
        {
            Log.Error("Error! AudioClip = null");
            return null;
        }

        // A new frame lets any clip through. Within one frame only the last clip and pitch are
        // compared, not the emitter, volume or loop flag: A then A plays once, while A, B, A plays
        // three times.
        if (Time.frameCount != prevFrameCount)
        {
            prevFrameCount = Time.frameCount;
        }
        else if (ReferenceEquals(clip, prevClip) && pitch == prevPitch)
        {
            return null;
        }

        prevClip = clip;
        prevPitch = pitch;
        var holder = new GameObject(Loop, "Audio: " + clip.name);
        holder.transform.position = emitter.position;
        // Placed first and then parented with its world position kept, so the sound starts exactly
        // at the emitter and moves with it.
        holder.transform.SetParent(emitter, worldPositionStays: true);
        var source = Start(holder, clip, volume, pitch, _defaultAudioMixerGroup, loop);
        if (!loop)
        {
            // The delay is the clip length times the time scale: a 2 second clip at scale 0.5
            // gives a delay of 1.
            Destroy(holder, clip.length * Time.timeScale);
        }

        return source;
    }

    public AudioSource Play(AudioClip clip, Vector3 point) => Play(clip, point, 1f, 1f);

    public AudioSource Play(AudioClip clip, Vector3 point, float volume) => Play(clip, point, volume, 1f);

    /// <summary>A free-standing emitter at a world point, on the default output; no same-frame check.</summary>
    public AudioSource Play(AudioClip clip, Vector3 point, float volume, float pitch)
    {
        // The clip must not be null here, because its name is read at once.
        var holder = new GameObject(Loop, "Audio: " + clip.name);
        holder.transform.position = point;
        // The null group leaves this source outside soundMixerGroup, unlike the sounds played on a
        // Transform.
        var source = Start(holder, clip, volume, pitch, null, loop: false);
        Destroy(holder, clip.length);
        return source;
    }

    protected override void OnAwake()
    {
        _mainCamera = Tinta.Engine.Camera.main;
        _defaultAudioMixerGroup = soundMixerGroup;
    }

    /// <summary>
    /// The cached camera may have gone with the previous scene, and Play without an emitter refuses
    /// to play while it is dead.
    /// </summary>
    protected override void OnSceneLoaded(Scene scene, LoadSceneMode mode) => _mainCamera = Tinta.Engine.Camera.main;

    private static AudioSource Start(GameObject holder, AudioClip clip, float volume, float pitch, AudioMixerGroup? group, bool loop)
    {
        var source = holder.AddComponent<AudioSource>();
        // Turned off so that the sound starts only at the Play call below, once the clip, level,
        // pitch and output are all set.
        source.playOnAwake = false;
        source.clip = clip;
        source.volume = volume;
        source.pitch = pitch;
        source.loop = loop;
        source.outputAudioMixerGroup = group;
        source.Play();
        return source;
    }
}
