using Tinta.Engine;

namespace Tinta.Game.Foundation.Ui;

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
