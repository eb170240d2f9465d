/*
 * Ends the running game as a win when its button is clicked; outside debug builds Start
 * deactivates the object and attaches no listener.
 */
using Tinta.Engine;
using Tinta.Game.Classic.Play;

namespace Tinta.Game.Foundation.Ui;

/// <summary>A development button that wins the level being played.</summary>
public sealed class UDebugNextLevel : MonoBehaviour
{
    public Button? button;

    protected override void Start()
    {
        if (!Application.isDebugBuild)
        {
            gameObject.SetActive(false);
            return;
        }

        button?.onClick.AddListener(static () => WorldManager.GetInstance()?.EndGame(true));
    }
}
