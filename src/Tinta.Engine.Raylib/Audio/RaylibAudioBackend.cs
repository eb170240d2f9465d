using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tinta.Engine.Raylib;

/// <summary>
/// Plays the engine's voices on raylib's audio device. One-shots are aliases of one loaded sound per clip, so the same
/// clip can overlap itself with its own volume and pitch; looping voices are streams that wrap without a gap.
/// With no device everything is accepted and nothing is heard, after one log line.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const string NoDeviceMessage = "No sound device: the game runs silently.";

    private readonly Dictionary<long, Voice> _voices = new();
    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<long> _finished = new();
    private long _nextId;
    private bool _disposed;

    /// <summary>Opens the default device; <paramref name="openDevice"/> replaces that step (tests use it to play a machine without sound).</summary>
    public RaylibAudioBackend(Func<bool>? openDevice = null)
    {
        IsAvailable = (openDevice ?? OpenDefaultDevice)();
        if (!IsAvailable)
        {
            Log.Warning(NoDeviceMessage);
        }
    }

    public bool IsAvailable { get; }

    /// <summary>
    /// Starts opening the default device on a worker, so the sound system comes up while the window opens. Hand the
    /// task to <see cref="FromOpening"/>, or to <see cref="CloseUnused"/> when no game will play.
    /// </summary>
    public static Task<bool> OpenDefaultDeviceInBackground(bool verboseNativeLog = false)
    {
        // raylib's lines from the worker reach the game's log like the window's do.
        RaylibLog.Install(verboseNativeLog);
        return Task.Run(OpenDefaultDevice);
    }

    /// <summary>A backend on the device <paramref name="opening"/> brings up, once it is up (or has failed).</summary>
    public static RaylibAudioBackend FromOpening(Task<bool> opening)
    {
        ArgumentNullException.ThrowIfNull(opening);
        return new RaylibAudioBackend(() => Opened(opening));
    }

    /// <summary>Closes a device opened for a game that does not run (no display, a fault before play); a failed opening is let go.</summary>
    public static void CloseUnused(Task<bool> opening)
    {
        ArgumentNullException.ThrowIfNull(opening);
        try
        {
            opening.Wait();
        }
        catch (AggregateException)
        {
            // Nothing was opened, and nothing will play: the game's own exit says what went wrong.
            return;
        }

        if (opening.Result)
        {
            RL.CloseAudioDevice();
        }
    }

    // A fault while opening surfaces here, on the caller's thread, as it did when the caller opened the device itself.
    private static bool Opened(Task<bool> opening) => opening.GetAwaiter().GetResult();

    public int ActiveVoices => _voices.Count;

    /// <summary>Clips loaded into the device (one sound and its file bytes each).</summary>
    public int LoadedClips => _clips.Count;

    public AudioVoiceId Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = new AudioVoiceId(++_nextId);
        if (!IsAvailable || _disposed || clip.FrameCount == 0)
        {
            return id;
        }

        var data = ClipFor(clip);
        if (data is null)
        {
            return id;
        }

        Voice voice;
        if (loop)
        {
            Music music;
            fixed (byte* type = ".wav\0"u8)
            {
                music = RL.LoadMusicStreamFromMemory((sbyte*)type, data.Wav, data.WavLength);
            }

            if (!RL.IsMusicValid(music))
            {
                return id;
            }

            music.Looping = true;
            voice = new Voice { Music = music, IsStream = true };
            RL.SetMusicVolume(music, volume);
            RL.SetMusicPitch(music, pitch);
            RL.PlayMusicStream(music);
        }
        else
        {
            // An alias of an invalid sound crashes raylib; ClipFor only keeps valid ones.
            var alias = RL.LoadSoundAlias(data.Sound);
            voice = new Voice { Sound = alias };
            RL.SetSoundVolume(alias, volume);
            RL.SetSoundPitch(alias, pitch);
            RL.PlaySound(alias);
        }

        _voices[id.Value] = voice;
        return id;
    }

    public void SetVolume(AudioVoiceId voice, float volume)
    {
        if (_voices.TryGetValue(voice.Value, out var v))
        {
            if (v.IsStream)
            {
                RL.SetMusicVolume(v.Music, volume);
            }
            else
            {
                RL.SetSoundVolume(v.Sound, volume);
            }
        }
    }

    public void SetPitch(AudioVoiceId voice, float pitch)
    {
        if (_voices.TryGetValue(voice.Value, out var v))
        {
            if (v.IsStream)
            {
                RL.SetMusicPitch(v.Music, pitch);
            }
            else
            {
                RL.SetSoundPitch(v.Sound, pitch);
            }
        }
    }

    public void Stop(AudioVoiceId voice)
    {
        if (_voices.Remove(voice.Value, out var v))
        {
            Release(v);
        }
    }

    public void SetMasterVolume(float volume)
    {
        if (IsAvailable && !_disposed)
        {
            RL.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <summary>Feeds looping streams and frees one-shots that have ended; the host calls it once per frame.</summary>
    public void Update()
    {
        if (!IsAvailable || _disposed)
        {
            return;
        }

        foreach (var (id, v) in _voices)
        {
            if (v.IsStream)
            {
                RL.UpdateMusicStream(v.Music);
            }
            else if (!RL.IsSoundPlaying(v.Sound))
            {
                _finished.Add(id);
            }
        }

        foreach (long id in _finished)
        {
            if (_voices.Remove(id, out var v))
            {
                Release(v);
            }
        }

        _finished.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!IsAvailable)
        {
            return;
        }

        foreach (var v in _voices.Values)
        {
            Release(v);
        }

        _voices.Clear();
        foreach (var c in _clips.Values)
        {
            if (c.Loaded)
            {
                RL.UnloadSound(c.Sound);
            }

            NativeMemory.Free(c.Wav);
        }

        _clips.Clear();
        RL.CloseAudioDevice();
    }

    private static bool OpenDefaultDevice()
    {
        // raylib says it in its own words too; ours is the one line that counts.
        AlsaQuiet.Install();
        using (RaylibLog.Quiet("AUDIO: Failed"))
        {
            RL.InitAudioDevice();
        }

        return RL.IsAudioDeviceReady();
    }

    private static void Release(Voice v)
    {
        if (v.IsStream)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
        }
        else
        {
            RL.StopSound(v.Sound);
            RL.UnloadSoundAlias(v.Sound);
        }
    }

    private ClipData? ClipFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var data))
        {
            return data.Loaded ? data : null;
        }

        byte[] wav = WavEncoder.Encode(clip);
        // Streams read the file bytes for as long as they play, so they live in native memory with the clip.
        byte* copy = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.AsSpan().CopyTo(new Span<byte>(copy, wav.Length));
        data = new ClipData { Wav = copy, WavLength = wav.Length };
        var wave = RL.LoadWaveFromMemory(".wav", wav);
        if (RL.IsWaveValid(wave))
        {
            data.Sound = RL.LoadSoundFromWave(wave);
            data.Loaded = RL.IsSoundValid(data.Sound);
            RL.UnloadWave(wave);
        }

        if (!data.Loaded)
        {
            Log.Warning($"Clip \"{clip.name}\" could not be loaded into the sound device; it stays silent.");
        }

        _clips[clip] = data;
        return data.Loaded ? data : null;
    }

    private sealed class ClipData
    {
        public byte* Wav;
        public int WavLength;
        public Sound Sound;
        public bool Loaded;
    }

    private sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        public bool IsStream;
    }
}
