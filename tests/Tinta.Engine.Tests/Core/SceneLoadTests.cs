/*
 * Drives scene loads on a headless host and checks which objects live through them, in what order
 * callbacks run, and what the scheduler and clock hold afterwards. Scenes are registered as
 * builder callbacks, a load is requested from the test or from inside an Update, and Tick then
 * advances the frames. Most checks read Probe.Journal, a static list of "frame:step" lines to
 * which the helper behaviours below also write. LoadScene leaves the load pending until a tick,
 * while LoadSceneNow switches scenes in the middle of an Update.
 */
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Core;

public class SceneLoadTests
{
    [Fact]
    public void KeptObjectSurvivesALoadAndHearsSceneLoadedBeforeTheNewScenesStarts()
    {
        GameObject kept = null!;
        using var host = Probe.Host(_ =>
        {
            kept = new GameObject("kept");
            kept.AddComponent<SceneListener>();
            Component.DontDestroyOnLoad(kept);
            new GameObject("old").AddComponent<Probe>();
        });
        host.RegisterScene("next", _ => new GameObject("new").AddComponent<Probe>());
        host.Tick();
        // The load waits for the next tick, and the old scene still gets its Update in that tick
        // before it is torn down.
        host.Loop.Scenes.LoadScene("next");
        Assert.True(host.Loop.Scenes.IsLoadPending);
        host.Tick(2);

        Assert.True(kept.IsAlive());
        Assert.Equal("next", host.Loop.Scenes.ActiveScene.name);
        // The first of the two ticks above ends with the load, so the new scene has lived for one
        // tick of 1/60 s.
        Assert.Equal(1f / 60f, host.Loop.Time.timeSinceLevelLoad, 4);
        // The kept object misses no frame: one Update before the request and two after it, while
        // "old" gets two and "new" gets one.
        Assert.Equal(3, kept.GetComponent<SceneListener>()!.Updates);
        // Cuts at the first colon, so "1:kept.sceneLoaded:test" becomes "kept.sceneLoaded:test"
        // and the scene name after the second colon stays.
        var journal = Probe.Journal.Select(l => l[(l.IndexOf(':') + 1)..]).ToList();
        // The start-up steps of "old" are filtered out, which leaves the teardown, the new scene's
        // Awake and OnEnable, sceneLoaded, and then Start in one sequence.
        Assert.Equal(
            ["kept.sceneLoaded:test", "old.Update", "old.Update", "old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable", "kept.sceneLoaded:next", "new.Start", "new.Update"],
            journal.Where(l => !l.StartsWith("old.Awake", StringComparison.Ordinal) && !l.StartsWith("old.OnEnable", StringComparison.Ordinal) && !l.StartsWith("old.Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void ObjectParentedUnderAKeptObjectIsKeptWithIt()
    {
        GameObject kept = null!;
        GameObject moved = null!;
        using var host = Probe.Host(_ =>
        {
            kept = new GameObject("kept");
            Component.DontDestroyOnLoad(kept);
            moved = new GameObject("moved");
            moved.transform.SetParent(kept.transform);
        });
        var oldScene = host.Loop.Scenes.ActiveScene;
        // Neither object is a root here any more: "kept" was moved out by DontDestroyOnLoad and
        // "moved" followed when it was parented under it.
        Assert.Equal(0, oldScene.rootCount);
        host.RegisterScene("next", _ => { });
        host.Loop.Scenes.LoadScene("next");
        host.Tick();

        Assert.True(moved.IsAlive());
        Assert.Same(kept.transform, moved.transform.parent);

        // Detaching does not send the object back to the active scene. It becomes a root in the
        // kept object's scene, which is why the second load spares it too.
        moved.transform.SetParent(null);
        Assert.Same(kept.scene, moved.scene);
        host.Loop.Scenes.LoadScene("test");
        host.Tick();
        Assert.True(moved.IsAlive());
    }

    [Fact]
    public void ObjectDestroyedInAwakeDuringALoadNeverStarts()
    {
        using var host = Probe.Host();
        host.RegisterScene("next", _ =>
        {
            new GameObject("twin").AddComponent<SelfDestroying>();
            new GameObject("fine").AddComponent<Probe>();
        });
        host.Loop.Scenes.LoadScene("next");
        host.Tick(3);

        // Destroy takes effect later than the call, so OnEnable still follows Awake; the object is
        // then removed before its Start is due.
        Assert.Equal(["twin.Awake", "twin.OnEnable", "twin.OnDisable", "twin.OnDestroy"], Probe.StepsOf("twin"));
        // Of the three ticks the first is spent on the load, which leaves two updates.
        Assert.Equal(2, Probe.StepsOf("fine").Count(s => s == "fine.Update"));
    }

    [Fact]
    public void LoadingAtOnceFromInsideUpdateKeepsTheLoopRunning()
    {
        using var host = new HeadlessHost();
        // The journal is static, so lines left by an earlier test could upset the counts below.
        Probe.Journal.Clear();
        host.RegisterScene("a", _ =>
        {
            // The loader is created before the fillers and updates first, so the scene is replaced
            // while their updates are still outstanding in the same frame.
            new GameObject("loader").AddComponent<Probe>().OnUpdate = p => p.SceneManager.LoadSceneNow("b");
            for (int i = 0; i < 5; i++)
            {
                new GameObject("filler" + i).AddComponent<Probe>();
            }
        });
        host.RegisterScene("b", _ => new GameObject("b").AddComponent<Probe>());
        host.LoadScene("a");
        host.Tick(3);

        Assert.Equal("b", host.Loop.Scenes.ActiveScene.name);
        // The frame that switches scenes gives "b" no Update, so three ticks yield two updates and
        // a level time of 2/60 s.
        Assert.Equal(2, Probe.StepsOf("b").Count(s => s == "b.Update"));
        Assert.Equal(2f / 60f, host.Loop.Time.timeSinceLevelLoad, 4);
        Assert.DoesNotContain(Probe.Journal, l => l.Contains("filler") && l.Contains("Update"));
    }

    [Fact]
    public void UnloadedSceneStopsTheCoroutinesOfItsObjects()
    {
        Ticker ticker = null!;
        using var host = Probe.Host(_ => ticker = new GameObject("t").AddComponent<Ticker>());
        host.Tick(3);
        host.RegisterScene("next", _ => { });
        host.Loop.Scenes.LoadScene("next");
        host.Tick();
        // Read after the load has happened; the count must then stay fixed through five more
        // ticks.
        int steps = ticker.Steps;
        host.Tick(5);
        Assert.Equal(steps, ticker.Steps);
        Assert.Equal(0, host.Loop.Scheduler.RunningCount);
    }

    [Fact]
    public void FindSkipsDisabledAndInactiveMatches()
    {
        Probe wanted = null!;
        using var host = Probe.Host(_ =>
        {
            var root = new GameObject("root");
            var off = new GameObject("off");
            off.transform.SetParent(root.transform);
            off.AddComponent<Probe>().enabled = false;
            var hidden = new GameObject("hidden");
            hidden.AddComponent<Probe>();
            hidden.SetActive(false);
            var on = new GameObject("on");
            on.transform.SetParent(root.transform);
            wanted = on.AddComponent<Probe>();
        });

        // Three probes exist, but one component is disabled and another sits on an inactive
        // object, so a single match remains.
        Assert.Same(wanted, host.Loop.FindObjectOfType<Probe>());
        // With includeInactive the disabled component counts as well as the one on the inactive
        // object.
        Assert.Equal(3, host.Loop.FindObjectsOfType<Probe>(includeInactive: true).Count);
        Assert.Equal("on", GameObject.Find("on")?.name);
        Assert.Null(GameObject.Find("hidden"));
    }

    private sealed class SceneListener : MonoBehaviour
    {
        public int Updates { get; private set; }

        /// <summary>
        /// Subscribing in Awake is early enough to hear the load of the listener's own first scene,
        /// which the test expects as "kept.sceneLoaded:test".
        /// </summary>
        protected override void Awake() => SceneManager.sceneLoaded += (s, _) => Probe.Journal.Add($"{Time.frameCount}:kept.sceneLoaded:{s.name}");

        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Writes a fixed "0:" where other journal lines carry a frame number, so the lines keep the
    /// prefix form while the test compares just the step names.
    /// </summary>
    private sealed class SelfDestroying : MonoBehaviour
    {
        protected override void Awake()
        {
            Probe.Journal.Add("0:twin.Awake");
            Destroy(gameObject);
        }

        protected override void OnEnable() => Probe.Journal.Add("0:twin.OnEnable");

        protected override void Start() => Probe.Journal.Add("0:twin.Start");

        protected override void Update() => Probe.Journal.Add("0:twin.Update");

        protected override void OnDisable() => Probe.Journal.Add("0:twin.OnDisable");

        protected override void OnDestroy() => Probe.Journal.Add("0:twin.OnDestroy");
    }

    private sealed class Ticker : MonoBehaviour
    {
        public int Steps { get; private set; }

        protected override void Start() => StartCoroutine(Run());

        private System.Collections.IEnumerator Run()
        {
            while (true)
            {
                // Counts before yielding, so a resumed coroutine shows up as a higher number.
                Steps++;
                yield return null;
            }
        }
    }
}
