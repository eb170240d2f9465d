namespace Tinta.Engine;

/// <summary>A loaded scene: a name and its root objects, in creation order.</summary>
public sealed class Scene
{
    /// <summary>Name of the scene that holds objects kept across loads.</summary>
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int handle, bool isKept = false)
    {
        this.name = name;
        this.handle = handle;
        IsKeptScene = isKept;
    }

    public string name { get; }

    public int handle { get; }

    public bool isLoaded { get; internal set; } = true;

    internal bool IsKeptScene { get; }

    public int rootCount => _roots.Count;

    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    internal List<GameObject> Roots => _roots;

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    // From the end: the root leaving is most often the one just made, parented as soon as it was created.
    internal void RemoveRoot(GameObject obj)
    {
        int i = _roots.LastIndexOf(obj);
        if (i >= 0)
        {
            _roots.RemoveAt(i);
        }
    }

    public override string ToString() => name;
}
