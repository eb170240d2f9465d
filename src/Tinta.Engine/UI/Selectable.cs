namespace Tinta.Engine;

/// <summary>
/// A control the pointer can press: its interactable state (its own and its canvas groups'), its pressed
/// state, and the tint of its target graphic in each.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _targetGraphic;
    private bool _targetSet;

    public bool interactable { get; set; } = true;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>The graphic this control tints: the graphic on its own object unless another is set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetSet ? _targetGraphic : IsDestroyed ? null : gameObject.GetComponent<Graphic>();
        set
        {
            if (_targetGraphic is not null && _targetGraphic.TintSource == this)
            {
                _targetGraphic.TintSource = null;
            }

            _targetSet = true;
            _targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    /// <summary>True between a press on this control and the pointer lifting.</summary>
    public bool isPressed { get; private set; }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !IsInteractable() ? colors.disabledColor : isPressed ? colors.pressedColor : colors.normalColor;

    /// <summary>Interactable itself and not locked by a canvas group.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(gameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable())
        {
            isPressed = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPressed = false;

    protected bool IsActive() => isActiveAndEnabled;

    internal override void OnOwnerActivated()
    {
        if (State == LifecycleState.Created)
        {
            State = LifecycleState.Awake;
        }
    }

    internal override void OnOwnerDeactivated() => isPressed = false;

    internal override void DisableCore() => isPressed = false;
}
