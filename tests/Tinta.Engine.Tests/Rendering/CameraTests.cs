using System.Numerics;
using Tinta.Engine.Headless;

namespace Tinta.Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void MainIsTheTaggedEnabledCameraAndFollowsEnabling()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var other = new GameObject("Other").AddComponent<Camera>();
        var tagged = new GameObject("Main") { tag = RenderWorld.MainCameraTag }.AddComponent<Camera>();
        // The tag decides, not age: the untagged camera was made first and becomes main only while
        // the tagged one is disabled.
        Assert.Same(tagged, Camera.main);

        tagged.enabled = false;
        Assert.Same(other, Camera.main);

        other.gameObject.SetActive(false);
        Assert.Null(Camera.main);

        tagged.enabled = true;
        Assert.Same(tagged, Camera.main);
    }

    [Fact]
    public void ScreenPointsUseTheScreenOfTheRunningGame()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        host.Tick();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(2f, 5f, -3f);
        camera.transform.LookAt(new Vector3(2f, 0f, 4f));
        var target = new Vector3(2f, 0f, 4f);
        var s = camera.WorldToScreenPoint(target);
        Assert.Equal(270f, s.X, 0.01f);
        Assert.Equal(480f, s.Y, 0.01f);
        var ray = camera.ScreenPointToRay(s);
        Assert.True(Vector3.Cross(ray.direction, Vector3.Normalize(target - camera.transform.position)).Length() < 1e-4f);
        // The target lies on the view axis, so its straight-line distance equals its depth. Off
        // the axis the distance would be too large to use as Z.
        Assert.Equal(target.Z, camera.ScreenToWorldPoint(s with { Z = Vector3.Distance(target, camera.transform.position) }).Z, 1e-3f);
    }
}
