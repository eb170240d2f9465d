/*
 * Runs six half-second timers side by side on a headless host whose clock starts at zero, just
 * below 2^20 s or at 31 days. Each callback stores the host's frame under its own name, so one
 * dictionary shows both what has ended and when; the delayed destroy is checked through the object
 * itself. The run is split in two: after 15 ticks nothing may have ended, after 16 more everything
 * must have.
 */
using System.Collections;
using System.Numerics;
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Core;

/// <summary>
/// Weeks into a session the clock still moves by every frame, so waits, delayed calls, tweens and delayed destroys
/// end when they should. Past 2^19 s a 1/60 s step no longer moves a clock kept as a float.
/// </summary>
public sealed class LongSessionTests
{
    /// <summary>
    /// A start 0.3 s below this makes the half-second timers cross 2^20 s while they run.
    /// </summary>
    public const double TwoToThe20 = 1 << 20;

    [Theory]
    [InlineData(0.0)]
    [InlineData(TwoToThe20 - 0.3)]
    [InlineData(31.0 * 24 * 3600)]
    public void WaitsDelayedCallsTweensAndDelayedDestroysEndOnTime(double start)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { StartTimeSeconds = start });
        host.RegisterScene("test", _ => { });
        host.LoadScene("test");
        var owner = new GameObject("owner").AddComponent<Owner>();
        var doomed = new GameObject("doomed");
        var ended = new Dictionary<string, int>();
        void End(string what) => ended[what] = host.Frame;
        owner.StartCoroutine(After(new WaitForSeconds(0.5f), () => End("wait")));
        owner.StartCoroutine(After(new WaitForSecondsRealtime(0.5f), () => End("realtime wait")));
        owner.Invoke(() => End("delayed call"), 0.5f);
        owner.InvokeRealtime(() => End("realtime delayed call"), 0.5f);
        owner.transform.LocalMoveTo(new Vector3(10f, 0f, 0f), 0.5f, Ease.Linear).OnComplete(() => End("tween"));
        Component.Destroy(doomed, 0.5f);
        int begun = host.Frame;

        // 15 frames of 1/60 s are 0.25 s, half of each duration, so the linear tween stands at 5
        // of 10.
        host.Tick(15);
        Assert.Empty(ended);
        Assert.Equal(5f, owner.transform.localPosition.X, 0.01f);
        Assert.True(doomed.IsAlive());

        host.Tick(16);
        Assert.Equal(["delayed call", "realtime delayed call", "realtime wait", "tween", "wait"], ended.Keys.Order(StringComparer.Ordinal));
        // 0.5 s is 30 frames; one frame either way is accepted.
        Assert.All(ended.Values, frame => Assert.InRange(frame - begun, 29, 31));
        Assert.False(doomed.IsAlive());
        Assert.Equal(10f, owner.transform.localPosition.X);
        Assert.Equal(31 * HeadlessHost.FrameSeconds, host.Loop.Time.timeSinceLevelLoad, 0.001f);
        // Above 2^20 s neighbouring floats lie at least 0.125 s apart, so only a clock kept as a
        // double can meet this tolerance.
        Assert.Equal(start + 31 * HeadlessHost.FrameSeconds, host.Loop.Time.timeAsDouble, 1e-6);
        Assert.Equal(start + 31 * HeadlessHost.FrameSeconds, host.Loop.Time.unscaledTimeAsDouble, 1e-6);
    }

    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private sealed class Owner : MonoBehaviour
    {
    }
}
