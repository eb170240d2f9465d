using Tinta.Engine;

namespace Tinta.Game.Foundation.Events;

/// <summary>Fires its scene-bound event when told the game has launched.</summary>
public sealed class FireOnGameLaunch : MonoBehaviour
{
    public EngineEvent invokable { get; } = new();

    public void OnGameLaunched() => invokable.Invoke();
}
