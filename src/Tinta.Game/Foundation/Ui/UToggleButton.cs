using Tinta.Engine;
using Tinta.Game.Foundation.Events;

namespace Tinta.Game.Foundation.Ui;

/// <summary>A two-picture button that flips a state on each click and tells its hook, even when set to the same state.</summary>
public sealed class UToggleButton : MonoBehaviour
{
    public Button? button;
    public Image? targetImage;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public readonly TemplateEvent<bool> onValueChangedEvent;
    private bool _isOn;

    public UToggleButton()
    {
        onValueChangedEvent = new TemplateEvent<bool>();
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            ShowState();
            onValueChangedEvent.Invoke(value);
        }
    }

    public void ToggleValue() => IsOn = !IsOn;

    protected override void Start()
    {
        button?.onClick.AddListener(ToggleValue);
        ShowState();
    }

    private void ShowState()
    {
        if (targetImage.IsAlive() && (_isOn ? onSprite : offSprite) is { } sprite)
        {
            targetImage.sprite = sprite;
        }
    }
}
