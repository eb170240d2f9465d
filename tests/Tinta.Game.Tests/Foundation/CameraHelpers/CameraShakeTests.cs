/*
 * Checks CameraShake's strength, timing, priorities and instance lookup on a headless host. The
 * constructor loads a scene with the camera parented to an offset rig, and tests tick once before
 * ordering a shake so that the rest position is recorded. After that they compare the local
 * position, or the public power and time fields, as frames pass.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Cameras;

namespace Tinta.Game.Tests.Foundation.CameraHelpers;

public sealed class CameraShakeTests : IDisposable
{
    private static readonly Vector3 Rest = new(0, 8, -6);

    private readonly HeadlessHost _host = new();
    private CameraShake _shake = null!;

    public CameraShakeTests()
    {
        _host.RegisterScene("shake", _ =>
        {
            var rig = new GameObject("rig");
            // The rig stands away from the origin so that mixing up world and local positions
            // would show as an error of about 100 units.
            rig.transform.position = new Vector3(100, 0, 0);
            var camera = new GameObject("camera");
            camera.transform.SetParent(rig.transform);
            camera.transform.localPosition = Rest;
            _shake = camera.AddComponent<CameraShake>();
        });
        _host.LoadScene("shake");
    }

    public void Dispose() => _host.Dispose();

    private Vector3 Local => _shake.transform.localPosition;

    [Fact]
    public void ShakeStaysWithinItsStrengthAndSettlesBackAtRest()
    {
        _host.Tick();
        Assert.Equal(Rest, _shake.originalPos);

        _shake.OrderShake(0.5f, 0.5f);
        float furthest = 0f;
        // 32 ticks of 1/60 s last 0.533 s, just over the 0.5 s shake, so the remaining time has
        // reached zero when the loop ends.
        for (int i = 0; i < 32; i++)
        {
            _host.Tick();
            furthest = MathF.Max(furthest, Vector3.Distance(Local, Rest));
        }

        // The aim lies within power × √time × time / duration, at most power × √duration, of the rest spot.
        Assert.InRange(furthest, 0.001f, 0.5f * MathF.Sqrt(0.5f));
        Assert.Equal(0f, _shake.shakeTime);

        // The camera may still be off its rest spot when the shake time ends; another second lets
        // it ease back.
        _host.RunSeconds(1f);
        Assert.True(Vector3.Distance(Local, Rest) < 1e-3f);
    }

    [Theory]
    [InlineData("small")]
    [InlineData("fever")]
    [InlineData("perfect")]
    public void SmallPresetsAreRefusedWhileABigShakeRuns(string preset)
    {
        _host.Tick();
        _shake.PlayFailShake();
        Play(preset);

        Assert.True(_shake.isDoingBigShake);
        // These are still the fail shake's values, so the preset left both power and duration
        // alone.
        Assert.Equal((0.5f, 0.5f), (_shake.shakePower, _shake.TargetTime));

        _host.RunSeconds(0.6f); // the fail shake has run out
        Assert.False(_shake.isDoingBigShake);
        Play(preset);
        Assert.NotEqual(0.5f, _shake.shakePower);
    }

    [Fact]
    public void OrderShakeReplacesABigShake()
    {
        _host.Tick();
        _shake.PlayFailShake();
        _shake.OrderShake(0.1f, 3f);

        // A direct order has no priority check: it overwrites the power and restarts the remaining
        // time at the full 3 seconds.
        Assert.Equal((0.1f, 3f, 3f), (_shake.shakePower, _shake.shakeTime, _shake.TargetTime));
    }

    [Fact]
    public void DragonShakeRunsTheMediumShakeThenTheBigOneAfterEightTenths()
    {
        _host.Tick();
        _shake.PlayDragonShake();
        _host.Tick();
        Assert.Equal((0.7f, 4f), (_shake.shakePower, _shake.TargetTime));
        Assert.True(_shake.isDoingBigShake);

        // About 0.72 s have passed since the order, still short of 0.8, so the medium shake holds
        // and a small one is refused.
        _host.RunSeconds(0.7f);
        Assert.Equal(0.7f, _shake.shakePower);
        _shake.PlaySmallShake();
        Assert.Equal(0.7f, _shake.shakePower);

        // This brings the total to about 0.87 s, past the delay, and the big shake has taken over.
        _host.RunSeconds(0.15f);
        Assert.Equal((1f, 2f), (_shake.shakePower, _shake.TargetTime));
    }

    [Fact]
    public void InstanceIsTheOneWhosePhysicsStepRanLast()
    {
        _host.Tick(); // 1/60 s: no physics step yet
        Assert.Null(CameraShake.GetInstance());

        // Physics steps are 0.02 s apart: one tick gives 0.0167 s, two give 0.033 s, so the first
        // step falls in the second tick.
        _host.Tick();
        Assert.Same(_shake, CameraShake.GetInstance());

        Component.DestroyImmediate(_shake.gameObject);
        Assert.Null(CameraShake.GetInstance());
    }

    private void Play(string preset)
    {
        switch (preset)
        {
            case "small": _shake.PlaySmallShake(); break;
            case "fever": _shake.PlayFeverShake(); break;
            default: _shake.PlayPerfectShake(); break;
        }
    }
}
