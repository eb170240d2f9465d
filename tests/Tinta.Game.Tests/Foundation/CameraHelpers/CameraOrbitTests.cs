/*
 * Drives CameraOrbit through scripted pointer, wheel and touch frames on a headless host and
 * checks its yaw, pitch, zoom and position. A test first calls Build, which creates the target and
 * the camera, then ticks once so the orbit takes its starting angles from the target. Input is
 * queued before the ticks that consume it, one frame per tick. The expected numbers rest on a tick
 * of 1/60 s.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Cameras;

namespace Tinta.Game.Tests.Foundation.CameraHelpers;

public sealed class CameraOrbitTests : IDisposable
{
    private static readonly Vector3 Pivot = new(3, 0, 4);

    private readonly HeadlessHost _host = new();
    private CameraOrbit _orbit = null!;
    private Transform _target = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Places the target at Pivot with the given angles and loads the scene. The builder callback
    /// runs inside LoadScene, so _orbit and _target are set once this returns. Call it before using
    /// either field.
    /// </summary>
    private void Build(float targetPitch, float targetYaw)
    {
        _host.RegisterScene("orbit", _ =>
        {
            _target = new GameObject("target").transform;
            _target.position = Pivot;
            _target.rotation = MathUtil.Euler(targetPitch, targetYaw, 0);
            var camera = new GameObject("camera");
            camera.transform.position = new Vector3(0, 10, -10);
            _orbit = camera.AddComponent<CameraOrbit>();
            _orbit.target = _target;
        });
        _host.LoadScene("orbit");
    }

    /// <summary>
    /// Queues input for a single tick. A drag needs two calls, because movement is the difference
    /// between the pointer positions of successive held frames.
    /// </summary>
    private void Pointer(Vector2 at, bool held, params Touch[] touches) =>
        _host.Input.Enqueue(new ScriptedFrame { Pointer = at, PointerHeld = held, Touches = touches });

    [Fact]
    public void FirstFrameHeadsForTheTargetThenTheZoomClampsToItsMinimum()
    {
        Build(targetPitch: 60, targetYaw: 90);
        _host.Tick();

        Assert.Equal(Pivot, _orbit.camMask);
        Assert.Equal(15f, _orbit.Zoom);
        // The starting yaw is the target's yaw minus 45: 90 - 45 = 45. The pitch of 60 is taken
        // over unchanged because it lies between the limits of 50 and 100.
        Assert.Equal(45f, _orbit.HorizontalRotationY, 3);
        Assert.Equal(60f, _orbit.VerticalRotationX, 3);
    }

    [Fact]
    public void CameraSettlesAtTheDesiredSpotLookingAtTheTarget()
    {
        Build(targetPitch: 60, targetYaw: 90);
        _host.RunSeconds(5f);

        // The camera's offset is the rotated vector (1, 1, 1) times the zoom, so at zoom 15 it
        // stands 15 × √3, about 26 units, from the pivot.
        var d = Vector3.Transform(Vector3.One, MathUtil.Euler(60, 45, 0));
        var expected = Pivot - d * 15f;
        var camera = _orbit.transform;
        Assert.True(Vector3.Distance(expected, _orbit.camMask) < 1e-4f);
        // The camera eases towards camMask, so it is given five seconds and a looser tolerance
        // than the aim point itself.
        Assert.True(Vector3.Distance(expected, camera.position) < 1e-2f, $"camera at {camera.position}, expected {expected}");
        // A dot product above 0.9999 means the view direction is less than about 0.8 degrees off
        // the target.
        Assert.True(Vector3.Dot(camera.forward, Vector3.Normalize(Pivot - camera.position)) > 0.9999f);
    }

    [Fact]
    public void YawPassingAFullTurnJumpsToZero()
    {
        Build(targetPitch: 60, targetYaw: 44); // yaw starts at −1, which becomes 359
        _host.Tick();
        Assert.Equal(359f, _orbit.HorizontalRotationY, 3);

        // Two pixels to the right at zoom 15: 2 × 1 × 15 × (1/60) × 3.6 = 1.8 degrees, to 360.8.
        Pointer(new Vector2(100, 100), held: true);
        Pointer(new Vector2(102, 100), held: true);
        _host.Tick(2);

        Assert.Equal(1.8f, _orbit.HorizontalAxis, 3);
        // Exactly zero, not 0.8: passing 360 resets the yaw and drops the excess.
        Assert.Equal(0f, _orbit.HorizontalRotationY);
    }

    [Fact]
    public void PitchFollowsVerticalDragsWithinItsLimits()
    {
        Build(targetPitch: 0, targetYaw: 0);
        _host.Tick();
        Assert.Equal(50f, _orbit.VerticalRotationX); // clamped up to the minimum

        // Ten pixels down: −10 × 12 × (1/60) × 3.6 = −7.2, and the pitch rises by that much.
        Pointer(new Vector2(100, 100), held: true);
        Pointer(new Vector2(100, 90), held: true);
        _host.Tick(2);
        Assert.Equal(57.2f, _orbit.VerticalRotationX, 3);

        // From 90 to -500 is 590 pixels down, which would add 590 × 0.72 = 424.8 degrees; the
        // pitch stops at its maximum of 100.
        Pointer(new Vector2(100, -500), held: true);
        _host.Tick();
        Assert.Equal(100f, _orbit.VerticalRotationX);
    }

    [Fact]
    public void WheelAndPinchZoomWithinLimits()
    {
        Build(targetPitch: 60, targetYaw: 0);
        _host.Tick();

        _host.Input.Enqueue(new ScriptedFrame { Wheel = new Vector2(0, 1) });
        _host.Tick();
        // One wheel unit adds 12 to the zoom, so 15 becomes 27.
        Assert.Equal(27f, _orbit.Zoom);

        // Two fingers that came 20 pixels closer: a pinch of 20 × 0.1 zooms out by 2.
        Pointer(
            new Vector2(0, 0),
            held: true,
            new Touch(0, new Vector2(0, 0), new Vector2(10, 0), TouchPhase.Moved),
            new Touch(1, new Vector2(200, 0), new Vector2(-10, 0), TouchPhase.Moved));
        _host.Tick();
        Assert.Equal(29f, _orbit.Zoom, 4);
        Assert.Equal(0f, _orbit.HorizontalAxis); // no turning while two fingers are down

        // Ten wheel units would add 120 to the current 29, so the result shows the upper limit of
        // 50.
        _host.Input.Enqueue(new ScriptedFrame { Wheel = new Vector2(0, 10) });
        _host.Tick();
        Assert.Equal(50f, _orbit.Zoom);
    }

    [Fact]
    public void FirstFrameAfterAPinchOnlyRemembersThePointer()
    {
        Build(targetPitch: 60, targetYaw: 90);
        _host.Tick();
        var touch = new Touch(0, new Vector2(100, 100), Vector2.Zero, TouchPhase.Stationary);

        Pointer(new Vector2(100, 100), held: true, touch, new Touch(1, new Vector2(300, 100), Vector2.Zero, TouchPhase.Stationary));
        // One finger has lifted and the remaining pointer stands 60 pixels further right. Taken as
        // a drag, that would turn the camera by 60 × 15 × (1/60) × 3.6 = 54 degrees, so this frame
        // may only store the position.
        Pointer(new Vector2(160, 100), held: true, touch with { position = new Vector2(160, 100) });
        Pointer(new Vector2(162, 100), held: true, touch with { position = new Vector2(162, 100) });
        _host.Tick(2);
        Assert.Equal(0f, _orbit.HorizontalAxis);

        // The third queued frame moves 2 pixels from the remembered position and turns normally
        // again, by 1.8 degrees.
        _host.Tick();
        Assert.Equal(1.8f, _orbit.HorizontalAxis, 3);
    }
}
