/*
 * Pins the Animator's rules for states, transitions, triggers, parameters and state time by
 * running it frame by frame in a headless host. Build makes an animator whose three states log
 * their enter and exit callbacks, and hands the host to the caller, who must dispose it. Tests
 * with timed, tweened or shared states set up their own. On an active object Play acts at once,
 * while transitions and state time advance in host.Tick, so the asserts depend on exactly how many
 * frames have run.
 */
namespace Tinta.Engine.Tests.Animation;

public class AnimatorTests
{
    private static (Tinta.Engine.Headless.HeadlessHost Host, Animator Animator, List<string> Log) Build(Action<Animator> setUp)
    {
        Animator animator = null!;
        // The callback must have run by the time Host returns, because the states are added to the
        // animator straight after.
        var host = Probe.Host(_ => animator = new GameObject("door").AddComponent<Animator>());
        var log = new List<string>();
        foreach (string state in new[] { "Idle", "Open", "Closed" })
        {
            animator.AddState(state, a => log.Add("enter " + state), onExit: a => log.Add("exit " + state));
        }

        setUp(animator);
        return (host, animator, log);
    }

    [Fact]
    public void StartsInTheDefaultStateAndPlayEntersAtOnce()
    {
        var (host, animator, log) = Build(_ => { });
        using var _ = host;
        // Adding states enters none of them; the first frame does that.
        Assert.Null(animator.currentStateName);
        host.Tick();
        Assert.Equal("Idle", animator.currentStateName);

        animator.Play("Open");
        Assert.True(animator.IsInState("Open"));
        // Playing the current state again leaves and re-enters it, which gives the second "exit
        // Open", "enter Open" pair. An unknown name keeps the state, calls no callback and logs
        // one error.
        animator.Play("Open");
        animator.Play("Missing");
        Assert.Equal("Open", animator.currentStateName);
        Assert.Equal(["enter Idle", "exit Idle", "enter Open", "exit Open", "enter Open"], log);
        Assert.Single(host.LogLines.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"Missing\""));
    }

    [Fact]
    public void TriggerSetInUpdateTransitionsInTheSameFrameAndIsUsedUp()
    {
        var (host, animator, log) = Build(a =>
        {
            a.AddTransition("Idle", "open", "Open");
            a.AddTransition("Open", "close", "Closed");
        });
        using var _ = host;
        host.Tick();
        var trigger = new GameObject("trigger").AddComponent<Probe>();
        trigger.OnUpdate = p =>
        {
            // Updates reaches 2 in the last of the two frames run below. No later frame is left,
            // so the transition has to happen in the frame that set the trigger.
            if (p.Updates == 2)
            {
                animator.SetTrigger("close"); // no transition from Idle: waits
                animator.SetTrigger("open");
            }
        };
        host.Tick(2);
        // "open" took Idle to Open; in the same LateUpdate the still-set "close" is not looked at again.
        Assert.Equal("Open", animator.currentStateName);
        Assert.False(animator.IsTriggerSet("open"));
        Assert.True(animator.IsTriggerSet("close"));
        // The waiting "close" now finds a transition out of Open, and taking it uses the trigger
        // up.
        host.Tick();
        Assert.Equal("Closed", animator.currentStateName);
        Assert.False(animator.IsTriggerSet("close"));

        animator.SetTrigger("open");
        // Closed has no "open" transition, so the trigger would wait. Without the reset it would
        // carry Idle on to Open in the frames below.
        animator.ResetTrigger("open");
        animator.Play("Idle");
        host.Tick(3);
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(["enter Idle", "exit Idle", "enter Open", "exit Open", "enter Closed", "exit Closed", "enter Idle"], log);
    }

    [Fact]
    public void AnyStateAndConditionTransitionsReadTheParameters()
    {
        var (host, animator, log) = Build(a =>
        {
            // A null source state means the transition applies from any state.
            a.AddTransition(null, "reset", "Idle");
            a.AddTransition("Idle", an => an.GetFloat("speed") > 0.5f && an.GetBool("unlocked"), "Open");
        });
        using var _ = host;
        host.Tick();
        animator.SetFloat("speed", 1f);
        // Speed alone is not enough: the condition also needs "unlocked", which still reads false.
        host.Tick(2);
        Assert.Equal("Idle", animator.currentStateName);
        animator.SetBool("unlocked", true);
        host.Tick();
        Assert.Equal("Open", animator.currentStateName);
        Assert.Equal(1f, animator.GetFloat("speed"));

        // Speed is lowered before the reset. Otherwise the condition would still hold and send
        // Idle back to Open within the three frames.
        animator.SetFloat("speed", 0f);
        animator.SetTrigger("reset");
        host.Tick(3);
        Assert.Equal("Idle", animator.currentStateName);
        // A parameter that was never set reads as 0 and does not throw.
        Assert.Equal(0f, animator.GetFloat("unknown"));
    }

    [Fact]
    public void StateTimeFollowsSpeedAndEndsIntoTheNextState()
    {
        Animator animator = null!;
        using var host = Probe.Host(_ => animator = new GameObject("hint").AddComponent<Animator>());
        var seen = new List<float>();
        animator.AddState("Rest");
        // Pulse runs once for 0.5 s and then moves to Rest, while Spin starts over after each 0.25
        // s. Both report their progress into the same list.
        animator.AddState("Pulse", onUpdate: (_, t) => seen.Add(t), lengthSeconds: 0.5f, next: "Rest");
        animator.AddState("Spin", lengthSeconds: 0.25f, loop: true, onUpdate: (_, t) => seen.Add(t));
        host.Tick();
        animator.Play("Pulse");
        // At speed 0 the state stays active but its time stands still.
        animator.speed = 0f;
        host.Tick(10);
        Assert.Equal(0f, animator.normalizedTime);

        animator.speed = 2f;
        host.Tick(14); // 14 frames at double speed: 0.467 s of a 0.5 s pass
        Assert.Equal("Pulse", animator.currentStateName);
        Assert.Equal(14f / 15f, animator.normalizedTime, 3);
        // The fifteenth frame brings the time to 30/60 s, the full length. onUpdate receives
        // exactly 1 as its last value before Rest takes over.
        host.Tick();
        Assert.Equal("Rest", animator.currentStateName);
        Assert.Equal(1f, seen[^1]);
        Assert.All(seen, t => Assert.InRange(t, 0f, 1f));

        seen.Clear();
        animator.speed = 1f;
        animator.Play("Spin");
        host.Tick(30); // two passes of 0.25 s
        Assert.Equal("Spin", animator.currentStateName);
        // normalizedTime keeps counting across loops, so two passes read as 2, while onUpdate gets
        // the position within the current pass, from 0 to 1.
        Assert.Equal(2f, animator.normalizedTime, 3);
        Assert.All(seen, t => Assert.InRange(t, 0f, 1f));
        // One frame is 1/15 of a pass, about 0.067, so each pass start gives a value below 0.1.
        // Two such values show that the progress really began again.
        Assert.True(seen.Count(t => t < 0.1f) >= 2);
    }

    [Fact]
    public void PlayOnAnInactiveObjectWaitsForActivation()
    {
        var (host, animator, log) = Build(_ => { });
        using var _ = host;
        animator.gameObject.SetActive(false);
        // On an inactive object Play only stores the request. After activation the animator goes
        // straight to Closed, and Idle is never entered.
        animator.Play("Closed");
        Assert.Null(animator.currentStateName);
        animator.gameObject.SetActive(true);
        host.Tick();
        Assert.Equal("Closed", animator.currentStateName);
        Assert.Equal(["enter Closed"], log);
    }

    [Fact]
    public void StateThatPlaysATweenStopsItWhenLeft()
    {
        Animator animator = null!;
        using var host = Probe.Host(_ => animator = new GameObject("gem").AddComponent<Animator>());
        var t = animator.transform;
        animator.AddState("Still");
        animator.AddState(
            "Pulse",
            onEnter: a => a.transform.ScaleTo(2f, 0.5f, Ease.InOutSine).SetLoops(-1, LoopType.Yoyo),
            onExit: a => a.transform.KillTweens());
        animator.AddTransition(null, "pulse", "Pulse");
        animator.AddTransition("Pulse", "stop", "Still");
        host.Tick();
        animator.SetTrigger("pulse");
        host.Tick(10);
        Assert.True(t.localScale.X > 1.01f);

        animator.SetTrigger("stop");
        host.Tick();
        // The scale is taken after the frame that leaves Pulse. It must then hold for ten frames,
        // and the zero count shows that the tween is gone and not merely still.
        var held = t.localScale;
        host.Tick(10);
        Assert.Equal(held, t.localScale);
        Assert.Equal(0, host.Loop.Tweens.ActiveCount);
    }

    [Fact]
    public void TransitionsNeedTheirStatesFirst()
    {
        var (host, animator, _) = Build(_ => { });
        using var __ = host;
        // Build has already added "Idle", so the source state is known and "Nowhere" is what makes
        // this throw. The same holds for the duplicate name below.
        Assert.Throws<ArgumentException>(() => animator.AddTransition("Idle", "go", "Nowhere"));
        Assert.Throws<ArgumentException>(() => animator.AddState("Idle"));
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.AddState("Zero", lengthSeconds: 0f));
    }

    [Fact]
    public void SharedStatesRunForTheAnimatorThatPlaysThemAndOwnAdditionsStayOwn()
    {
        var entered = new List<string>();
        var states = new AnimatorStateSet();
        states.Add("Idle");
        // The callback is given the animator that plays the state, so one shared set can serve
        // many objects. The recorded name shows which one it ran for.
        states.Add("Paint", a => entered.Add(a.name), lengthSeconds: 0.1f, next: "Idle");
        Animator first = null!, second = null!;
        using var host = Probe.Host(_ =>
        {
            first = new GameObject("first").AddComponent<Animator>();
            second = new GameObject("second").AddComponent<Animator>();
        });
        first.UseStates(states);
        second.UseStates(states);
        // Own states come after UseStates, which throws on an animator that already has states, as
        // checked below.
        second.AddState("Extra");

        host.Tick();
        Assert.Equal("Idle", first.currentStateName);
        Assert.Equal("Idle", second.currentStateName);
        second.Play("Paint");
        Assert.Equal(["second"], entered);
        Assert.Equal("Idle", first.currentStateName);
        // Paint lasts 0.1 s, or six frames, so ten are enough to return to Idle.
        host.Tick(10);
        Assert.Equal("Idle", second.currentStateName);

        // The state added to one copy reaches neither the set nor the other copies.
        Assert.True(second.HasState("Extra"));
        Assert.False(first.HasState("Extra"));
        Assert.Throws<InvalidOperationException>(() => second.UseStates(states));
        Assert.Throws<ArgumentException>(() => states.Add("Paint"));
    }
}
