using Tinta.Engine;

namespace Tinta.Game.SceneBuilders;

/// <summary>How scene builders make objects: configured while inactive, so components wake with their fields set.</summary>
public static class SceneObjects
{
    /// <summary>Creates <paramref name="name"/> under <paramref name="parent"/>, runs <paramref name="configure"/> on it inactive, then activates it.</summary>
    public static GameObject Make(string name, Transform? parent, Action<GameObject> configure)
    {
        var obj = Prepare(name, parent, configure);
        obj.SetActive(true);
        return obj;
    }

    public static GameObject Make(string name, Action<GameObject> configure) => Make(name, null, configure);

    /// <summary>Creates and configures <paramref name="name"/> as <see cref="Make(string, Transform?, Action{GameObject})"/> does, but leaves it inactive: it wakes when the builder activates it.</summary>
    public static GameObject Prepare(string name, Transform? parent, Action<GameObject> configure)
    {
        var obj = new GameObject(GameLoop.Current, name);
        obj.SetActive(false);
        if (parent is not null)
        {
            obj.transform.SetParent(parent, worldPositionStays: false);
        }

        configure(obj);
        return obj;
    }

    /// <summary>Adds <typeparamref name="T"/> and configures it; a shorthand for one-component objects.</summary>
    public static T Add<T>(this GameObject obj, Action<T>? configure = null) where T : Component, new()
    {
        var component = obj.AddComponent<T>();
        configure?.Invoke(component);
        return component;
    }
}
