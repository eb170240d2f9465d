/*
 * Checks two singleton bases that keep one instance per type in a static slot: SceneSingleton and
 * TemplateSingleton. The scenes are built in code, so each test decides which object is created
 * first and whether it is active. LocalManager dies with its scene, KeptManager outlives it, and
 * Plain uses the template base; their counters show which callbacks ran on which instance. A
 * duplicate SceneSingleton is removed silently, while a duplicate TemplateSingleton logs a warning
 * and stays alive. The log is part of what is checked, since a fallback search announces itself
 * there.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Singletons;
using Tinta.Game.SceneBuilders;

namespace Tinta.Game.Tests.Foundation.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SingletonTests() => _host.RegisterScene("empty", _ => { });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SecondLocalSingletonInASceneLosesItsObjectAndNeverRunsOnAwake()
    {
        LocalManager first = null!;
        LocalManager second = null!;
        _host.RegisterScene("a", _ =>
        {
            first = new GameObject("first").AddComponent<LocalManager>();
            second = new GameObject("second").AddComponent<LocalManager>();
        });
        _host.LoadScene("a");
        // Destruction of the duplicate and the first Start calls happen during ticks, so the
        // counters mean something only after this.
        _host.Tick(2);

        Assert.False(second.gameObject.IsAlive());
        Assert.Equal(0, second.OnAwakeCalls);
        Assert.Equal(0, second.Starts);
        Assert.Equal(1, first.OnAwakeCalls);
        Assert.Same(first, LocalManager.GetInstance());
        Assert.Empty(_host.LogLines.Entries);
    }

    [Fact]
    public void SurvivingSingletonPlacedInTwoScenesKeepsTheFirstInstance()
    {
        var created = new List<KeptManager>();
        GameObject holder = null!;
        _host.RegisterScene("a", _ =>
        {
            holder = new GameObject("holder");
            holder.transform.position = new Vector3(3, 0, 0);
            var obj = new GameObject("kept");
            // The parent offset (3, 0, 0) and the local (1, 2, 0) give a world position of (4, 2,
            // 0), which has to survive when the manager is detached from its holder.
            obj.transform.SetParent(holder.transform, worldPositionStays: false);
            obj.transform.localPosition = new Vector3(1, 2, 0);
            created.Add(obj.AddComponent<KeptManager>());
        });
        _host.RegisterScene("b", _ => created.Add(new GameObject("copy").AddComponent<KeptManager>()));
        _host.LoadScene("a");
        _host.Tick();
        _host.Loop.Scenes.LoadScene("b");
        _host.Tick(2);

        var (first, copy) = (created[0], created[1]);
        Assert.True(first.IsAlive());
        Assert.Same(first, KeptManager.GetInstance());
        Assert.Null(first.transform.parent);
        Assert.Equal(new Vector3(4, 2, 0), first.transform.position);
        // The holder goes down with its scene, so the manager would have been lost with it had it
        // stayed a child.
        Assert.False(holder.IsAlive());
        // The manager registered while scene "a" was being built, early enough to hear that
        // scene's own load as well as the next one.
        Assert.Equal(["a", "b"], first.LoadedScenes);
        Assert.False(copy.gameObject.IsAlive());
        Assert.Empty(copy.LoadedScenes);
        Assert.Equal(0, copy.OnAwakeCalls);
        Assert.Equal(0, copy.Starts);
    }

    [Fact]
    public void SlotOfAnUnloadedSceneReadsAsAbsentAndTheNextSceneRegisters()
    {
        LocalManager? current = null;
        _host.RegisterScene("a", _ => current = new GameObject("m").AddComponent<LocalManager>());
        _host.LoadScene("a");
        var old = current;
        Assert.True(LocalManager.HasInstance);
        // Unloading destroys the manager without a replacement, and a slot holding a destroyed
        // object has to read as empty.
        _host.LoadScene("empty");
        Assert.False(LocalManager.HasInstance);

        _host.LoadScene("a");
        // The same builder runs again and makes a new object, which can register because the old
        // one no longer occupies the slot.
        Assert.NotSame(old, current);
        Assert.Same(current, LocalManager.GetInstance());
        Assert.Equal(1, current!.OnAwakeCalls);
    }

    [Fact]
    public void GetOrCreateInstanceIgnoresAnObjectWhoseCreationStepHasNotRun()
    {
        GameObject dormant = null!;
        _host.RegisterScene("a", _ =>
        {
            dormant = new GameObject("dormant");
            // Deactivated before the component is added, so the component's creation step does not
            // run and it never claims the slot.
            dormant.SetActive(false);
            dormant.AddComponent<LocalManager>();
        });
        _host.LoadScene("a");

        var made = LocalManager.GetOrCreateInstance();
        Assert.Equal("(singleton) LocalManager", made.gameObject.name);
        Assert.Equal(1, made.OnAwakeCalls);
        Assert.True(made.gameObject.activeSelf);
        Assert.Same(made, LocalManager.GetOrCreateInstance());

        // Activation finally runs the creation step, which finds the slot taken; the object is
        // marked for destruction but stays alive until the next tick.
        dormant.SetActive(true);
        Assert.True(dormant.IsAlive());
        _host.Tick();
        Assert.False(dormant.IsAlive());
        Assert.Same(made, LocalManager.GetInstance());
        Assert.Empty(_host.LogLines.Entries);
    }

    [Fact]
    public void CreatedSurvivingInstanceHearsEveryLaterLoad()
    {
        _host.LoadScene("empty");
        var kept = KeptManager.GetOrCreateInstance();
        Assert.Equal("(singleton) KeptManager", kept.gameObject.name);
        _host.Loop.Scenes.LoadScene("empty");
        _host.Tick();
        _host.LoadScene("empty");

        Assert.True(kept.IsAlive());
        // The instance was created after the first load, so it hears only the two that follow.
        Assert.Equal(["empty", "empty"], kept.LoadedScenes);
    }

    [Fact]
    public void GetInstanceWarnsAndSearchesWhenTheSlotIsEmpty()
    {
        GameObject dormant = null!;
        _host.RegisterScene("a", _ =>
        {
            dormant = new GameObject("dormant");
            dormant.SetActive(false);
            dormant.AddComponent<LocalManager>();
        });
        _host.LoadScene("a");

        // The search passes over inactive objects, so it ends in null after one warning for the
        // empty slot and one error for the failed search.
        Assert.Null(LocalManager.GetInstance());
        Assert.Equal(
            ["Instance not initialized! Have to seek it! WARNING! Bad architecture!", "Not found instance of SINGLETON object!!!"],
            _host.LogLines.Messages);
        Assert.Equal([LogLevel.Warning, LogLevel.Error], _host.LogLines.Entries.Select(e => e.Level));

        // Activating the object registers it, which gives the search below something to find once
        // the slot is cleared.
        dormant.SetActive(true);
        var registered = dormant.GetComponent<LocalManager>();
        _host.LogLines.Clear();
        LocalManager.Forget(); // the slot forgets, the object lives on
        Assert.False(LocalManager.HasInstance);
        Assert.Same(registered, LocalManager.GetInstance());
        // The first call stored what its search found, so this one is answered from the slot and
        // adds no second warning.
        Assert.Same(registered, LocalManager.GetInstance());
        Assert.Equal(["Instance not initialized! Have to seek it! WARNING! Bad architecture!"], _host.LogLines.Messages);
    }

    [Fact]
    public void TemplateSingletonDuplicateWarnsStaysAliveAndIsNotRegistered()
    {
        Plain first = null!;
        Plain second = null!;
        _host.RegisterScene("a", _ =>
        {
            first = new GameObject("first").AddComponent<Plain>();
            second = new GameObject("second").AddComponent<Plain>();
        });
        _host.LoadScene("a");
        _host.Tick(2);

        Assert.Equal(["Duplicate singleton!!!"], _host.LogLines.Messages);
        Assert.True(second.IsAlive());
        // Only the registered instance gets OnAwake; the duplicate is left alone apart from the
        // warning.
        Assert.Equal((1, 0), (first.OnAwakeCalls, second.OnAwakeCalls));
        Assert.Same(first, Plain.GetInstance());

        // DestroyImmediate takes effect without a tick, so the slot is empty at once and
        // GetInstance has to search, which turns up the former duplicate.
        Component.DestroyImmediate(first.gameObject);
        Assert.False(Plain.HasInstance);
        Assert.Same(second, Plain.GetInstance());
    }

    [Fact]
    public void TemplateSingletonWithNothingToFindLogsItsError()
    {
        _host.LoadScene("empty");
        Assert.Null(Plain.GetInstance());
        Assert.Equal(["Not found instance of object!!!"], _host.LogLines.Messages);
    }

    private sealed class LocalManager : SceneSingleton<LocalManager>
    {
        public int OnAwakeCalls { get; private set; }

        public int Starts { get; private set; }

        /// <summary>
        /// Clears the inherited slot while the object stays alive, a state that loading and
        /// destroying scenes does not produce.
        /// </summary>
        public static void Forget() => _instance = null;

        protected override void OnAwake() => OnAwakeCalls++;

        protected override void Start() => Starts++;
    }

    private sealed class KeptManager : SceneSingleton<KeptManager>
    {
        /// <summary>
        /// This makes the base keep the object through scene loads; LocalManager leaves it out and
        /// is unloaded with its scene.
        /// </summary>
        public override bool OrderDontDestroyOnLoad => true;

        public List<string> LoadedScenes { get; } = new();

        public int OnAwakeCalls { get; private set; }

        public int Starts { get; private set; }

        protected override void OnAwake() => OnAwakeCalls++;

        protected override void Start() => Starts++;

        protected override void OnSceneLoaded(Scene scene, LoadSceneMode mode) => LoadedScenes.Add(scene.name);
    }

    private sealed class Plain : TemplateSingleton<Plain>
    {
        public int OnAwakeCalls { get; private set; }

        protected override void OnAwake() => OnAwakeCalls++;
    }
}
