using Tinta.Engine;
using Tinta.Game.Foundation.Core;
using Tinta.Game.Foundation.Sound;

namespace Tinta.Game.Classic.Play;

/// <summary>A collectable on a tile: a sound whose pitch rises with each gem of the level, then it is gone.</summary>
public sealed class Gem : MonoBehaviour
{
    public const string GemTag = "Gem";

    public float gemTakenVolume = 1f;

    /// <summary>Pitch added per gem already collected in this level.</summary>
    public float gemPitchStep = 0.05f;

    public AudioClip[] gemTakenSound = [];
    public readonly EngineEvent onCollectedEvent = new();

    public void CollectGem(int totalCollectedGems)
    {
        if (gemTakenSound.Length > 0)
        {
            var source = AudioPlayerHelper.Play(gemTakenSound.GetRandomElement());
            if (source is not null)
            {
                source.pitch = 1f + gemPitchStep * totalCollectedGems;
                source.volume = gemTakenVolume;
            }
        }

        onCollectedEvent.Invoke();
        Destroy(gameObject);
    }
}
