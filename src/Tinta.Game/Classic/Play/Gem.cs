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
            // Started at its own pitch, so two gems taken in one step are both heard.
            AudioPlayerHelper.Play(gemTakenSound.GetRandomElement(), gemTakenVolume, 1f + gemPitchStep * totalCollectedGems);
        }

        onCollectedEvent.Invoke();
        Destroy(gameObject);
    }
}
