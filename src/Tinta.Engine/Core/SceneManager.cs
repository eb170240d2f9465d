namespace Tinta.Engine;

/// <summary>Registered scenes by name, the active scene, and loads that take effect at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly GameLoop _loop;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private int _nextHandle = 1;
    private string? _requested;

    internal SceneManager(GameLoop loop)
    {
        _loop = loop;
        ActiveScene = new Scene("(empty)", _nextHandle++);
        KeptScene = new Scene(Scene.KeptSceneName, _nextHandle++, isKept: true);
    }

    /// <summary>Raised after a scene has been built, before its objects' first Start.</summary>
    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    /// <summary>Raised as a scene is about to be built, once the old one has gone: what every scene's objects read as they are made is set here.</summary>
    public event Action<Scene>? sceneBuilding;

    public Scene ActiveScene { get; private set; }

    /// <summary>The game whose scenes these are.</summary>
    public GameLoop Loop => _loop;

    internal Scene KeptScene { get; }

    public IEnumerable<string> RegisteredScenes => _builders.Keys;

    public bool IsLoadPending => _requested is not null;

    public string? PendingScene => _requested;

    /// <summary>Registers the builder that creates a scene's objects; the scene's file, in effect.</summary>
    public void Register(string sceneName, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        ArgumentNullException.ThrowIfNull(builder);
        _builders[sceneName] = builder;
    }

    public bool IsRegistered(string sceneName) => _builders.ContainsKey(sceneName);

    public Scene GetActiveScene() => ActiveScene;

    /// <summary>Asks for <paramref name="sceneName"/> to replace the active scene at the end of this frame.</summary>
    public void LoadScene(string sceneName)
    {
        if (!_builders.ContainsKey(sceneName))
        {
            Log.Error($"Scene \"{sceneName}\" is not registered; known scenes: {string.Join(", ", _builders.Keys)}");
            return;
        }

        _requested = sceneName;
    }

    /// <summary>Loads at once (start-up and tests); in a running frame prefer <see cref="LoadScene"/>.</summary>
    public Scene LoadSceneNow(string sceneName)
    {
        if (!_builders.TryGetValue(sceneName, out var builder))
        {
            throw new ArgumentException($"Scene \"{sceneName}\" is not registered; register it with SceneManager.Register first.", nameof(sceneName));
        }

        _requested = null;
        var old = ActiveScene;
        old.isLoaded = false;
        foreach (var root in old.GetRootGameObjects())
        {
            root.DestroyTree();
        }

        // An unloaded scene's roots leave together rather than one search each.
        old.Roots.Clear();

        _loop.FlushDestroyedAfterSceneUnload();
        var scene = new Scene(sceneName, _nextHandle++);
        ActiveScene = scene;
        int destroysBefore = _loop.PendingDestroyCount;
        _loop.Time.LevelLoadTime = _loop.Time.timeAsDouble;
        try
        {
            sceneBuilding?.Invoke(scene);
            builder(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene \"{sceneName}\" failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }

        var handlers = sceneLoaded;
        if (handlers is not null)
        {
            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<Scene, LoadSceneMode>)handler)(scene, LoadSceneMode.Single);
                }
                catch (Exception e)
                {
                    Log.Error($"sceneLoaded handler failed: {e.GetType().Name}: {e.Message}");
                }
            }
        }

        // Objects destroyed while the scene was built (duplicate singletons) go now, before anything of theirs starts.
        _loop.RunDestroysFrom(destroysBefore);
        return scene;
    }

    internal void RunRequestedLoad()
    {
        if (_requested is { } next)
        {
            LoadSceneNow(next);
        }
    }

    internal void ClearSceneLoadedHandlers() => sceneLoaded = null;
}
