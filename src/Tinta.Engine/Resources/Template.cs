namespace Tinta.Engine;

/// <summary>A named object template: a factory that builds a fresh object tree under an optional parent.</summary>
public sealed class Template
{
    private readonly Func<GameLoop, Transform?, GameObject> _build;

    public Template(string path, Func<GameLoop, Transform?, GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Resource path such as "Roofs/FlatRoof".</summary>
    public string Path { get; }

    /// <summary>The last segment of the path.</summary>
    public string name => Path[(Path.LastIndexOf('/') + 1)..];

    public GameObject Instantiate(Transform? parent = null) => Instantiate(GameLoop.Current, parent);

    public GameObject Instantiate(GameLoop loop, Transform? parent)
    {
        var obj = _build(loop, parent);
        if (parent is not null && obj.transform.parent != parent)
        {
            obj.transform.SetParent(parent, worldPositionStays: false);
        }

        return obj;
    }

    public override string ToString() => Path;
}
