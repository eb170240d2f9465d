using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>Opens the mode that was played last: classic on a fresh install.</summary>
public sealed class StartScene : MonoBehaviour
{
    public const string CurrentModeKey = "CurrentMode";

    protected override void Start()
    {
        var scene = Prefs.GetInt(CurrentModeKey, 0) != 0 ? SceneNames.Loading : SceneNames.Classic;

        // House mode may be absent from a build; classic play is always there.
        if (scene == SceneNames.Loading && !SceneManager.IsRegistered(SceneNames.Loading))
        {
            Log.Warning($"\"{SceneNames.Loading}\" is not in this build; opening \"{SceneNames.Classic}\" instead");
            scene = SceneNames.Classic;
        }

        SceneManager.LoadScene(scene);
    }
}
