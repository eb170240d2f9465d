using System.Diagnostics.CodeAnalysis;
using Tinta.Engine;

namespace Tinta.Game.Foundation.Singletons;

/// <summary>
/// Base of a manager of which at most one live instance exists per type. The first instance to run its creation
/// step registers; later copies destroy their whole object. Derived classes put their own creation step in <see cref="OnAwake"/>.
/// </summary>
public abstract class SceneSingleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T> : MonoBehaviour where T : SceneSingleton<T>
{
    private static readonly ContextSlot<T?> Slot = new("SceneSingleton<" + typeof(T).Name + ">");

    protected SceneSingleton()
    {
    }

    /// <summary>The running game's registered instance, live or not.</summary>
    protected static T? _instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    /// <summary>True when the slot holds a live instance; never searches.</summary>
    public static bool HasInstance => _instance.IsAlive();

    /// <summary>The registered live instance, or none: no warning, no search.</summary>
    public static T? Live => HasInstance ? _instance : null;

    /// <summary>True makes the registered instance survive scene changes.</summary>
    public virtual bool OrderDontDestroyOnLoad => false;

    /// <summary>False for a manager whose own creation step replaces the registration: the first request then finds it by search.</summary>
    protected virtual bool RegistersAtCreation => true;

    /// <summary>The registered instance; searches the loaded scenes (with a warning) when the slot is empty.</summary>
    public static T? GetInstance()
    {
        if (_instance.IsAlive())
        {
            return _instance;
        }

        Log.Warning("Instance not initialized! Have to seek it! WARNING! Bad architecture!");
        _instance = GameLoop.Current.FindObjectOfType<T>();
        if (!_instance.IsAlive())
        {
            _instance = null;
            Log.Error("Not found instance of SINGLETON object!!!");
        }

        return _instance;
    }

    /// <summary>The registered instance, or a new one on a fresh object named "(singleton) " and the type name.</summary>
    public static T GetOrCreateInstance()
    {
        if (_instance.IsAlive())
        {
            return _instance;
        }

        var holder = new GameObject("(singleton) ");
        var created = (T)holder.AddComponent(typeof(T));
        _instance = created;
        holder.name = "(singleton) " + typeof(T).Name;
        return created;
    }

    protected sealed override void Awake()
    {
        if (!RegistersAtCreation)
        {
            OnAwake();
            return;
        }

        if (_instance.IsAlive() && !ReferenceEquals(_instance, this))
        {
            Destroy(gameObject);
            return;
        }

        if (!_instance.IsAlive())
        {
            _instance = (T)this;
        }

        if (OrderDontDestroyOnLoad)
        {
            if (transform.parent is not null)
            {
                transform.SetParent(null, worldPositionStays: true);
            }

            DontDestroyOnLoad(gameObject);
            SceneManager.sceneLoaded += OnSceneLoaded;
        }

        OnAwake();
    }

    /// <summary>The derived class's own creation step; runs once, only for the instance that registered.</summary>
    protected virtual void OnAwake()
    {
    }

    /// <summary>Called for a surviving instance after each scene has been built, before its objects' first frame.</summary>
    protected virtual void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
    }
}
