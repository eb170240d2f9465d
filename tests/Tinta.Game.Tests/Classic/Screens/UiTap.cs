using Tinta.Engine;
using Tinta.Engine.Headless;

namespace Tinta.Game.Tests.Classic.Screens;

/// <summary>Presses a control through the pointer, at the middle of where it is drawn.</summary>
internal static class UiTap
{
    public static void Tap(HeadlessHost host, Component target)
    {
        var graphic = target.GetComponent<Graphic>();
        var drawn = Canvas.CollectDrawables(host.Loop).Where(d => d.Graphic == graphic).ToList();
        Assert.True(drawn.Count == 1, $"\"{target.name}\" is not drawn");
        host.Tap(drawn[0].ScreenBounds.center, holdFrames: 2);
    }
}
