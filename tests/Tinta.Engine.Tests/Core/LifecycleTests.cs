/*
 * Checks when behaviours are woken, started, updated and destroyed, and how the game loop copes
 * with stalls, paused time and exceptions. Most tests build objects in the scene callback of
 * Probe.Host, tick the host and read what the Probe components wrote to the shared Probe.Journal.
 * Journal lines have the form frame:object.Step, and StepsOf gives one object's steps without the
 * frame. Host.Tick advances in steps of 1/60 s, so a tick count also stands for an amount of game
 * time.
 */
namespace Tinta.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void AwakeWaitsForActivationAndStartComesOnceBeforeTheFirstUpdate()
    {
        GameObject parent = null!;
        using var host = Probe.Host(_ =>
        {
            parent = new GameObject("parent");
            // The parent is switched off before the child is attached and gets its Probe, so the
            // component is added to an object that is already inactive in the hierarchy.
            parent.SetActive(false);
            var child = new GameObject("child");
            child.transform.SetParent(parent.transform);
            child.AddComponent<Probe>();
        });
        host.Tick(2);
        Assert.Empty(Probe.StepsOf("child"));

        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], Probe.StepsOf("child"));
        host.Tick();
        // Switching off and on between ticks must add OnDisable and OnEnable but no second Awake
        // or Start.
        parent.SetActive(false);
        parent.SetActive(true);
        host.Tick();

        Assert.Equal(
            ["child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.OnDisable", "child.OnEnable", "child.Update"],
            Probe.StepsOf("child"));
    }

    [Fact]
    public void DisabledBehaviourAwakesButStartsOnlyOnceEnabled()
    {
        GameObject holder = null!;
        using var host = Probe.Host(_ =>
        {
            holder = new GameObject("holder");
            // The object is inactive while the Probe is added, so enabled is already false by the
            // time Awake can run.
            holder.SetActive(false);
            holder.AddComponent<Probe>().enabled = false;
        });
        holder.SetActive(true);
        host.Tick(2);
        Assert.Equal(["holder.Awake"], Probe.StepsOf("holder"));

        holder.GetComponent<Probe>()!.enabled = true;
        host.Tick();
        Assert.Equal(["holder.Awake", "holder.OnEnable", "holder.Start", "holder.Update"], Probe.StepsOf("holder"));
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsOnTheNextTick()
    {
        using var host = Probe.Host(_ => new GameObject("spawner").AddComponent<Probe>().OnUpdate = p =>
        {
            // Limits the spawning to the first tick; without it a second object would appear in
            // tick 2 and add its own lines.
            if (p.Updates == 1)
            {
                new GameObject("spawned").AddComponent<Probe>();
            }
        });
        host.Tick(2);

        // Awake and OnEnable run inside AddComponent, still in frame 1, while Start and the first
        // Update wait for frame 2.
        Assert.Equal(["1:spawned.Awake", "1:spawned.OnEnable", "2:spawned.Start", "2:spawned.Update"], Probe.Journal.Where(l => l.Contains("spawned")));
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var late = new List<bool>();
        GameObject victim = null!;
        GameObject child = null!;
        using var host = Probe.Host(_ =>
        {
            victim = new GameObject("victim");
            victim.AddComponent<Probe>();
            child = new GameObject("child");
            child.transform.SetParent(victim.transform);
            child.AddComponent<Probe>();
            new GameObject("killer").AddComponent<Probe>().OnUpdate = p =>
            {
                if (p.Updates == 2)
                {
                    // Called in the middle of the second tick's Update phase, so the watcher's
                    // LateUpdate in that same tick comes after the call.
                    Component.Destroy(victim);
                }
            };
            new GameObject("watcher").AddComponent<LateWatcher>().Seen = () => late.Add(victim.IsAlive());
        });
        var scene = host.Loop.Scenes.ActiveScene;
        host.Tick(2);

        // Still alive through LateUpdate of the frame that destroyed it, gone after that frame.
        Assert.Equal([true, true], late);
        Assert.False(victim.IsAlive());
        Assert.False(child.IsAlive());
        Assert.DoesNotContain(victim, scene.GetRootGameObjects());
        Assert.Equal(["victim.OnDisable", "victim.OnDestroy"], Probe.StepsOf("victim").TakeLast(2));
        Assert.Equal(["child.OnDisable", "child.OnDestroy"], Probe.StepsOf("child").TakeLast(2));
        host.Tick();
        // The victim was created before the killer and so had its second Update before being
        // destroyed; the third tick must not add another.
        Assert.Equal(2, Probe.StepsOf("victim").Count(s => s == "victim.Update"));
    }

    [Fact]
    public void DestroyImmediateRunsTheDestroyStepsInsideTheCall()
    {
        GameObject obj = null!;
        using var host = Probe.Host(_ => (obj = new GameObject("obj")).AddComponent<Probe>());
        host.Tick();
        Component.DestroyImmediate(obj);

        Assert.False(obj.IsAlive());
        // The C# reference still works after destruction, but component lookup on the object finds
        // nothing.
        Assert.Null(obj.GetComponent<Probe>());
        Assert.Equal(["obj.OnDisable", "obj.OnDestroy"], Probe.StepsOf("obj").TakeLast(2));
        Assert.Equal(0, host.Loop.Scenes.ActiveScene.rootCount);
        host.Tick();
    }

    [Fact]
    public void DelayedDestroyWaitsItsSecondsOfGameTime()
    {
        GameObject obj = null!;
        using var host = Probe.Host(_ => obj = new GameObject("obj"));
        Component.Destroy(obj, 0.5f);
        host.Tick(29); // 0.483 s
        Assert.True(obj.IsAlive());
        // The ten paused ticks must not count towards the delay. Counted, they would bring the
        // total to 39 ticks, or 0.65 s, and the object would already be gone.
        host.Loop.Time.timeScale = 0f;
        host.Tick(10);
        Assert.True(obj.IsAlive());
        host.Loop.Time.timeScale = 1f;
        host.Tick(2); // 0.517 s
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void ComponentDestroyedAloneLeavesItsObjectRunning()
    {
        GameObject obj = null!;
        Probe doomed = null!;
        using var host = Probe.Host(_ =>
        {
            obj = new GameObject("obj");
            doomed = obj.AddComponent<Probe>();
            obj.AddComponent<Counter>();
        });
        host.Tick();
        Component.Destroy(doomed);
        // Destroy only schedules the removal, so the component can still be found until the next
        // frame ends.
        Assert.Same(doomed, obj.GetComponent<Probe>());
        host.Tick(2);

        Assert.True(obj.IsAlive());
        Assert.False(doomed.IsAlive());
        Assert.Null(obj.GetComponent<Probe>());
        Assert.Equal(3, obj.GetComponent<Counter>()!.Updates);
        // One Update before Destroy and one in the frame that removes it. The Counter beside it
        // goes on and reaches 3.
        Assert.Equal(2, doomed.Updates);
        Assert.Equal(["obj.OnDisable", "obj.OnDestroy"], Probe.StepsOf("obj").TakeLast(2));
    }

    [Fact]
    public void DestroyingTwiceRunsTheDestroyStepsOnceAndLogsNothing()
    {
        GameObject obj = null!;
        Probe probe = null!;
        using var host = Probe.Host(_ => probe = (obj = new GameObject("obj")).AddComponent<Probe>());
        host.Tick();
        Component.Destroy(obj);
        Component.Destroy(obj);
        Component.Destroy(probe);
        // This delayed request outlives its target: 0.1 s is 6 ticks, so it falls due during the
        // last ten ticks, long after the object is gone, and must pass silently.
        Component.Destroy(obj, 0.1f);
        host.Tick();
        Component.Destroy(obj);
        // The immediate form must also accept an object and a component that are already
        // destroyed.
        Component.DestroyImmediate(obj);
        Component.DestroyImmediate(probe);
        host.Tick(10);

        Assert.Single(Probe.StepsOf("obj"), "obj.OnDestroy");
        Assert.DoesNotContain(host.LogLines.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void DestroyingATransformIsRefusedAtTheCall()
    {
        GameObject obj = null!;
        using var host = Probe.Host(_ => (obj = new GameObject("obj")).AddComponent<Probe>());
        // The exception comes from the call itself, not from the end of the frame, and the object
        // keeps updating as if nothing had been asked.
        Assert.Throws<ArgumentException>(() => Component.Destroy(obj.transform));
        host.Tick(2);
        Assert.True(obj.IsAlive());
        Assert.Equal(2, obj.GetComponent<Probe>()!.Updates);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheLoopGoesOn()
    {
        GameObject other = null!;
        using var host = Probe.Host(_ =>
        {
            // Created before the other object, so its exception comes first in each Update phase
            // and would stop the other if it escaped. It stays enabled and throws again, which
            // makes one error per tick.
            new GameObject("bad").AddComponent<Probe>().OnUpdate = _ => throw new InvalidOperationException("boom");
            (other = new GameObject("other")).AddComponent<Probe>();
        });
        host.Tick(3);
        Assert.Equal(3, other.GetComponent<Probe>()!.Updates);
        Assert.Equal(3, host.LogLines.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("boom")));
    }

    [Fact]
    public void LongStallRunsAtMostTheCappedFixedStepsAndDropsTheBacklog()
    {
        Probe probe = null!;
        using var host = Probe.Host(_ => probe = new GameObject("p").AddComponent<Probe>());
        host.Tick();
        int before = probe.FixedUpdates;
        host.Loop.Tick(5f); // counts as maximumDeltaTime (1/3 s), which would need 16 steps
        Assert.Equal(host.Loop.Time.maximumFixedStepsPerFrame, probe.FixedUpdates - before);
        Assert.Equal(1f / 3f, host.Loop.Time.deltaTime, 5);

        before = probe.FixedUpdates;
        host.Tick();
        // One more tick adds 1/60 s, less than a fixed step, so at most one step is due. If the
        // time left over from the stall had been kept, this tick would run several.
        Assert.InRange(probe.FixedUpdates - before, 0, 1);
    }

    [Fact]
    public void FixedStepsFollowScaledTime()
    {
        Probe probe = null!;
        using var host = Probe.Host(_ => probe = new GameObject("p").AddComponent<Probe>());
        host.Tick(60);
        // Exactly 50 steps fit into one second, but rounding in the summed floats may leave the
        // last one for the next tick.
        Assert.InRange(probe.FixedUpdates, 49, 50); // 1 s of 0.02 s steps
        host.Loop.Time.timeScale = 0f;
        int before = probe.FixedUpdates;
        host.Tick(60);
        Assert.Equal(before, probe.FixedUpdates);
    }

    [Fact]
    public void MainThreadCallbackFromAnotherThreadRunsBeforePendingStarts()
    {
        using var host = Probe.Host(_ => new GameObject("p").AddComponent<Probe>());
        var queue = host.Loop.MainThread;
        var journal = Probe.Journal;
        var sender = new Thread(() => queue.Enqueue(() => journal.Add($"{host.Loop.Time.frameCount}:queued")));
        sender.Start();
        // Joining the sender guarantees that the callback is queued before the check and the tick
        // below. The check then shows that queuing alone runs nothing.
        sender.Join();
        Assert.DoesNotContain(Probe.Journal, l => l.EndsWith("queued", StringComparison.Ordinal));
        host.Tick();

        Assert.Equal(["0:p.Awake", "0:p.OnEnable", "1:queued", "1:p.Start", "1:p.Update"], Probe.Journal);
    }

    [Fact]
    public void ComponentAddedWhileItsObjectActivatesIsWokenOnce()
    {
        GameObject obj = null!;
        using var host = Probe.Host(_ =>
        {
            obj = new GameObject("obj");
            obj.SetActive(false);
            // Added while the object is inactive, so its OnEnable first runs inside the SetActive
            // call below and adds the Probe during the activation.
            obj.AddComponent<AddsProbeOnEnable>();
        });
        obj.SetActive(true);
        host.Tick();
        // The new Probe could be woken by AddComponent and again by the activation still in
        // progress; a second Awake or OnEnable would show up here.
        Assert.Equal(["obj.Awake", "obj.OnEnable", "obj.Start", "obj.Update"], Probe.StepsOf("obj"));
    }

    private sealed class AddsProbeOnEnable : MonoBehaviour
    {
        protected override void OnEnable()
        {
            // Keeps a later activation from adding another Probe.
            if (GetComponent<Probe>() is null)
            {
                gameObject.AddComponent<Probe>();
            }
        }
    }

    /// <summary>
    /// Runs a callback in LateUpdate, which lets a test look at the state after all Updates of the
    /// same frame.
    /// </summary>
    private sealed class LateWatcher : MonoBehaviour
    {
        public Action? Seen { get; set; }

        protected override void LateUpdate() => Seen?.Invoke();
    }

    private sealed class Counter : MonoBehaviour
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }
}
