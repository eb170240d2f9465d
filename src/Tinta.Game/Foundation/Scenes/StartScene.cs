using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>Opens the mode that was played last: classic on a fresh install.</summary>
public sealed class StartScene : MonoBehaviour
{
    public const string CurrentModeKey = "CurrentMode";
    public const string ClassicSceneName = "_GameScene";
    public const string LoadingSceneName = "LoadingScene";

    protected override void Start()
    {
        var scene = Prefs.GetInt(CurrentModeKey, 0) != 0 ? LoadingSceneName : ClassicSceneName;

        // House mode may be absent from a build; classic play is always there.
        if (scene == LoadingSceneName && !SceneManager.IsRegistered(LoadingSceneName))
        {
            Log.Warning($"\"{LoadingSceneName}\" is not in this build; opening \"{ClassicSceneName}\" instead");
            scene = ClassicSceneName;
        }

        SceneManager.LoadScene(scene);
    }
}
