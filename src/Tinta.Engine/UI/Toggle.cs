namespace Tinta.Engine;

/// <summary>An on/off control: a click flips <see cref="isOn"/>, which shows its <see cref="graphic"/> and raises <see cref="onValueChanged"/>.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;

    public EngineEvent<bool> onValueChanged { get; } = new();

    /// <summary>The mark shown while the toggle is on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowState();
        }
    }

    /// <summary>Setting a new value raises <see cref="onValueChanged"/>; setting the same value does nothing.</summary>
    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            _isOn = value;
            ShowState();
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable())
        {
            isOn = !isOn;
        }
    }

    private void ShowState()
    {
        if (_graphic.IsAlive())
        {
            _graphic.enabled = _isOn;
        }
    }
}
