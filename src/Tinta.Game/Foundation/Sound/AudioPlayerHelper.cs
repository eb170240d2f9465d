using Tinta.Engine;

namespace Tinta.Game.Foundation.Sound;

/// <summary>The usual way for game components to play an effect.</summary>
public static class AudioPlayerHelper
{
    public static AudioSource? Play(AudioClip? clip) => AudioPlayer.GetOrCreateInstance().Play(clip);
}
