using Tinta.Engine;
using Tinta.Game.Foundation.Singletons;

namespace Tinta.Game.Foundation.Sound;

/// <summary>Holds the scene's button-click sound.</summary>
public sealed class USoundManager : SceneSingleton<USoundManager>
{
    public AudioClip? buttonSound;
}
