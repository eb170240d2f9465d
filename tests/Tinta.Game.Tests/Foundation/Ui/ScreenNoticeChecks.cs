using Tinta.Engine;
using Tinta.Engine.Headless;
using Tinta.Game.Foundation.Ui;

namespace Tinta.Game.Tests.Foundation.Ui;

/// <summary>Where a notice lands on the screen, against the controls drawn with it.</summary>
internal static class ScreenNoticeChecks
{
    /// <summary>Every notice on screen (at least one) covers no button that can be pressed.</summary>
    public static void AssertClearOfControls(HeadlessHost host)
    {
        var drawn = Canvas.CollectDrawables(host.Loop);
        var notices = drawn.Where(d => d.Graphic.GetComponent<ScreenNotice>() is not null).ToList();
        Assert.NotEmpty(notices);
        var controls = drawn.Where(d => d.Graphic.GetComponent<Selectable>() is { } c && c.targetGraphic == d.Graphic && c.isActiveAndEnabled && c.IsInteractable()).ToList();
        Assert.NotEmpty(controls);
        foreach (var notice in notices)
        {
            var n = notice.ScreenBounds;
            foreach (var control in controls)
            {
                var c = control.ScreenBounds;
                bool overlap = n.xMin < c.xMax && c.xMin < n.xMax && n.yMin < c.yMax && c.yMin < n.yMax;
                Assert.False(overlap, $"the notice at {n} covers \"{control.Graphic.name}\" at {c} in {host.Input.ScreenWidth}x{host.Input.ScreenHeight}");
            }
        }
    }
}
