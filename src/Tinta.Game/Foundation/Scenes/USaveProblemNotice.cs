using Tinta.Engine;

namespace Tinta.Game.Foundation.Scenes;

/// <summary>
/// Tells the player, once per run, that progress cannot be saved (the preference file may not be read or written),
/// while play goes on. A tap on the notice closes it; later failures in the same run stay in the log only.
/// </summary>
public sealed class USaveProblemNotice : MonoBehaviour
{
    public const string Message = "Progress cannot be saved";

    /// <summary>The notice itself, hidden until it is needed.</summary>
    public GameObject? panel;

    public Text? detail;

    public Button? closeButton;

    public bool WasShown { get; private set; }

    public bool IsShowing => panel.IsAlive() && panel.activeSelf;

    protected override void Awake()
    {
        panel?.SetActive(false);
        closeButton?.onClick.AddListener(Close);
    }

    protected override void Update()
    {
        if (WasShown || Prefs.SaveProblem is not { } problem)
        {
            return;
        }

        WasShown = true;
        if (detail.IsAlive())
        {
            detail.text = Short(problem);
        }

        panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    private static string Short(string problem) => problem.Length <= 90 ? problem : problem[..87] + "...";
}
