using Tinta.Engine;
using Tinta.Game.Classic.Play;

namespace Tinta.Game.Classic.Screens;

/// <summary>A development button that wins the level being played.</summary>
public sealed class UDebugNextLevel : MonoBehaviour
{
    public Button? button;

    /// <summary>The level it wins.</summary>
    public WorldManager? worldManager;

    protected override void Start()
    {
        if (!Application.isDebugBuild)
        {
            gameObject.SetActive(false);
            return;
        }

        button?.onClick.AddListener(() => worldManager?.EndGame(true));
    }
}
