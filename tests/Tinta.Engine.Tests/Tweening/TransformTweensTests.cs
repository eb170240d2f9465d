/*
 * Runs transform tweens inside a real game loop rather than on a bare manager. xUnit builds a new
 * instance for each test, so the constructor gives each one its own headless host and a scene
 * holding a single object, and Dispose ends that host afterwards. Tests start tweens through the
 * transform's methods, advance frames with RunSeconds or Tick, then read the transform and the
 * loop's tween manager. Time moves only when the host is told to run, so a tween can't progress
 * between two assertions.
 */
using System.Collections;
using System.Numerics;
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Tweening;

public class TransformTweensTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _painter;

    public TransformTweensTests()
    {
        // The scene callback fills this local, and it has to have run by the time LoadScene
        // returns because the field is assigned from it straight after.
        GameObject? painter = null;
        _host.RegisterScene("s", _ => painter = new GameObject("painter"));
        _host.LoadScene("s");
        _painter = painter!;
    }

    private TweenManager Tweens => _host.Loop.Tweens;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TransformTweensLandOnTheirEndValues()
    {
        var t = _painter.transform;
        var camera = new GameObject("camera").transform;
        var turn = MathUtil.Euler(0f, 37f, 0f);
        t.MoveTo(new Vector3(1.5f, -2f, 3.25f), 0.35f, Ease.OutBounce);
        t.ScaleTo(1.15f, 0.4f, Ease.OutElastic).SetEase(Ease.OutElastic, 1f, 0.25f);
        t.RotateTo(turn, 0.1f, Ease.InOutSine);
        camera.localPosition = new Vector3(0f, 17.25f, -10f);
        camera.LocalMoveZTo(-22.5f, 0.65f, Ease.InOutCubic);

        // Outlasts the longest tween, the 0.65 s camera move, so all four have ended and left the
        // manager.
        _host.RunSeconds(0.7f);

        Assert.Equal(new Vector3(1.5f, -2f, 3.25f), t.position);
        Assert.Equal(new Vector3(1.15f), t.localScale);
        // A quaternion and its negation are the same rotation, so the absolute dot product is 1
        // for either sign.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(turn, t.rotation)), 5);
        Assert.Equal(new Vector3(0f, 17.25f, -22.5f), camera.localPosition);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void DestroyingTheObjectEndsItsTweensQuietly()
    {
        var t = _painter.transform;
        int callbacks = 0;
        // Completion and kill share one counter with the callbacks below, so a final zero proves
        // that none of them fired.
        t.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        Tweens.Sequence()
            .Append(t.ScaleTo(0f, 0.2f))
            .AppendCallback(() => callbacks++)
            .SetOwner(_painter);
        int loose = 0;
        // This sequence belongs to nobody. Its inner tween dies with the object and must not
        // report completion, yet the callback appended after it still has to run.
        Tweens.Sequence()
            .Append(t.ScaleYTo(3f, 0.5f).OnComplete(() => callbacks++))
            .AppendCallback(() => loose++);
        // Stops short of the 0.2 s and 0.5 s callbacks, so the object is destroyed while
        // everything is still playing.
        _host.RunSeconds(0.1f);

        Component.Destroy(_painter);
        _host.Tick(); // the object goes at the end of this frame
        float x = t.localPosition.X;
        _host.RunSeconds(1.5f);

        Assert.Equal(0, callbacks);
        Assert.Equal(x, t.localPosition.X);
        Assert.Empty(_host.LogLines.Entries);
        Assert.Equal(1, loose); // a sequence with no owner of its own plays on past the lost tween
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void TurnsAddUpAndAnEndlessSpinContinuesFromWhereItWas()
    {
        var pivot = _painter.transform;
        pivot.LocalRotateBy(new Vector3(0f, -390f, 0f), 2.6f, Ease.InOutSine);
        // The 2.5 s delay ends 0.1 s before the first turn does, so both rotate the pivot for a
        // moment and their steps must add up instead of overwriting each other.
        pivot.LocalRotateBy(new Vector3(0f, -360f, 0f), 15f, Ease.Linear).SetDelay(2.5f).SetLoops(-1, LoopType.Incremental).SetId(22355);

        // The delay, one whole 15 s loop and a quarter of the next.
        _host.RunSeconds(2.5f + 15f + 3.75f);

        // -390 then a full turn and a quarter: -390 - 360 - 90 = -840, the same heading as -120.
        var expected = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, -120f, 0f));
        var forward = pivot.forward;
        Assert.True(Vector3.Distance(expected, forward) < 1e-3f, $"forward {forward}, expected {expected}");
        Assert.True(Tweens.IsTweening(22355));
    }

    [Fact]
    public void TweensOfATransformAreFoundByTransformOrObject()
    {
        var t = _painter.transform;
        var other = new GameObject("other").transform;
        t.MoveTo(Vector3.One, 1f);
        t.ScaleTo(2f, 1f);
        other.ScaleTo(2f, 1f);

        Assert.True(Tweens.IsTweening(t));
        Assert.Equal(2, t.KillTweens());
        // A second scale tween on the same transform joins the first instead of replacing it,
        // hence the count of 2 below.
        other.ScaleTo(3f, 1f);
        Assert.Equal(2, Tweens.KillTarget(other));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    private sealed class Waiter : MonoBehaviour
    {
        /// <summary>
        /// Stays at -1 until the coroutine gets past its wait.
        /// </summary>
        public int ResumedAtFrame = -1;

        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            yield return transform.ScaleTo(0.5f, 0.25f).WaitForCompletion();
            ResumedAtFrame = Time.frameCount;
        }
    }

    [Fact]
    public void ACoroutineWaitsForATween()
    {
        var waiter = _painter.AddComponent<Waiter>();

        _host.Tick(10);
        Assert.Equal(-1, waiter.ResumedAtFrame);
        _host.Tick(10);

        // The tween ends between the two batches of ten ticks; the range leaves one frame of slack
        // for when the coroutine is resumed.
        Assert.InRange(waiter.ResumedAtFrame, 16, 17);
        Assert.Equal(new Vector3(0.5f), _painter.transform.localScale);
    }
}
