using System.Text;

namespace Tinta.Engine;

/// <summary>
/// A one-line text field: a click focuses it, typed characters are added (filtered by <see cref="contentType"/>),
/// Backspace removes one, Enter, Escape or Tab ends editing. The event system hands it the keyboard while it is selected.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IKeyboardHandler
{
    public enum ContentType
    {
        Standard,
        IntegerNumber,
        DecimalNumber,
    }

    private string _text = string.Empty;

    /// <summary>The label that shows the text (and the caret while editing).</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown instead while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    public ContentType contentType { get; set; }

    /// <summary>0 for no limit.</summary>
    public int characterLimit { get; set; }

    public EngineEvent<string> onValueChanged { get; } = new();

    public EngineEvent<string> onEndEdit { get; } = new();

    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set
        {
            string next = Filter(value ?? string.Empty, string.Empty);
            bool changed = next != _text;
            _text = next;
            Show(0f);
            if (changed)
            {
                onValueChanged.Invoke(_text);
            }
        }
    }

    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable())
        {
            return;
        }

        isFocused = true;
        EventSystem.current?.SetSelectedGameObject(gameObject);
        Show(0f);
    }

    public void DeactivateInputField()
    {
        if (!isFocused)
        {
            return;
        }

        isFocused = false;
        Show(0f);
        onEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <summary>Takes this frame's keys while focused; true when it used them, so nothing else acts on them.</summary>
    public bool OnKeyboard(Input input, double unscaledTime)
    {
        if (!isFocused)
        {
            return false;
        }

        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.Tab))
        {
            DeactivateInputField();
            // Tab still moves on to the next control.
            return !input.GetKeyDown(KeyCode.Tab);
        }

        string typed = input.inputString;
        string next = _text;
        if (input.GetKeyDown(KeyCode.Backspace) && next.Length > 0)
        {
            next = next[..^1];
        }

        next = Filter(typed, next);
        if (next != _text)
        {
            _text = next;
            onValueChanged.Invoke(_text);
        }

        Show(unscaledTime);
        return true;
    }

    internal override void DisableCore()
    {
        base.DisableCore();
        isFocused = false;
    }

    private string Filter(string typed, string into)
    {
        var result = new StringBuilder(into);
        foreach (char c in typed)
        {
            if (characterLimit > 0 && result.Length >= characterLimit)
            {
                break;
            }

            bool take = contentType switch
            {
                ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && result.Length == 0),
                ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && result.Length == 0) || (c == '.' && !result.ToString().Contains('.')),
                _ => !char.IsControl(c),
            };
            if (take)
            {
                result.Append(c);
            }
        }

        return result.ToString();
    }

    private void Show(double unscaledTime)
    {
        if (textComponent is not null && !textComponent.IsDestroyed)
        {
            bool caret = isFocused && unscaledTime % 1.0 < 0.55;
            textComponent.text = caret ? _text + "|" : _text;
        }

        if (placeholder is not null && !placeholder.IsDestroyed)
        {
            placeholder.enabled = _text.Length == 0 && !isFocused;
        }
    }
}
