using Tinta.Engine;

namespace Tinta.Game.Foundation.Sound;

/// <summary>The usual way for game components to play an effect.</summary>
public static class AudioPlayerHelper
{
    public static AudioSource? Play(AudioClip? clip) => AudioPlayer.GetOrCreateInstance().Play(clip);

    /// <summary>The same at a volume and pitch of its own; one clip at two pitches in one frame plays twice.</summary>
    public static AudioSource? Play(AudioClip? clip, float volume, float pitch) => AudioPlayer.GetOrCreateInstance().Play(clip, volume, pitch);
}
