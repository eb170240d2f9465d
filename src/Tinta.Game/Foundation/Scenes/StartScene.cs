using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>Opens the mode that was played last: classic on a fresh install, else house mode through the loading scene.</summary>
public sealed class StartScene : MonoBehaviour
{
    protected override void Start() => GameMode.Stored(Loop).Open(SceneManager);
}
