using Tinta.Engine;

namespace Tinta.Game.Foundation.Sound;

/// <summary>Plays its clip once, before its first frame.</summary>
public sealed class AudioPlayerTask : MonoBehaviour
{
    public AudioClip? targetClip;

    protected override void Start() => AudioPlayer.GetOrCreateInstance().Play(targetClip);
}
