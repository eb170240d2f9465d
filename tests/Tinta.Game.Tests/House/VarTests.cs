/*
 * Checks what Var says about the platform and about controls under the pointer. Var is called
 * statically, so each test sets up the platform, input and objects through a headless host of its
 * own, which xUnit creates and disposes with the test's class instance.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.House;

namespace Tinta.Game.Tests.House;

public sealed class VarTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(RuntimePlatform.Android, true, true, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, true, false, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, false, false, false)]
    [InlineData(RuntimePlatform.WindowsPlayer, false, false, false)]
    [InlineData(RuntimePlatform.OSXPlayer, false, false, false)]
    public void PlatformChecksFollowTheRunningPlatform(RuntimePlatform platform, bool mobile, bool android, bool ios)
    {
        _host.Loop.Application.platform = platform;

        Assert.Equal(mobile, Var.IsMobile());
        Assert.Equal(android, Var.IsAndroid());
        Assert.Equal(ios, Var.IsIos());
    }

    [Fact]
    public void PointerOverControlAsksAtTheFirstTouchElseAtTheMouse()
    {
        // The headless screen is the canvas's own 1080 x 1920, so canvas units are pixels.
        var canvas = Canvas.Create();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var panel = RectTransform.Create("panel", canvas.transform);
        // Zero anchors and pivot put the panel in the corner at the origin, covering 0 to 100 on
        // both axes, so (50, 50) lies on it.
        panel.anchorMin = panel.anchorMax = panel.pivot = Vector2.Zero;
        panel.sizeDelta = new Vector2(100, 100);
        panel.gameObject.AddComponent<Image>();

        // Queued input takes effect only at the next tick.
        _host.Input.Enqueue(new ScriptedFrame { Pointer = new Vector2(50, 50) });
        _host.Tick();
        Assert.True(Var.IsPointerOverUIObject());

        // The mouse and the second touch both lie on the panel and only the first touch, at (300,
        // 40), misses it, so false proves that the first touch decides.
        _host.Input.Enqueue(new ScriptedFrame
        {
            Pointer = new Vector2(50, 50),
            PointerHeld = true,
            Touches = [new Touch(0, new Vector2(300, 40), Vector2.Zero, TouchPhase.Began), new Touch(1, new Vector2(20, 20), Vector2.Zero, TouchPhase.Began)],
        });
        _host.Tick();
        Assert.False(Var.IsPointerOverUIObject());
    }

    [Fact]
    public void WithoutAnEventSystemNoControlIsUnderThePointer()
    {
        // An image is on the canvas but nothing dispatches events, and the call must answer false
        // without throwing.
        var canvas = Canvas.Create();
        RectTransform.Create("panel", canvas.transform).gameObject.AddComponent<Image>();
        _host.Tick();

        Assert.False(Var.IsPointerOverUIObject());
    }
}
