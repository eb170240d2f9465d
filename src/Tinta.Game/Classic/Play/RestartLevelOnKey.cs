using Tinta.Engine;

namespace Tinta.Game.Classic.Play;

/// <summary>R reloads the scene: the level starts over, and the stored level is left as it is.</summary>
public sealed class RestartLevelOnKey : MonoBehaviour
{
    public KeyCode key = KeyCode.R;

    protected override void Update()
    {
        if (Input.GetKeyDown(key) && !SceneManager.IsLoadPending)
        {
            SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        }
    }
}
