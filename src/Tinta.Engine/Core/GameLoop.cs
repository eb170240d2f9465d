namespace Tinta.Engine;

/// <summary>
/// One running game: its objects, services and the frame. Each <see cref="Tick"/> runs, in order:
/// input → timeouts due → main-thread callbacks → pending Starts → fixed steps (FixedUpdate, then triggers) → Update →
/// coroutines and delayed calls → tweens → LateUpdate → audio → rendering → OnGUI → end-of-frame waits →
/// deferred destroys → a requested scene load.
/// </summary>
public sealed class GameLoop : IDisposable
{
    [ThreadStatic] private static GameLoop? _current;

    private readonly List<MonoBehaviour> _behaviours = new();
    private List<MonoBehaviour> _startQueue = new();
    private readonly Stack<List<GameObject>> _objectLists = new();
    private List<MonoBehaviour> _startRunning = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<(double At, EngineObject Target)> _delayedDestroy = new();
    private readonly PhaseList _fixedUpdates = new(Phases.FixedUpdate);
    private readonly PhaseList _updates = new(Phases.Update);
    private readonly PhaseList _lateUpdates = new(Phases.LateUpdate);
    private readonly PhaseList _onGuis = new(Phases.OnGUI);
    private long _nextSequence;
    private bool _behavioursDirty;
    private bool _phasesDirty;
    private bool _disposed;
    private GameLoop? _previous;

    public GameLoop(GameLoopOptions? options = null)
    {
        options ??= new GameLoopOptions();
        Time = new Time(options.StartTimeSeconds);
        Clock = options.Clock ?? new SystemClock();
        Timeouts = new Timeouts(Clock);
        Input = new Input { Source = options.InputSource };
        Screen = new Screen();
        Prefs = options.Prefs ?? new PreferenceStore();
        Resources = new Resources(options.ResourcesFolder);
        Application = new Application(options.DataFolder ?? AppFolders.DefaultDataFolder());
        Scheduler = new Scheduler(Time);
        Tweens = new TweenManager();
        Physics = new TriggerWorld();
        Renderer = options.Renderer ?? new NullRenderBackend();
        Audio = new AudioSystem(options.AudioBackend ?? new NullAudioBackend(), Time);
        Scenes = new SceneManager(this);
        Input.SampleScreen(Screen);
        _previous = _current;
        _current = this;
    }

    /// <summary>The game running on this thread.</summary>
    public static GameLoop Current => _current ?? throw new InvalidOperationException("No game is running on this thread: create a GameLoop (or a HeadlessHost) before creating objects.");

    public static GameLoop? CurrentOrNull => _current;

    public Time Time { get; }

    /// <summary>The clock this game's waits on the outside world go by (timeouts, the end's grace); see <see cref="IWallClock"/>.</summary>
    public IWallClock Clock { get; }

    /// <summary>The deadlines of this game's work with the outside world, checked at every tick.</summary>
    public Timeouts Timeouts { get; }

    public Input Input { get; }

    public Screen Screen { get; }

    public PreferenceStore Prefs { get; }

    public SceneManager Scenes { get; }

    public Resources Resources { get; }

    public Application Application { get; }

    public Scheduler Scheduler { get; }

    public TweenManager Tweens { get; }

    public TriggerWorld Physics { get; }

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The web requests this game sent that have not finished yet.</summary>
    public PendingRequests Requests { get; } = new();

    /// <summary>How long <see cref="Quit"/> waits at most for requests still in flight, on the game's <see cref="Clock"/>.</summary>
    public static readonly TimeSpan QuitGrace = TimeSpan.FromSeconds(1);

    /// <summary>The enabled cameras, renderers, lights and particle systems, and the scene's light and sky.</summary>
    public RenderWorld Rendering { get; } = new();

    /// <summary>The shared random generator of game code that asks for no seed of its own.</summary>
    public Random Random { get; set; } = new();

    public IRenderBackend Renderer { get; set; }

    /// <summary>This game's own slots for what would otherwise be static state, and the services registered into it.</summary>
    public GameContext Context { get; } = new();

    public AudioSystem Audio { get; }

    public bool IsPaused { get; private set; }

    /// <summary>Connects the input of a window that opened after the game was made, taking the screen from it at once.</summary>
    public void AttachInput(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Input.Source = source;
        Input.SampleScreen(Screen);
    }

    /// <summary>Makes this the game of the calling thread (objects created with <c>new GameObject()</c> join it).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Runs one frame that lasted <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Tick(float realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        Time.BeginFrame(realDeltaSeconds);
        Input.Sample(Screen);
        Timeouts.Expire();
        MainThread.Drain();
        RunPendingStarts();
        RunFixedSteps();
        _updates.Run(MonoBehaviour.Step.Update);
        Scheduler.RunFrame();
        Tweens.Update(Time.deltaTime, Time.unscaledDeltaTime);
        _lateUpdates.Run(MonoBehaviour.Step.LateUpdate);
        Audio.Update();
        try
        {
            Renderer.Render(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Rendering failed");
        }

        Rendering.ClearChanged();

        _onGuis.Run(MonoBehaviour.Step.OnGUI);
        Scheduler.RunEndOfFrame();
        RunDestroys();
        Scheduler.Compact();
        CompactBehaviours();
        if (Scenes.IsLoadPending)
        {
            Scenes.RunRequestedLoad();
        }
    }

    /// <summary>Tells every behaviour the application lost (true) or regained (false) focus.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Application.isFocused = !paused;
        Broadcast(b => b.OnApplicationPause(paused));
    }

    /// <summary>
    /// Ends the game: requests still in flight get up to <see cref="QuitGrace"/> to finish (the last statistic sent
    /// on the way out), behaviours are told the game is ending, and the preference store is saved.
    /// </summary>
    public void Quit()
    {
        FinishPendingRequests(QuitGrace);
        Broadcast(static b => b.OnApplicationQuit());
        Prefs.Save();
    }

    /// <summary>
    /// Gives the requests in flight up to <paramref name="limit"/> on the game's <see cref="Clock"/> to finish, running
    /// what they hand to the main thread and the routines that wait on them (which may send one more, waited for within
    /// the same limit); true when none is left unfinished. The frame does not advance meanwhile, but timeouts still
    /// fall due.
    /// </summary>
    public bool FinishPendingRequests(TimeSpan limit)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        double started = Clock.Seconds;
        while (true)
        {
            Timeouts.Expire();
            MainThread.Drain();
            Scheduler.ResumeFinishedRequests();
            var running = Requests.Tasks();
            double now = Clock.Seconds;
            double left = limit.TotalSeconds - (now - started);
            if (running.Length == 0 || left <= 0)
            {
                return running.Length == 0;
            }

            // Woken at the next deadline as well, so a request timing out within the grace ends as it would in play.
            if (Timeouts.NextDeadline is { } next)
            {
                left = Math.Min(left, Math.Max(0, next - now));
            }

            Clock.WaitAny(running, left);
        }
    }

    /// <summary>The first active object in the loaded scenes that matches.</summary>
    public GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, match);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of the loaded scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // The search changes nothing, so the roots are walked in place rather than copied.
        return FindComponentInRoots<T>(Scenes.KeptScene, includeInactive) ?? FindComponentInRoots<T>(Scenes.ActiveScene, includeInactive);
    }

    private static T? FindComponentInRoots<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindComponentIn<T>(roots[i], includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // A disabled match is passed over, not taken as the end of the search.
    private static T? FindComponentIn<T>(GameObject obj, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.activeInHierarchy)
        {
            return null;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed && (includeInactive || components[i] is not Behaviour { enabled: false }))
            {
                return match;
            }
        }

        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindComponentIn<T>(children[i].gameObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                root.GetComponentsInChildren(list, includeInactive);
            }
        }

        return list;
    }

    /// <summary>Root objects of the active scene and of the kept scene, for drawing and inspection.</summary>
    public IEnumerable<Scene> LoadedScenes()
    {
        yield return Scenes.KeptScene;
        yield return Scenes.ActiveScene;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _current = this;
        Timeouts.ExpireAll();
        foreach (var scene in LoadedScenes().ToArray())
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                root.DestroyTree();
            }
        }

        Audio.StopAll();
        Scheduler.Clear();
        Physics.Clear();
        _behaviours.Clear();
        _fixedUpdates.Clear();
        _updates.Clear();
        _lateUpdates.Clear();
        _onGuis.Clear();
        _disposed = true;
        _current = _previous is { _disposed: false } ? _previous : null;
    }

    internal static void DestroyObject(EngineObject? target, float delaySeconds)
    {
        if (!target.IsAlive())
        {
            return;
        }

        if (target is Transform)
        {
            // Refused here, at the caller, rather than at the end of the frame where it would stop the loop.
            throw new ArgumentException("A Transform cannot be destroyed on its own; destroy its GameObject instead.", nameof(target));
        }

        var loop = LoopOf(target);
        if (delaySeconds > 0f)
        {
            loop._delayedDestroy.Add((loop.Time.timeAsDouble + delaySeconds, target));
            return;
        }

        if (target is GameObject go)
        {
            if (go.PendingDestroy)
            {
                return;
            }

            go.PendingDestroy = true;
        }

        loop._pendingDestroy.Add(target);
    }

    internal static void DestroyObjectImmediate(EngineObject? target)
    {
        if (!target.IsAlive())
        {
            return;
        }

        switch (target)
        {
            case GameObject go:
                go.DestroyTree();
                break;
            case Transform:
                throw new ArgumentException("A Transform cannot be destroyed on its own; destroy its GameObject instead.", nameof(target));
            case Component c:
                c.RunDestroy();
                c.gameObject.RemoveComponent(c);
                c.gameObject.Loop._behavioursDirty = true;
                break;
        }
    }

    internal static void KeepOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException("Only GameObjects and components can be kept across scene loads.", nameof(target)),
        };
        if (!go.IsAlive())
        {
            return;
        }

        var root = go.transform.root.gameObject;
        if (!ReferenceEquals(root, go))
        {
            Log.Warning($"DontDestroyOnLoad on \"{go.name}\", which has a parent: its root \"{root.name}\" is kept instead.");
        }

        root.MoveToScene(go.Loop.Scenes.KeptScene);
    }

    internal void RegisterComponent(Component component)
    {
        switch (component)
        {
            case MonoBehaviour b:
                b.Sequence = _nextSequence++;
                _behaviours.Add(b);
                break;
            case Collider c:
                Physics.Add(c);
                break;
        }
    }

    internal void QueueStart(MonoBehaviour behaviour)
    {
        if (behaviour.StartQueued)
        {
            return;
        }

        if (PhaseOverrides.Of(behaviour.GetType()) == Phases.None)
        {
            // No Start and no phase to join (a renderer, a plain data holder): starting it later would change nothing
            // but the queue's length, and a field queues thousands of them.
            behaviour.State = LifecycleState.Started;
            return;
        }

        behaviour.StartQueued = true;
        _startQueue.Add(behaviour);
    }

    internal void NotifyDestroyed(GameObject obj) => _behavioursDirty = true;

    // Activation walks reuse their lists: a scene build activates thousands of objects. A walk started inside another
    // one's callbacks rents a list of its own.
    internal List<GameObject> RentObjectList() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<GameObject>();

    internal void ReturnObjectList(List<GameObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    /// <summary>A started behaviour became active and enabled: it joins the phases its type overrides.</summary>
    internal void JoinPhases(MonoBehaviour b)
    {
        if (b.IsDestroyed || !b.isActiveAndEnabled)
        {
            return;
        }

        var phases = PhaseOverrides.Of(b.GetType());
        if ((phases & Phases.FixedUpdate) != 0)
        {
            _fixedUpdates.Join(b);
        }

        if ((phases & Phases.Update) != 0)
        {
            _updates.Join(b);
        }

        if ((phases & Phases.LateUpdate) != 0)
        {
            _lateUpdates.Join(b);
        }

        if ((phases & Phases.OnGUI) != 0)
        {
            _onGuis.Join(b);
        }
    }

    /// <summary>A behaviour stopped being active and enabled: it is skipped now and dropped at the end of the frame.</summary>
    internal void LeavePhases(MonoBehaviour b)
    {
        if (b.InPhases != Phases.None)
        {
            _phasesDirty = true;
        }
    }

    internal void FlushDestroyedAfterSceneUnload()
    {
        _pendingDestroy.RemoveAll(static t => t.IsDestroyed);
        // Compacted at the end of the tick: a load started from inside a phase must not shrink the list being walked.
        _behavioursDirty = true;
    }

    internal int PendingDestroyCount => _pendingDestroy.Count;

    /// <summary>How many behaviours wait for their Start at the next tick.</summary>
    internal int PendingStartCount => _startQueue.Count;

    /// <summary>How many behaviours a phase walks this tick (members not yet dropped included).</summary>
    internal int PhaseMemberCount(Phases phase) => phase switch
    {
        Phases.FixedUpdate => _fixedUpdates.Count,
        Phases.Update => _updates.Count,
        Phases.LateUpdate => _lateUpdates.Count,
        Phases.OnGUI => _onGuis.Count,
        _ => throw new ArgumentOutOfRangeException(nameof(phase), phase, "Name one phase."),
    };

    /// <summary>Runs the destroys asked for since <paramref name="start"/>; a scene load is itself the end of a frame.</summary>
    internal void RunDestroysFrom(int start)
    {
        for (int i = start; i < _pendingDestroy.Count; i++)
        {
            DestroyObjectImmediate(_pendingDestroy[i]);
        }

        if (start < _pendingDestroy.Count)
        {
            _pendingDestroy.RemoveRange(start, _pendingDestroy.Count - start);
        }
    }

    private static GameLoop LoopOf(EngineObject target) => target switch
    {
        GameObject g => g.Loop,
        Component c => c.gameObject.Loop,
        _ => throw new ArgumentException($"{target.GetType().Name} does not belong to a game.", nameof(target)),
    };

    private static GameObject? FindIn(GameObject obj, Func<GameObject, bool> match)
    {
        if (!obj.activeInHierarchy)
        {
            return null;
        }

        if (match(obj))
        {
            return obj;
        }

        foreach (var child in obj.transform.Children)
        {
            var found = FindIn(child.gameObject, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void RunPendingStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        // Starts may create objects; theirs run on the next tick.
        (_startRunning, _startQueue) = (_startQueue, _startRunning);
        for (int i = 0; i < _startRunning.Count; i++)
        {
            var b = _startRunning[i];
            b.StartQueued = false;
            if (b.IsDestroyed || b.State != LifecycleState.Awake || !b.isActiveAndEnabled)
            {
                continue;
            }

            b.CallStart();
        }

        _startRunning.Clear();
    }

    private void RunFixedSteps()
    {
        float step = Time.fixedDeltaTime;
        int steps = 0;
        while (Time.FixedAccumulator >= step - 1e-6f && steps < Time.maximumFixedStepsPerFrame)
        {
            Time.FixedAccumulator -= step;
            Time.AdvanceFixed();
            Time.inFixedTimeStep = true;
            _fixedUpdates.Run(MonoBehaviour.Step.FixedUpdate);
            Time.inFixedTimeStep = false;
            Physics.Step();
            Scheduler.RunAfterFixedStep();
            steps++;
        }

        if (steps == Time.maximumFixedStepsPerFrame && Time.FixedAccumulator > step)
        {
            // A long stall: drop the backlog rather than spiral.
            Time.FixedAccumulator = 0f;
        }
    }

    private void RunDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            double now = Time.timeAsDouble;
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroy[i].At <= now + 1e-6)
                {
                    var target = _delayedDestroy[i].Target;
                    _delayedDestroy.RemoveAt(i);
                    DestroyObject(target, 0f);
                }
            }
        }

        // OnDestroy handlers may destroy more; those go in this same pass.
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            DestroyObjectImmediate(_pendingDestroy[i]);
        }

        _pendingDestroy.Clear();
    }

    private void CompactBehaviours()
    {
        if (_phasesDirty)
        {
            _fixedUpdates.Compact();
            _updates.Compact();
            _lateUpdates.Compact();
            _onGuis.Compact();
            _phasesDirty = false;
        }

        if (!_behavioursDirty)
        {
            return;
        }

        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _behavioursDirty = false;
    }

    private void Broadcast(Action<MonoBehaviour> action)
    {
        foreach (var b in _behaviours.ToArray())
        {
            if (b.IsDestroyed || !b.isActiveAndEnabled)
            {
                continue;
            }

            try
            {
                action(b);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name} failed while being told of an application event");
            }
        }
    }
}
