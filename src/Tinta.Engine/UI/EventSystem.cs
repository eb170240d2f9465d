using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tinta.Engine;

/// <summary>
/// Turns the pointer into UI events each frame: the topmost hit graphic under the pointer decides which object
/// gets pointer down, up and click (the nearest object at or above it with a handler). A click is a press and
/// a release on the same object. One event system per game is <see cref="current"/>.
/// </summary>
public sealed class EventSystem : MonoBehaviour
{
    private static readonly ConditionalWeakTable<GameLoop, List<EventSystem>> Systems = new();

    private readonly List<UiDrawable> _drawables = new();
    private readonly List<IPointerDownHandler> _downHandlers = new();
    private readonly List<IPointerUpHandler> _upHandlers = new();
    private readonly List<IPointerClickHandler> _clickHandlers = new();
    private readonly List<Selectable> _navigable = new();
    private GameObject? _pressed;
    private readonly List<RaycastResult> _raycastHits = new();
    private GameObject? _clickCandidate;
    private GameObject? _selected;
    private Vector2 _pressPosition;

    /// <summary>The running game's event system: the first one enabled, if any.</summary>
    public static EventSystem? current =>
        GameLoop.CurrentOrNull is { } loop && Systems.TryGetValue(loop, out var list) && list.Count > 0 ? list[0] : null;

    /// <summary>The object that took the current press, while the pointer is held.</summary>
    public GameObject? pressedObject => _pressed;

    /// <summary>Tab moves between controls; Enter or Space presses the selected control, or the only one there is.</summary>
    public bool keyboardNavigation { get; set; } = true;

    /// <summary>The control the keyboard acts on, if it is still shown.</summary>
    public GameObject? currentSelectedGameObject => _selected.IsAlive() && _selected.activeInHierarchy ? _selected : null;

    /// <summary>
    /// The graphic of the control the keyboard acts on, for the backend to ring: the selected control while it is
    /// shown, interactable and inside the open popup (if one is open); null otherwise.
    /// </summary>
    public static Graphic? FocusedGraphic(GameLoop loop)
    {
        if (!Systems.TryGetValue(loop, out var list) || list.Count == 0
            || list[0].currentSelectedGameObject?.GetComponent<Selectable>() is not { } control
            || !control.isActiveAndEnabled || !control.IsInteractable())
        {
            return null;
        }

        var scope = NavigationScope.Current(loop);
        return scope is not null && !IsUnder(control.transform, scope.transform) ? null : control.targetGraphic;
    }

    public void SetSelectedGameObject(GameObject? obj)
    {
        if (ReferenceEquals(_selected, obj))
        {
            return;
        }

        if (_selected.IsAlive() && _selected.GetComponent<InputField>() is { isFocused: true } field)
        {
            field.DeactivateInputField();
        }

        _selected = obj;
    }

    /// <summary>The controls the keyboard can reach now, in reading order: shown, interactable and not covered at their middle.</summary>
    public IReadOnlyList<Selectable> NavigableControls()
    {
        _navigable.Clear();
        _drawables.Clear();
        Canvas.CollectDrawables(Loop, _drawables);
        var scope = NavigationScope.Current(Loop);
        var seen = new HashSet<Selectable>();
        var places = new Dictionary<Selectable, Vector2>();
        foreach (var d in _drawables.ToArray())
        {
            var control = d.Graphic.TintSource ?? d.Graphic.gameObject.GetComponent<Selectable>();
            if (control is null || control.targetGraphic != d.Graphic || !seen.Add(control) || !control.isActiveAndEnabled || !control.IsInteractable())
            {
                continue;
            }

            if (scope is not null && !IsUnder(control.transform, scope.transform))
            {
                continue;
            }

            var middle = d.ScreenBounds.center;
            var top = Raycast(middle);
            if (top is null || !IsUnder(top.transform, control.transform))
            {
                continue;
            }

            places[control] = middle;
            _navigable.Add(control);
        }

        // Rows from the top, each from the left; a few pixels of height make one row.
        _navigable.Sort((a, b) =>
        {
            var pa = places[a];
            var pb = places[b];
            return MathF.Abs(pa.Y - pb.Y) > 24f ? pb.Y.CompareTo(pa.Y) : pa.X.CompareTo(pb.X);
        });
        return _navigable;
    }

    /// <summary>True when the pointer (the mouse, or the first touch) is over a graphic that can be hit.</summary>
    public bool IsPointerOverGameObject() => Raycast(Input.mousePosition.AsVector2()) is not null;

    /// <summary>For the touch with <paramref name="pointerId"/> as its finger id; −1 is the mouse.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (pointerId < 0)
        {
            return IsPointerOverGameObject();
        }

        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.fingerId == pointerId)
            {
                return Raycast(touch.position) is not null;
            }
        }

        return false;
    }

    /// <summary>The topmost hit graphic's object at a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        // Asked every frame by input that filters out presses on controls: one list, reused.
        var hits = _raycastHits;
        hits.Clear();
        RaycastAll(screenPoint, hits, firstOnly: true);
        var hit = hits.Count > 0 ? hits[0].gameObject : null;
        hits.Clear();
        return hit;
    }

    /// <summary>Every graphic that can be hit at a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => RaycastAll(screenPoint, results, firstOnly: false);

    protected override void OnEnable()
    {
        var list = Systems.GetOrCreateValue(Loop);
        if (!list.Contains(this))
        {
            list.Add(this);
        }
    }

    protected override void OnDisable()
    {
        if (Systems.TryGetValue(Loop, out var list))
        {
            list.Remove(this);
        }

        _pressed = null;
        _clickCandidate = null;
    }

    protected override void Update()
    {
        if (current != this)
        {
            return;
        }

        var position = Input.mousePosition.AsVector2();
        bool down = Input.GetMouseButtonDown(0);
        bool up = Input.GetMouseButtonUp(0);
        if (down && up && Input.GetMouseButton(0))
        {
            // Let go and pressed again between two frames.
            Release(position);
            Press(position);
        }
        else
        {
            if (down)
            {
                Press(position);
            }

            if (up)
            {
                Release(position);
            }
        }

        if (keyboardNavigation)
        {
            Navigate();
        }
    }

    private void Navigate()
    {
        if (currentSelectedGameObject?.GetComponent<IKeyboardHandler>() is { } handler && handler.OnKeyboard(Input, Time.unscaledTimeAsDouble))
        {
            return;
        }

        bool tab = Input.GetKeyDown(KeyCode.Tab);
        bool press = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space);
        if (!tab && !press)
        {
            return;
        }

        var controls = NavigableControls();
        var selected = currentSelectedGameObject?.GetComponent<Selectable>();
        int index = selected is null ? -1 : IndexOf(controls, selected);
        if (tab)
        {
            if (controls.Count > 0)
            {
                SetSelectedGameObject(controls[(index + 1) % controls.Count].gameObject);
            }

            return;
        }

        var target = index >= 0 ? controls[index] : controls.Count == 1 ? controls[0] : null;
        switch (target)
        {
            case Button button:
                button.onClick.Invoke();
                break;
            case InputField field:
                field.ActivateInputField();
                break;
            case Toggle toggle:
                toggle.isOn = !toggle.isOn;
                break;
        }
    }

    private static bool IsUnder(Transform child, Transform root)
    {
        for (var t = child; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, root))
            {
                return true;
            }
        }

        return false;
    }

    private static int IndexOf(IReadOnlyList<Selectable> controls, Selectable control)
    {
        for (int i = 0; i < controls.Count; i++)
        {
            if (ReferenceEquals(controls[i], control))
            {
                return i;
            }
        }

        return -1;
    }

    private void Press(Vector2 position)
    {
        var hit = Raycast(position);
        _pressPosition = position;
        _clickCandidate = FindHandlerObject(hit, _clickHandlers);
        _pressed = FindHandlerObject(hit, _downHandlers) ?? _clickCandidate;
        if (_pressed is null)
        {
            SetSelectedGameObject(null);
            return;
        }

        SetSelectedGameObject(_pressed.GetComponent<Selectable>() is not null ? _pressed : null);

        var data = Event(position, hit);
        Collect(_pressed, _downHandlers);
        foreach (var handler in _downHandlers.ToArray())
        {
            Send(handler, h => h.OnPointerDown(data));
        }
    }

    private void Release(Vector2 position)
    {
        var pressed = _pressed;
        var candidate = _clickCandidate;
        _pressed = null;
        _clickCandidate = null;
        var hit = Raycast(position);
        var data = Event(position, hit, pressed);
        if (pressed.IsAlive() && pressed.activeInHierarchy)
        {
            Collect(pressed, _upHandlers);
            foreach (var handler in _upHandlers.ToArray())
            {
                Send(handler, h => h.OnPointerUp(data));
            }
        }

        if (candidate.IsAlive() && candidate.activeInHierarchy && FindHandlerObject(hit, _clickHandlers) == candidate)
        {
            Collect(candidate, _clickHandlers);
            foreach (var handler in _clickHandlers.ToArray())
            {
                Send(handler, h => h.OnPointerClick(data));
            }
        }
    }

    private PointerEventData Event(Vector2 position, GameObject? hit, GameObject? pressed = null) => new()
    {
        position = position,
        pressPosition = _pressPosition,
        pointerCurrentRaycast = hit,
        pointerPress = pressed ?? _pressed,
    };

    private void RaycastAll(Vector2 screenPoint, List<RaycastResult> results, bool firstOnly)
    {
        _drawables.Clear();

        // Nothing outside the window can be pressed, whatever part of a control lies there.
        var screen = Loop.Screen;
        if (screenPoint.X < 0f || screenPoint.Y < 0f || screenPoint.X >= screen.width || screenPoint.Y >= screen.height)
        {
            return;
        }

        Canvas.CollectDrawables(Loop, _drawables);
        for (int i = _drawables.Count - 1; i >= 0; i--)
        {
            var d = _drawables[i];
            if (d.Graphic.raycastTarget && d.BlocksRaycasts && d.ContainsScreenPoint(screenPoint) && !d.Graphic.IsFilteredOut(screenPoint))
            {
                results.Add(new RaycastResult(d.Graphic.gameObject, d.Graphic, _drawables.Count - 1 - i));
                if (firstOnly)
                {
                    return;
                }
            }
        }
    }

    /// <summary>The nearest object at or above <paramref name="hit"/> with an enabled handler of type <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandlerObject<T>(GameObject? hit, List<T> scratch) where T : class
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            Collect(t.gameObject, scratch);
            if (scratch.Count > 0)
            {
                scratch.Clear();
                return t.gameObject;
            }
        }

        return null;
    }

    private static void Collect<T>(GameObject obj, List<T> into) where T : class
    {
        into.Clear();
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is T handler && !component.IsDestroyed && (component is not Behaviour b || b.isActiveAndEnabled))
            {
                into.Add(handler);
            }
        }
    }

    // One failing handler must not stop the others, nor the frame.
    private static void Send<T>(T handler, Action<T> call)
    {
        try
        {
            call(handler);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{handler!.GetType().Name} failed while handling a pointer event");
        }
    }
}

internal static class VectorExtensions
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
