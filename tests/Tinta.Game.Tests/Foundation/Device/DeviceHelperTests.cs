/*
 * Checks how the screen's height-to-width ratio is classified as tall or normal, and how scene
 * components pick their variant from that result. A headless host supplies the screen size, which
 * becomes readable once a frame has been ticked. DeviceHelper is static and keeps its first answer
 * for the whole run, so each case needs a new host.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Device;

namespace Tinta.Game.Tests.Foundation.Device;

public sealed class DeviceHelperTests
{
    /// <summary>
    /// Returns a host whose screen size can already be read; the caller must dispose it.
    /// </summary>
    private static HeadlessHost HostWithScreen(int width, int height)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        host.RegisterScene("empty", _ => { });
        host.LoadScene("empty");
        host.Tick(); // the screen size arrives with the first sampled frame
        return host;
    }

    /// <summary>
    /// The ratio is cut, not rounded, to whole hundredths and counts as tall from 216 up. For
    /// example 2436 / 1125 = 2.1653 gives 216 and is tall, 2280 / 1080 = 2.111 gives 211 and is
    /// not, and 1080 / 1920 = 0.5625 gives 56.
    /// </summary>
    [Theory]
    [InlineData(1125, 2436, true, 216)] // the reference itself
    [InlineData(1080, 2340, true, 216)] // 2.1666…
    [InlineData(1250, 2700, true, 216)] // exactly 2.16: whole hundredths reach the reference
    [InlineData(1080, 2280, false, 211)] // 2.111…
    [InlineData(1080, 1920, false, 177)] // 16:9 portrait
    [InlineData(1920, 1080, false, 56)] // landscape
    public void ClassifiesScreensByWholeHundredthsOfTheirRatio(int width, int height, bool tall, int hundredths)
    {
        using var host = HostWithScreen(width, height);

        Assert.Equal(tall, DeviceHelper.IsIPhoneX);
        // The relative ratio is built from the cut hundredths, so 1080 x 1920 gives 177 / 216,
        // about 0.819, while ActualRation below keeps the full 1.7778.
        Assert.Equal(hundredths / 216f, DeviceHelper.GetActualRatioToIPhoneX, 6);
        Assert.Equal((float)height / width, DeviceHelper.ActualRation, 6);
    }

    [Fact]
    public void ClassificationIsKeptForTheRunAndForgottenByANewGame()
    {
        // The block disposes the first host before the second is created, so the two runs do not
        // overlap.
        using (var host = HostWithScreen(1080, 1920))
        {
            Assert.False(DeviceHelper.IsIPhoneX);
            // The resized screen would classify as tall, and the tick lets the new size arrive,
            // yet the earlier answer has to hold until a new host starts.
            host.SetScreen(1125, 2436);
            host.Tick();
            Assert.False(DeviceHelper.IsIPhoneX);
            Assert.Equal(177 / 216f, DeviceHelper.GetActualRatioToIPhoneX, 6);
        }

        using var next = HostWithScreen(1125, 2436);
        Assert.True(DeviceHelper.IsIPhoneX);
    }

    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1125, 2436, true)]
    public void ComponentsApplyTheirVariantBeforeTheFirstFrame(int width, int height, bool tall)
    {
        // Built directly, without the helper's warm-up scene and tick, so the device scene is the
        // first thing this host loads.
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        GameObject normalGo = null!, tallGo = null!, local = null!, world = null!, scaled = null!;
        RectTransform shifted = null!;
        CanvasScaler scaler = null!;
        host.RegisterScene("device", _ =>
        {
            normalGo = new GameObject("normal");
            tallGo = new GameObject("tall");
            var activate = new GameObject("activate").AddComponent<ActivateByDevice>();
            activate.normal = [normalGo];
            activate.iphoneXGO = [tallGo];

            var parent = new GameObject("parent");
            // The offset separates local from world placement: local (1, 2, 3) under this parent
            // lies at world (11, 2, 3), so mixing up the two modes fails an assertion.
            parent.transform.position = new Vector3(10, 0, 0);
            local = new GameObject("local");
            local.transform.SetParent(parent.transform);
            var byLocal = local.AddComponent<PositionByDevice>();
            byLocal.isLocal = true;
            byLocal.normalPosition = new Vector3(1, 2, 3);
            byLocal.iphoneXPosition = new Vector3(4, 5, 6);

            world = new GameObject("world");
            world.transform.SetParent(parent.transform);
            // isLocal is left unset, which makes the component write the world position.
            var byWorld = world.AddComponent<PositionByDevice>();
            byWorld.normalPosition = new Vector3(1, 2, 3);
            byWorld.iphoneXPosition = new Vector3(4, 5, 6);

            scaled = new GameObject("scaled");
            var scale = scaled.AddComponent<ScaleByDevice>();
            // Only the tall scale is assigned; the normal case expects the scale to stay at one.
            scale.iphoneXScale = new Vector3(0.8f, 0.8f, 1);

            var canvas = Canvas.Create();
            scaler = canvas.GetComponent<CanvasScaler>()!;
            var byRes = canvas.gameObject.AddComponent<CanvasScalerByDevice>();
            byRes.canvasScaler = scaler;
            byRes.normalRes = new Vector2(1080, 1920);
            byRes.iphoneXRes = new Vector2(1080, 2340);
            shifted = RectTransform.Create("shifted", canvas.transform);
            shifted.anchoredPosition = new Vector2(5, 7);
            shifted.gameObject.AddComponent<TranslateByDevice>().iphoneXTranslate = new Vector2(0, -90);
        });
        host.LoadScene("device");
        host.Tick();

        var expected = tall ? new Vector3(4, 5, 6) : new Vector3(1, 2, 3);
        Assert.Equal(!tall, normalGo.activeSelf);
        Assert.Equal(tall, tallGo.activeSelf);
        Assert.Equal(expected, local.transform.localPosition);
        Assert.Equal(expected, world.transform.position);
        Assert.Equal(tall ? new Vector3(0.8f, 0.8f, 1) : Vector3.One, scaled.transform.localScale);
        // The translation is added to the existing position: (5, 7) plus (0, -90) gives (5, -83).
        // On a normal screen nothing moves.
        Assert.Equal(tall ? new Vector2(5, -83) : new Vector2(5, 7), shifted.anchoredPosition);
        Assert.Equal(tall ? new Vector2(1080, 2340) : new Vector2(1080, 1920), scaler.referenceResolution);
    }
}
