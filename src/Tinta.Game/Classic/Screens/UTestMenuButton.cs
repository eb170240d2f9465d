using Tinta.Engine;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.Classic.Screens;

/// <summary>The development test menu's button: hidden unless the development tools show; pressing it does nothing.</summary>
public sealed class UTestMenuButton : MonoBehaviour
{
    public string testMenuSceneName = "_TestMenuScene";
    public Button? button;

    protected override void Start()
    {
        if (!DebugHelper.isDebugBuild)
        {
            gameObject.SetActive(false);
            return;
        }

        button?.onClick.AddListener(static () => { });
    }
}
