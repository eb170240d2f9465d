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
    // Controls whose middles lie this close in height stand in one row of the reading order.
    private const float RowPixels = 24f;

    private static readonly ConditionalWeakTable<GameLoop, List<EventSystem>> Systems = new();

    private readonly List<UiDrawable> _drawables = new();
    private readonly List<IPointerDownHandler> _downHandlers = new();
    private readonly List<IPointerUpHandler> _upHandlers = new();
    private readonly List<IPointerClickHandler> _clickHandlers = new();
    private readonly List<Selectable> _navigable = new();
    private readonly Dictionary<Selectable, Vector2> _places = new();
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

    /// <summary>
    /// Tab (or a controller's right shoulder button) moves to the next control in reading order and the left shoulder
    /// to the one before; while a popup is open (<see cref="NavigationScope.TakesPadDirections"/>) the d-pad and the
    /// left stick move to the nearest control that way. Enter, Space or A press the selected control; with none
    /// selected, the popup's <see cref="NavigationScope.defaultControl"/> or the only control there is, and failing
    /// both, inside a popup, its first control is selected.
    /// </summary>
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
        var places = _places;
        places.Clear();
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
            return MathF.Abs(pa.Y - pb.Y) > RowPixels ? pb.Y.CompareTo(pa.Y) : pa.X.CompareTo(pb.X);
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

        var pad = Input.gamepad;
        int step = Input.GetKeyDown(KeyCode.Tab) || pad.GetButtonDown(GamepadButton.RightShoulder) ? 1
            : pad.GetButtonDown(GamepadButton.LeftShoulder) ? -1
            : 0;
        bool press = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || pad.GetButtonDown(GamepadButton.A);
        var way = NavigationScope.TakesPadDirections(Loop) ? pad.directionDown : Vector2.Zero;
        if (step == 0 && !press && way == Vector2.Zero)
        {
            return;
        }

        var controls = NavigableControls();
        if (controls.Count == 0)
        {
            return;
        }

        var selected = currentSelectedGameObject?.GetComponent<Selectable>();
        int index = selected is null ? -1 : IndexOf(controls, selected);
        var scope = NavigationScope.Current(Loop);
        var fallback = scope?.defaultControl is { } preset && IndexOf(controls, preset) >= 0 ? preset
            : controls.Count == 1 ? controls[0]
            : null;
        if (step != 0)
        {
            int next = index < 0 ? (step > 0 ? 0 : controls.Count - 1) : (index + step + controls.Count) % controls.Count;
            SetSelectedGameObject(controls[next].gameObject);
            return;
        }

        if (way != Vector2.Zero)
        {
            var to = index < 0 ? fallback ?? controls[0] : Nearest(controls, index, way);
            if (to is not null)
            {
                SetSelectedGameObject(to.gameObject);
            }

            return;
        }

        var target = index >= 0 ? controls[index] : fallback;
        switch (target)
        {
            case null:
                // Inside a popup, a press with nothing to press shows where the next one would land.
                if (scope is not null)
                {
                    SetSelectedGameObject(controls[0].gameObject);
                }

                break;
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

    /// <summary>The control nearest to <paramref name="controls"/>[<paramref name="from"/>] the way given (y up), straight ahead counting most; null when none lies that way.</summary>
    private Selectable? Nearest(IReadOnlyList<Selectable> controls, int from, Vector2 way)
    {
        // What shares a row (or a column) is not up or down (left or right) of it.
        const float MinAhead = RowPixels;
        var origin = _places[controls[from]];
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < controls.Count; i++)
        {
            var d = _places[controls[i]] - origin;
            float ahead = Vector2.Dot(d, way);
            if (i == from || ahead < MinAhead)
            {
                continue;
            }

            float aside = MathF.Abs(d.X * way.Y - d.Y * way.X);
            float score = ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = controls[i];
            }
        }

        return best;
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
