using Tinta.Engine;
using Tinta.Game.Board.Moves;

namespace Tinta.Game.Classic.Play;

/// <summary>R reloads the scene: the level starts over, and the stored level is left as it is. A popup that holds play keeps the key.</summary>
public sealed class RestartLevelOnKey : MonoBehaviour
{
    public KeyCode key = KeyCode.R;

    protected override void Update()
    {
        if (Input.GetKeyDown(key) && !SceneManager.IsLoadPending && !PlayInputGate.KeysHeld(Loop))
        {
            SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        }
    }
}
