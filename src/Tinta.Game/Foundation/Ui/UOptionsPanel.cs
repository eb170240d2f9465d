using Tinta.Engine;
using Tinta.Game.Foundation.Account;

namespace Tinta.Game.Foundation.Ui;

/// <summary>
/// The options layer of either mode, on its root: a button per option shows its state and changes it at once
/// (colour-safe paint and reduced motion switch, the text size steps to the next size and back to 100 % after the
/// largest), and a done button closes the layer. Each mode's template draws it and hands the buttons and labels over.
/// </summary>
public sealed class UOptionsPanel : MonoBehaviour
{
    public const string Title = "Options";
    public const string ColorSafeText = "Colour-safe paint";
    public const string ReduceMotionText = "Reduce motion";
    public const string TextSizeText = "Text size";
    public const string DoneText = "Done";

    public Button? colorSafeButton;
    public Text? colorSafeState;
    public Button? reduceMotionButton;
    public Text? reduceMotionState;
    public Button? textSizeButton;
    public Text? textSizeState;
    public Button? doneButton;

    /// <summary>The words for a switch that is on and off, in the card's own style.</summary>
    public string onText = "On";
    public string offText = "Off";

    private PlayerOptions? _options;

    /// <summary>The label a text size shows, such as "115 %".</summary>
    public static string SizeText(int percent) => $"{percent} %";

    public bool IsOpen => gameObject.activeSelf;

    public void Open() => gameObject.SetActive(true);

    public void Close() => gameObject.SetActive(false);

    /// <summary>Shows every option's state as stored.</summary>
    public void Refresh()
    {
        var options = _options ??= PlayerOptions.Of(Loop);
        Show(colorSafeState, options.ColorSafePaint ? onText : offText);
        Show(reduceMotionState, options.ReduceMotion ? onText : offText);
        Show(textSizeState, SizeText(options.TextSizePercent));
    }

    protected override void Awake()
    {
        _options = PlayerOptions.Of(Loop);
        _options.Changed.AddListener(OnChanged);
        colorSafeButton?.onClick.AddListener(() => _options.ColorSafePaint = !_options.ColorSafePaint);
        reduceMotionButton?.onClick.AddListener(() => _options.ReduceMotion = !_options.ReduceMotion);
        textSizeButton?.onClick.AddListener(() => _options.TextSizePercent = _options.NextTextSize());
        doneButton?.onClick.AddListener(Close);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => _options?.Changed.RemoveListener(OnChanged);

    private void OnChanged(PlayerOptions _) => Refresh();

    private static void Show(Text? label, string text)
    {
        if (label.IsAlive())
        {
            label.text = text;
        }
    }
}
