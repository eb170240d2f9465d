using Tinta.Engine;
using Tinta.Game.Services.Toolkit;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>
/// The loading scene's bar: it fills over 2.25 s, and the scene is left for house mode once the bar is full, the
/// toolkit's consent screen is closed and the toolkit is initialised, whichever comes last.
/// </summary>
public sealed class LoadingController : MonoBehaviour
{
    public const float FillSeconds = 2.25f;

    public Image? fill_image;
    public bool ui_loading_finished;
    private bool loading;
    private bool toolkitReady;
    public GameObject? orvel_gdpr_ui;

    public bool IsLoading => loading;

    public bool ToolkitReady => toolkitReady;

    protected override void Start()
    {
        Time.targetFrameRate = 60;
        var sequence = Loop.Tweens.Sequence().SetOwner(gameObject);
        if (fill_image.IsAlive())
        {
            sequence.Append(fill_image.FillTo(1f, FillSeconds, Ease.Linear));
        }
        else
        {
            sequence.AppendInterval(FillSeconds);
        }

        sequence.OnComplete(() => ui_loading_finished = true);
        loading = true;
    }

    protected override void Update()
    {
        if (!loading)
        {
            return;
        }

        if (orvel_gdpr_ui.IsAlive() && orvel_gdpr_ui.activeSelf)
        {
            return;
        }

        if (!toolkitReady && Orvel.isInitialized)
        {
            toolkitReady = true;
        }

        if (!ui_loading_finished || !toolkitReady || !Orvel.isInitialized)
        {
            return;
        }

        loading = false;
        SceneFade.ChangeScene(SceneNames.House, SceneFade.FadeColor, SceneFade.FadeDamp);
    }
}
