/*
 * Keeps a scene object's components, its place among the scene's roots and a cached answer to
 * whether it is active in the hierarchy. SetActive changes the object's own flag;
 * RefreshActiveInHierarchy combines that with the parent's state and notifies components when the
 * result changes. Activation marks the whole subtree before it calls a component, while
 * deactivation works down object by object. DestroyTree runs the components' destroy steps, then
 * the children's, and marks the object destroyed last. Component callbacks may change the object
 * during these walks, so the loops check counts and flags again.
 */
using System.Diagnostics.CodeAnalysis;

namespace Tinta.Engine;

/// <summary>A thing in a scene: a transform, a name, a tag, an active flag and components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Caches the object's own flag combined with its parent's state, so it must be refreshed
    /// whenever either changes.
    /// </summary>
    private bool _activeInHierarchy;
    /// <summary>
    /// True from MarkActive until the activation is announced to the components; Deactivate and
    /// AddCreated read it to avoid an unmatched or doubled notice.
    /// </summary>
    private bool _activationPending;
    private Renderer? _drawnRenderer;
    /// <summary>
    /// Holds entries only while _drawnRenderer is set, because RemoveDrawnRenderer refills the
    /// field from here.
    /// </summary>
    private List<Renderer>? _moreDrawnRenderers;
    private string _tag = Untagged;

    /// <summary>Creates an empty, active object at the root of the active scene of the running game.</summary>
    public GameObject(string name = "GameObject")
        : this(GameLoop.Current, name)
    {
    }

    public GameObject(GameLoop loop, string name, Scene? scene = null)
    {
        ArgumentNullException.ThrowIfNull(loop);
        Loop = loop;
        this.name = name;
        this.scene = scene ?? loop.Scenes.ActiveScene;
        transform = new Transform();
        transform.Attach(this);
        // The transform bypasses AddCreated, so it is first in lookup order and gets no loop
        // registration or activation call here.
        _components.Add(transform);
        this.scene.AddRoot(this);
        _activeInHierarchy = true;
    }

    public GameLoop Loop { get; }

    public Scene scene { get; private set; }

    public Transform transform { get; }

    public string tag
    {
        get => _tag;
        // Null and empty both become Untagged, so the tag is never null.
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public int layer { get; set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>Set by Destroy; the object goes at the end of the frame.</summary>
    internal bool PendingDestroy { get; set; }

    internal bool KeptOnLoad => scene.IsKeptScene;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string value) => _tag == value;

    /// <summary>
    /// Under an inactive parent only the flag is stored; components hear of it when the parent
    /// becomes active.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddCreated(component);
        return component;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        // Checks at run time what the generic overload's constraints check at compile time, and
        // refuses Transform because the constructor already made one.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type that can be added; pass a concrete Component subclass.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        AddCreated(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in the order components were added; T may be an interface, as the
    /// test is a plain type match.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets CollectInChildren gather a whole subtree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Searches depth first, this object before its children. Without includeInactive, an inactive
    /// object hides its whole subtree.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    /// <summary>
    /// Starts at this object, not its parent, and ignores whether the objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes of the running game.</summary>
    public static GameObject? Find(string objectName) => GameLoop.Current.FindObject(o => o.name == objectName);

    public static GameObject? FindWithTag(string objectTag) => GameLoop.Current.FindObject(o => o._tag == objectTag);

    internal void RemoveComponent(Component component) => _components.Remove(component);

    // Most objects carry one renderer: it is held in a field, and only further ones in a list.
    internal void AddDrawnRenderer(Renderer renderer)
    {
        if (_drawnRenderer is null)
        {
            _drawnRenderer = renderer;
            return;
        }

        (_moreDrawnRenderers ??= new List<Renderer>(1)).Add(renderer);
    }

    internal void RemoveDrawnRenderer(Renderer renderer)
    {
        if (ReferenceEquals(_drawnRenderer, renderer))
        {
            _drawnRenderer = null;
            if (_moreDrawnRenderers is { Count: > 0 } more)
            {
                // The last extra moves into the field, so nothing shifts: with A in the field and
                // B, C in the list, removing A leaves C in the field and B in the list.
                _drawnRenderer = more[^1];
                more.RemoveAt(more.Count - 1);
            }

            return;
        }

        _moreDrawnRenderers?.Remove(renderer);
    }

    /// <summary>The transform moved (itself or through a parent): its enabled renderers are drawn anew.</summary>
    internal void OnTransformMoved()
    {
        _drawnRenderer?.MarkMoved();
        var more = _moreDrawnRenderers;
        if (more is null)
        {
            return;
        }

        for (int i = 0; i < more.Count; i++)
        {
            more[i].MarkMoved();
        }
    }

    internal void MoveToScene(Scene target)
    {
        if (target == scene)
        {
            return;
        }

        // Only a root is in a scene's root list; the children reached by the recursion have a
        // parent, so for them just the scene reference changes.
        bool isRoot = transform.parent is null;
        if (isRoot)
        {
            scene.RemoveRoot(this);
        }

        scene = target;
        if (isRoot)
        {
            target.AddRoot(this);
        }

        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].gameObject.MoveToScene(target);
        }
    }

    /// <summary>
    /// A move from one parent to another leaves the root list alone; only gaining the first parent
    /// or losing the last one changes it.
    /// </summary>
    internal void OnParentChanged(bool wasRoot, bool isRootNow)
    {
        if (wasRoot && !isRootNow)
        {
            scene.RemoveRoot(this);
        }
        else if (!wasRoot && isRootNow)
        {
            scene.AddRoot(this);
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        // Reads the parent's cached state, so the parent must be updated first. With this object's
        // flag on and the parent just turned off, the result is false and differs from the cached
        // true, so Deactivate runs.
        bool now = _activeSelf && (parent is null || parent.gameObject.activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }

        if (!now)
        {
            Deactivate();
            return;
        }

        // The whole subtree reads as active before any of its components wakes, so a first child's Awake sees its
        // later siblings as active.
        var woken = Loop.RentObjectList();
        MarkActive(woken);
        for (int i = 0; i < woken.Count; i++)
        {
            var obj = woken[i];
            // An earlier callback may have switched this object off, or off and on again in a
            // nested refresh that already announced it; both clear the mark, so it is skipped
            // here.
            if (obj._activationPending)
            {
                // Cleared before the call, so a component added by a callback is activated by
                // AddCreated, and switching off again sends the deactivation notice.
                obj._activationPending = false;
                obj.NotifyComponents(activated: true);
            }
        }

        Loop.ReturnObjectList(woken);
    }

    private void MarkActive(List<GameObject> woken)
    {
        _activeInHierarchy = true;
        _activationPending = true;
        woken.Add(this);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // A child whose own flag is off is not entered, so everything below it stays inactive.
            if (child._activeSelf && !child._activeInHierarchy && !child.IsDestroyed)
            {
                child.MarkActive(woken);
            }
        }
    }

    private void Deactivate()
    {
        // Set before the callbacks and the children's refresh, since both read this object as
        // inactive through it.
        _activeInHierarchy = false;
        if (_activationPending)
        {
            // Switched off again before its components heard it was on: they have nothing to undo.
            _activationPending = false;
        }
        else
        {
            NotifyComponents(activated: false);
        }

        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // Children recompute their state instead of being forced off, so those already
            // inactive are not notified again.
            children[i].gameObject.RefreshActiveInHierarchy();
        }
    }

    private void NotifyComponents(bool activated)
    {
        // Components added by these callbacks were woken (or not) as they were added.
        int count = _components.Count;
        // The fixed count leaves out components added by callbacks, the live count guards against
        // removals, and the loop stops if a callback destroys the object.
        for (int i = 0; i < count && i < _components.Count && !IsDestroyed; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (activated)
            {
                // A callback may have switched the object off again, in which case the remaining
                // components must not be told it is on.
                if (!_activeInHierarchy)
                {
                    return;
                }

                c.OnOwnerActivated();
            }
            else
            {
                c.OnOwnerDeactivated();
            }
        }
    }

    /// <summary>Runs the destroy steps of every component here and below, then detaches and marks all of it destroyed.</summary>
    internal void DestroyTree() => DestroyTree(detach: true);

    /// <summary>
    /// Only the top object is detached; each child is called with detach false because its parent
    /// clears the whole child list afterwards.
    /// </summary>
    private void DestroyTree(bool detach)
    {
        if (IsDestroyed)
        {
            return;
        }

        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.IsDestroyed)
            {
                c.RunDestroy();
            }
        }

        // Children go with this object, so none is searched for in the list; a child that an OnDestroy handler
        // added meanwhile is caught by the second pass.
        bool destroyedAny;
        do
        {
            destroyedAny = false;
            var children = transform.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                // Handlers may shrink the list during the walk, so the index is checked again
                // before use.
                if (i < children.Count && children[i] is { } child && !child.gameObject.IsDestroyed)
                {
                    child.gameObject.DestroyTree(detach: false);
                    destroyedAny = true;
                }
            }
        }
        while (destroyedAny);

        transform.ClearChildrenForDestroy();
        if (detach)
        {
            var parent = transform.parent;
            if (parent is not null)
            {
                parent.DetachChildForDestroy(transform);
            }
            else if (scene.isLoaded)
            {
                scene.RemoveRoot(this);
            }
        }

        // Set only after the components' destroy steps: MonoBehaviour.RunDestroy reads
        // activeInHierarchy to decide on OnDisable, which would be skipped if this came first.
        IsDestroyed = true;
        _activeInHierarchy = false;
        Loop.NotifyDestroyed(this);
    }

    private void AddCreated(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to \"{name}\": the object has been destroyed.");
        }

        // Attached before it is registered or activated, so the component has its owner when its
        // callbacks run. On an inactive object no activation happens here; NotifyComponents
        // delivers it later.
        component.Attach(this);
        _components.Add(component);
        Loop.RegisterComponent(component);
        // While the object's activation is being announced, the announcement reaches this component too.
        if (activeInHierarchy && !_activationPending)
        {
            component.OnOwnerActivated();
        }
    }

    /// <summary>
    /// Adds this object's matches before those of its children, following child order, and skips
    /// the subtree of an inactive object unless told otherwise.
    /// </summary>
    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].gameObject.CollectInChildren(results, includeInactive);
        }
    }
}
