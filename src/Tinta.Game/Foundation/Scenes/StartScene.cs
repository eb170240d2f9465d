using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>Opens the mode that was played last, by the registered modes' rule: classic on a fresh install.</summary>
public sealed class StartScene : MonoBehaviour
{
    protected override void Start() => ModeRegistry.Of(Loop).Stored().Open(SceneManager);
}
