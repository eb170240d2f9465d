/*
 * Keeps one registered instance per type T in a context slot, filled by the component's own Awake
 * or by an earlier GetInstance search.
 */
using Tinta.Engine;

namespace Tinta.Game.Foundation.Singletons;

/// <summary>A lighter singleton base: a duplicate only warns and stays unregistered; nothing survives scene changes.</summary>
public abstract class TemplateSingleton<T> : MonoBehaviour where T : TemplateSingleton<T>
{
    private static readonly ContextSlot<T?> Slot = new("TemplateSingleton<" + typeof(T).Name + ">");

    public static bool HasInstance => _instance.IsAlive();

    private static T? _instance
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    public static T? GetInstance()
    {
        if (!_instance.IsAlive())
        {
            _instance = GameLoop.Current.FindObjectOfType<T>();
            if (!_instance.IsAlive())
            {
                _instance = null;
                Log.Error("Not found instance of object!!!");
            }
        }

        return _instance;
    }

    protected sealed override void Awake()
    {
        // A GetInstance search may already have registered this same component before its Awake,
        // so the identity check lets it go on to OnAwake.
        if (_instance.IsAlive() && !ReferenceEquals(_instance, this))
        {
            Log.Warning("Duplicate singleton!!!");
            return;
        }

        _instance = (T)this;
        OnAwake();
    }

    /// <summary>
    /// Runs after registration, so the slot already holds this object; a duplicate returns from
    /// Awake before reaching it.
    /// </summary>
    protected virtual void OnAwake()
    {
    }
}
