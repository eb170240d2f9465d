/*
 * Ties a component to one GameObject and reaches the rest of the game through it. Attach stores
 * the owner, and the services are looked up through that owner's Loop on each access, not cached
 * here. Until Attach has run, these members throw, so a subclass constructor cannot use them.
 * Subclasses follow their owner's life by overriding the activation, deactivation and destroy
 * hooks.
 */
using System.Numerics;

namespace Tinta.Engine;

/// <summary>A part of a GameObject. Its game services (time, input, preferences) are those of the loop that owns the object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("This component is not attached to a GameObject; create components with GameObject.AddComponent.");

    public Transform transform => gameObject.transform;

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public LifecycleState State { get; internal set; }

    /// <summary>The running game this component belongs to.</summary>
    public GameLoop Loop => gameObject.Loop;

    public Time Time => Loop.Time;

    public Input Input => Loop.Input;

    public Screen Screen => Loop.Screen;

    public PreferenceStore Prefs => Loop.Prefs;

    public SceneManager SceneManager => Loop.Scenes;

    public Resources Resources => Loop.Resources;

    public Application Application => Loop.Application;

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        // The name is copied once, so renaming the owner later does not rename the component.
        // Reading it here also runs a name source still pending on the owner.
        name = owner.name;
    }

    internal virtual void OnOwnerActivated()
    {
    }

    internal virtual void OnOwnerDeactivated()
    {
    }

    /// <summary>
    /// Sets both marks of death: State, which the enabled setter tests, and IsDestroyed, which
    /// IsAlive and isActiveAndEnabled read. An override must call this base method, as AudioSource
    /// does after stopping its sounds.
    /// </summary>
    internal virtual void RunDestroy()
    {
        State = LifecycleState.Destroyed;
        IsDestroyed = true;
    }

    // Object-level statics in the familiar style, forwarding to the loop that owns the target.
    public static void Destroy(EngineObject? target, float delaySeconds = 0f) => GameLoop.DestroyObject(target, delaySeconds);

    public static void DestroyImmediate(EngineObject? target) => GameLoop.DestroyObjectImmediate(target);

    public static void DontDestroyOnLoad(EngineObject target) => GameLoop.KeepOnLoad(target);

    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    /// <summary>
    /// The object is placed only after the template has been instantiated, so code that runs during
    /// that call does not yet see this position and rotation.
    /// </summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = template.Instantiate(parent);
        obj.transform.position = position;
        obj.transform.rotation = rotation;
        return obj;
    }
}
