using Tinta.Engine;
using Tinta.Engine.Headless;

namespace Tinta.Game.Tests.Services.Toolkit;

internal static class Taps
{
    /// <summary>Taps the middle of the control as it is drawn, through the pointer, as a player would.</summary>
    public static void TapOn(this HeadlessHost host, Component control)
    {
        var graphic = control.GetComponent<Graphic>();
        var drawn = Canvas.CollectDrawables(host.Loop).First(d => d.Graphic == graphic);
        host.Tap(drawn.ScreenBounds.center, holdFrames: 2);
    }
}
