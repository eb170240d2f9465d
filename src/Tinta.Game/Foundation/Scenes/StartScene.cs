using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>Opens the mode that was played last: classic on a fresh install, else house mode through the loading scene.</summary>
public sealed class StartScene : MonoBehaviour
{
    public const string CurrentModeKey = "CurrentMode";

    protected override void Start() =>
        SceneManager.LoadScene(Prefs.GetInt(CurrentModeKey, 0) != 0 ? SceneNames.Loading : SceneNames.Classic);
}
