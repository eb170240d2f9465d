/*
 * Tests the random-pick, coin-flip and delayed-call extension methods. Random helpers are checked
 * by running a second generator with the same seed alongside and comparing the next number, which
 * reveals how many draws were used. Delayed calls run on an Owner component in a headless scene,
 * where ticks of 1/60 s move time forward.
 */
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Core;

namespace Tinta.Game.Tests.Foundation.Core;

public sealed class ExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Owner _owner;

    public ExtensionsTests()
    {
        Owner? owner = null;
        _host.RegisterScene("s", _ => owner = new GameObject("owner").AddComponent<Owner>());
        _host.LoadScene("s");
        _owner = owner!;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void OneElementPickStillConsumesOneDraw()
    {
        var seeded = new Random(42);
        var reference = new Random(42);
        Assert.Equal("only", new[] { "only" }.GetRandomElement(seeded));
        Assert.Equal("only", new List<string> { "only" }.GetRandomElement(seeded));
        // Next(0, 1) can only return 0 but still advances the generator. Two reference draws match
        // the array pick and the list pick above.
        reference.Next(0, 1);
        reference.Next(0, 1);
        Assert.Equal(reference.Next(), seeded.Next());

        // Without a generator argument, the pick draws from the loop's shared Random, so replacing
        // that one makes the result predictable.
        _host.Loop.Random = new Random(7);
        var shared = new Random(7);
        Assert.Equal(new[] { 1, 2, 3, 4 }[shared.Next(0, 4)], new[] { 1, 2, 3, 4 }.GetRandomElement());
        Assert.Equal(shared.Next(), _host.Loop.Random.Next());
    }

    [Fact]
    public void PickFromNothingFails()
    {
        Assert.Throws<ArgumentException>(() => Array.Empty<int>().GetRandomElement(new Random(1)));
        Assert.Throws<ArgumentException>(() => new List<int>().GetRandomElement(new Random(1)));
    }

    [Fact]
    public void CoinRepeatsOnTheSameSeedAndTakesOneDrawPerFlip()
    {
        var a = new Random(2024);
        var b = new Random(2024);
        var flipsA = Enumerable.Range(0, 200).Select(_ => a.NextBool()).ToList();
        var flipsB = Enumerable.Range(0, 200).Select(_ => b.NextBool()).ToList();
        Assert.Equal(flipsA, flipsB);
        // About 100 heads are expected in 200 flips; the wide range only rules out a badly skewed
        // coin.
        Assert.InRange(flipsA.Count(f => f), 60, 140);

        var c = new Random(99);
        var d = new Random(99);
        c.NextBool();
        // A flip must use up the generator exactly as one Next(0, 100) does, or seeded sequences
        // that contain flips would shift.
        d.Next(0, 100);
        Assert.Equal(d.Next(), c.Next());
    }

    [Fact]
    public void ZeroDelayRunsAtALaterResumptionNeverInsideTheCall()
    {
        _host.Tick();
        int calls = 0;
        _owner.Invoke(0f, () => calls++);
        Assert.Equal(0, calls);
        _host.Tick();
        Assert.Equal(1, calls);
        _host.Tick(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void DelayedActionWaitsScaledTime()
    {
        int calls = 0;
        _owner.Invoke(0.5f, () => calls++);
        // With the time scale at zero, 60 ticks add no scaled time, so the half-second wait has
        // not progressed.
        _host.Loop.Time.timeScale = 0f;
        _host.Tick(60);
        Assert.Equal(0, calls);
        _host.Loop.Time.timeScale = 1f;
        // 28 ticks are 0.467 s, short of the delay; four more make 0.533 s and pass it.
        _host.Tick(28);
        Assert.Equal(0, calls);
        _host.Tick(4);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void DelayedActionDiesWithItsComponent()
    {
        int calls = 0;
        _owner.Invoke(0.1f, () => calls++);
        // Covers the overload that takes a wait object too. After two ticks, 0.033 s, both calls
        // are still pending when the owner is destroyed.
        var routine = _owner.Invoke(new WaitForSeconds(0.1f), () => calls++);
        _host.Tick(2);
        Component.Destroy(_owner.gameObject);
        _host.Tick(30);
        Assert.Equal(0, calls);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void DelayedActionDiesWithDeactivation()
    {
        int calls = 0;
        _owner.Invoke(0.1f, () => calls++);
        // Deactivation ends the pending call for good; activating the object again does not resume
        // it.
        _owner.gameObject.SetActive(false);
        _owner.gameObject.SetActive(true);
        _host.Tick(30);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ActionAfterACustomWaitRunsOnceTheConditionHolds()
    {
        bool open = false;
        int calls = 0;
        var routine = _owner.Invoke(new WaitUntil(() => open), () => calls++);
        _host.Tick(5);
        Assert.Equal(0, calls);
        open = true;
        _host.Tick(3);
        Assert.Equal(1, calls);
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// Has no behaviour of its own; it only gives the delayed calls a component whose lifetime they
    /// follow.
    /// </summary>
    private sealed class Owner : MonoBehaviour
    {
    }
}
