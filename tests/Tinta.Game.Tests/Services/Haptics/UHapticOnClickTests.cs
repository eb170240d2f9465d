/*
 * Checks that taps on a UI button give one light haptic pulse each, and that the component without
 * a button beside it logs a message. The constructor loads a headless scene holding a config and
 * an event system, then swaps in a recorder that the first test reads after its taps.
 */
using System.Numerics;
using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Core;
using Tinta.Game.Services.Haptics;

namespace Tinta.Game.Tests.Services.Haptics;

public sealed class UHapticOnClickTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingHapticFeedback _pulses = new();

    public UHapticOnClickTests()
    {
        _host.RegisterScene("ui", _ =>
        {
            new GameObject("config").AddComponent<GameConfig>();
            new GameObject("EventSystem").AddComponent<EventSystem>();
        });
        _host.LoadScene("ui");
        HapticFeedbackHelper.Feedback = _pulses;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EveryClickOfTheButtonGivesALightPulse()
    {
        var canvas = Canvas.Create();
        var rect = RectTransform.Create("play", canvas.transform);
        // With anchors and pivot at zero, the 200 by 200 rect spans 0 to 200 on both axes: (100,
        // 100) hits, (600, 600) misses, so three taps leave two pulses.
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.sizeDelta = new Vector2(200, 200);
        rect.gameObject.AddComponent<Image>();
        rect.gameObject.AddComponent<Button>();
        rect.gameObject.AddComponent<UHapticOnClick>();

        _host.Tap(new Vector2(100, 100));
        _host.Tap(new Vector2(100, 100));
        _host.Tap(new Vector2(600, 600));

        Assert.Equal([HapticForce.Light, HapticForce.Light], _pulses.Pulses);
    }

    [Fact]
    public void WithoutAButtonItSaysSoAndDoesNothing()
    {
        new GameObject("label").AddComponent<UHapticOnClick>();

        Assert.Equal(1, _host.LogLines.Count("Missing Button script on label"));
    }
}
