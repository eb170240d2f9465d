/*
 * Checks which behaviours the game loop calls in each phase, in what order, and how enabling,
 * parenting and destroying change that. Most tests build their objects in the callback given to
 * Probe.Host, tick the host, then compare the loop's member counts or the steps that small
 * behaviours recorded. The callback has run by the time Probe.Host returns, which is why locals
 * that start as null! can be used straight after it. Steps logged by Probe go to a static journal,
 * so a test that compares the journal as a whole clears it first.
 */
namespace Tinta.Engine.Tests.Core;

public class PhaseListTests
{
    [Fact]
    public void EachPhaseWalksOnlyTheStartedEnabledBehavioursWhoseTypeOverridesIt()
    {
        GameObject off = null!;
        using var host = Probe.Host(_ =>
        {
            // Neither component on a tile overrides a phase, so 50 tiles would swell the counts at
            // once if the lists held more than they should.
            for (int i = 0; i < 50; i++)
            {
                var tile = new GameObject("tile " + i);
                tile.AddComponent<Quiet>();
                tile.AddComponent<MeshRenderer>();
            }

            new GameObject("late").AddComponent<LateOnly>();
            new GameObject("all").AddComponent<EveryPhase>();
            off = new GameObject("off");
            off.AddComponent<EveryPhase>();
        });
        host.Tick(3);
        var loop = host.Loop;
        // The two EveryPhase objects are in all four lists and LateOnly is the third member of
        // LateUpdate.
        Assert.Equal([2, 2, 3, 2], Counts(loop));

        off.SetActive(false);
        host.Tick();
        Assert.Equal([1, 1, 2, 1], Counts(loop));

        off.SetActive(true);
        host.Tick();
        Assert.Equal([2, 2, 3, 2], Counts(loop));
        // Three updates before it was switched off and one after it came back; the tick spent
        // inactive adds none.
        Assert.Equal(4, off.GetComponent<EveryPhase>()!.Updates);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UpdatesRunInCreationOrderWhateverTheOrderOfEnabling(bool reenableDuringUpdate)
    {
        var order = new List<string>();
        var recorders = new List<Recorder>();
        using var host = Probe.Host(_ =>
        {
            foreach (var n in new[] { "a", "b", "c", "d", "e" })
            {
                var r = new GameObject(n).AddComponent<Recorder>();
                r.Order = order;
                recorders.Add(r);
            }
        });
        // Starts all five, so the enabling below brings back behaviours that have already started.
        host.Tick();
        // "d" is switched on again before "b", so a list that merely appended on enabling would
        // run a, c, e, d, b.
        recorders[3].enabled = false;
        recorders[1].enabled = false;
        host.Tick();
        if (reenableDuringUpdate)
        {
            // "c" brings back "b" and "d" while the phase runs: only "d", made after "c", is still called in this pass.
            recorders[2].DuringUpdate = () =>
            {
                recorders[3].enabled = true;
                recorders[1].enabled = true;
                // Clears itself so that the next tick is an ordinary pass.
                recorders[2].DuringUpdate = null;
            };
        }
        else
        {
            recorders[3].enabled = true;
            recorders[1].enabled = true;
        }

        order.Clear();
        host.Tick();
        string[] expected = reenableDuringUpdate ? ["a", "c", "d", "e"] : ["a", "b", "c", "d", "e"];
        Assert.Equal(expected, order);
        order.Clear();
        // "b" was missed in the pass that brought it back, but from the next one it runs in its
        // creation place.
        host.Tick();
        Assert.Equal(["a", "b", "c", "d", "e"], order);
    }

    [Fact]
    public void ABehaviourDisabledByAnEarlierOneInThePhaseIsNotCalled()
    {
        var order = new List<string>();
        Recorder first = null!, second = null!;
        using var host = Probe.Host(_ =>
        {
            first = new GameObject("first").AddComponent<Recorder>();
            second = new GameObject("second").AddComponent<Recorder>();
        });
        first.Order = second.Order = order;
        host.Tick();
        // Both are already members of the phase when it begins, so the pass has to notice the
        // change midway instead of calling a list fixed at its start.
        first.DuringUpdate = () => second.gameObject.SetActive(false);
        order.Clear();
        host.Tick();
        Assert.Equal(["first"], order);
    }

    [Fact]
    public void ActivatingAParentMarksTheWholeSubtreeActiveBeforeAnyChildWakes()
    {
        GameObject parent = null!;
        using var host = Probe.Host(_ =>
        {
            parent = new GameObject("parent");
            // The parent is inactive before anything is attached, and each child gets its
            // component only after being parented. So no Awake runs until the tree is complete,
            // which SiblingReader needs because its Awake looks up the second child and the
            // grandchild.
            parent.SetActive(false);
            var first = new GameObject("first");
            first.transform.SetParent(parent.transform);
            first.AddComponent<SiblingReader>();
            var later = new GameObject("later");
            later.transform.SetParent(parent.transform);
            var grandchild = new GameObject("grandchild");
            grandchild.transform.SetParent(later.transform);
            grandchild.AddComponent<Probe>();
        });
        parent.SetActive(true);
        var reader = parent.transform.GetChild(0).GetComponent<SiblingReader>()!;
        Assert.Equal((true, true, 0), (reader.LaterActiveAtAwake, reader.GrandchildActiveAtAwake, reader.GrandchildAwakesBefore));
        // Start and Update are missing because the host has not ticked since the activation.
        Assert.Equal(["grandchild.Awake", "grandchild.OnEnable"], Probe.StepsOf("grandchild"));
    }

    [Fact]
    public void AChildSwitchedOffByASiblingsAwakeNeverHearsItWasOn()
    {
        GameObject parent = null!;
        using var host = Probe.Host(_ =>
        {
            parent = new GameObject("parent");
            parent.SetActive(false);
            var first = new GameObject("first");
            first.transform.SetParent(parent.transform);
            first.AddComponent<SiblingSwitcher>();
            var later = new GameObject("later");
            later.transform.SetParent(parent.transform);
            later.AddComponent<Probe>();
        });
        parent.SetActive(true);
        host.Tick();
        // "later" was switched off before its turn to wake, so it logs nothing at all, not even an
        // OnDisable, and the tick does not start it.
        Assert.Empty(Probe.StepsOf("later"));
        // The Awake was held back, not lost: switching the child on runs it now, and the tick adds
        // Start and Update.
        parent.transform.GetChild(1).gameObject.SetActive(true);
        host.Tick();
        Assert.Equal(["later.Awake", "later.OnEnable", "later.Start", "later.Update"], Probe.StepsOf("later"));
    }

    [Fact]
    public void DestroyingChildrenOneByOneInAnyOrderKeepsTheRestInOrder()
    {
        GameObject root = null!;
        using var host = Probe.Host(_ =>
        {
            root = new GameObject("root");
            for (int i = 0; i < 10; i++)
            {
                new GameObject("c" + i).transform.SetParent(root.transform);
            }
        });
        // The copy keeps index i on child "c" + i while the live list shrinks.
        var children = root.transform.Children.ToArray();
        // Takes children from the front, the end and the middle, so the places of the rest have to
        // be kept right in each case.
        foreach (int i in new[] { 0, 1, 9, 4, 5 })
        {
            Component.DestroyImmediate(children[i].gameObject);
        }

        Assert.Equal(["c2", "c3", "c6", "c7", "c8"], root.transform.Children.Select(c => c.gameObject.name));
        Assert.Equal(3, children[7].GetSiblingIndex());
        // Five children are left, so index 4 is the last place: c2 goes from the front to the end,
        // and the new child then lands behind it.
        children[2].SetSiblingIndex(4);
        new GameObject("new").transform.SetParent(root.transform);
        Assert.Equal(["c3", "c6", "c7", "c8", "c2", "new"], root.transform.Children.Select(c => c.gameObject.name));
        Assert.Equal(4, children[2].GetSiblingIndex());

        Component.DestroyImmediate(root);
        // Covers the five destroyed one by one as well as the five that went with the root.
        Assert.All(children, c => Assert.True(c.gameObject.IsDestroyed));
    }

    [Fact]
    public void ATreeIsDestroyedParentFirstThenChildrenFromTheLast()
    {
        GameObject root = null!;
        using var host = Probe.Host(_ =>
        {
            root = new GameObject("root");
            root.AddComponent<Probe>();
            for (int i = 0; i < 3; i++)
            {
                var child = new GameObject("c" + i);
                child.transform.SetParent(root.transform);
                child.AddComponent<Probe>();
            }
        });
        host.Tick();
        Probe.Journal.Clear();
        Component.Destroy(root);
        host.Tick();
        // The objects may still be updated in the tick that destroys them, so Update entries are
        // dropped. What stands before the first colon of a journal line is cut off, leaving
        // "name.Step".
        Assert.Equal(
            ["root.OnDisable", "root.OnDestroy", "c2.OnDisable", "c2.OnDestroy", "c1.OnDisable", "c1.OnDestroy", "c0.OnDisable", "c0.OnDestroy"],
            Probe.Journal.Select(l => l[(l.IndexOf(':') + 1)..]).Where(l => !l.EndsWith(".Update", StringComparison.Ordinal)));
        Assert.Equal(0, host.Loop.PhaseMemberCount(Phases.Update));
    }

    [Fact]
    public void OnlyBehavioursWithAStartOrAPhaseWaitForTheirStartAndTheRestAreStartedAtOnce()
    {
        using var host = Probe.Host();
        var obj = new GameObject("tile");
        var withStart = obj.AddComponent<Quiet>();
        var lateOnly = obj.AddComponent<LateOnly>();
        var holder = obj.AddComponent<Holder>();
        var renderer = obj.AddComponent<MeshRenderer>();

        // A renderer or a plain holder has nothing to run at its start and no phase to join: it waits for nothing.
        Assert.Equal(2, host.Loop.PendingStartCount);
        // Quiet waits because of its Start, LateOnly because of its phase although it has no
        // Start.
        Assert.Equal([LifecycleState.Awake, LifecycleState.Awake, LifecycleState.Started, LifecycleState.Started], new[] { withStart.State, lateOnly.State, holder.State, renderer.State });
        // Drawing does not depend on a tick: the renderer is listed as changed as soon as it is
        // added.
        Assert.Contains(renderer, host.Loop.Rendering.ChangedRenderers);

        host.Tick();
        Assert.Equal(0, host.Loop.PendingStartCount);
        Assert.All(new MonoBehaviour[] { withStart, lateOnly, holder, renderer }, b => Assert.Equal(LifecycleState.Started, b.State));
        Assert.Equal(1, host.Loop.PhaseMemberCount(Phases.LateUpdate));

        // Switched off and on again, it stays started and still joins no phase.
        holder.enabled = false;
        holder.enabled = true;
        host.Tick();
        Assert.Equal(LifecycleState.Started, holder.State);
        // The single member is LateOnly, in LateUpdate.
        Assert.Equal([0, 0, 1, 0], Counts(host.Loop));
    }

    /// <summary>
    /// The order FixedUpdate, Update, LateUpdate, OnGUI is what the expected arrays are written in;
    /// changing it here means changing them all.
    /// </summary>
    private static int[] Counts(GameLoop loop) =>
        [loop.PhaseMemberCount(Phases.FixedUpdate), loop.PhaseMemberCount(Phases.Update), loop.PhaseMemberCount(Phases.LateUpdate), loop.PhaseMemberCount(Phases.OnGUI)];

    /// <summary>
    /// Overrides Start alone, so it has to wait for its start yet belongs to no phase.
    /// </summary>
    private sealed class Quiet : MonoBehaviour
    {
        protected override void Start()
        {
        }
    }

    private sealed class Holder : MonoBehaviour
    {
        public int Value { get; set; }
    }

    /// <summary>
    /// Overrides a phase but not Start, which shows that a phase alone is reason enough to wait for
    /// the start.
    /// </summary>
    private sealed class LateOnly : MonoBehaviour
    {
        protected override void LateUpdate()
        {
        }
    }

    /// <summary>
    /// Holds two overrides for a subclass to inherit; a check that looked only at methods declared
    /// on the final type would miss them.
    /// </summary>
    private class EveryPhaseBase : MonoBehaviour
    {
        protected override void FixedUpdate()
        {
        }

        protected override void LateUpdate()
        {
        }
    }

    // Update and OnGUI here, FixedUpdate and LateUpdate inherited: all four count.
    private sealed class EveryPhase : EveryPhaseBase
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;

        protected override void OnGUI()
        {
        }
    }

    private sealed class Recorder : MonoBehaviour
    {
        public List<string> Order { get; set; } = new();

        /// <summary>
        /// Runs inside each Update until set to null, which lets a test switch behaviours on or off
        /// in the middle of a pass.
        /// </summary>
        public Action? DuringUpdate { get; set; }

        protected override void Update()
        {
            // The name is added before the hook runs, so a pass shows this behaviour ahead of
            // anything its hook changes.
            Order.Add(name);
            DuringUpdate?.Invoke();
        }
    }

    private sealed class SiblingReader : MonoBehaviour
    {
        public bool LaterActiveAtAwake { get; private set; }

        public bool GrandchildActiveAtAwake { get; private set; }

        /// <summary>
        /// Starts at -1, so a 0 proves that Awake ran and found no step logged for the grandchild.
        /// </summary>
        public int GrandchildAwakesBefore { get; private set; } = -1;

        protected override void Awake()
        {
            // Needs a parent whose second child has a child of its own; the lookups below rely on
            // that shape.
            var later = transform.parent!.GetChild(1);
            LaterActiveAtAwake = later.gameObject.activeInHierarchy;
            GrandchildActiveAtAwake = later.GetChild(0).gameObject.activeInHierarchy;
            GrandchildAwakesBefore = Probe.StepsOf("grandchild").Length;
        }
    }

    private sealed class SiblingSwitcher : MonoBehaviour
    {
        /// <summary>
        /// Has to sit on a child before the second one, so that this Awake comes before the
        /// sibling's turn.
        /// </summary>
        protected override void Awake() => transform.parent!.GetChild(1).gameObject.SetActive(false);
    }
}
