namespace Tinta.Engine.Tests.UI;

public class UiWalkTests
{
    [Fact]
    public void CollectingAScreenEveryFrameAllocatesNothingOnceWarm()
    {
        // What the drawn frame's UI pass walks: a group fading a panel, a button tinting its own image, another
        // tinting a graphic elsewhere, and a label, nested a few levels deep.
        using var ui = new UiFixture();
        var panel = UiFixture.Place("panel", ui.Canvas.transform, new Rect(0, 0, 800, 800));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        ui.Button("play", new Rect(100, 100, 300, 120), panel.transform);
        var (other, _) = ui.Button("other", new Rect(100, 300, 300, 120), panel.transform);
        var badge = UiFixture.Place("badge", ui.Canvas.transform, new Rect(500, 500, 100, 100)).gameObject.AddComponent<Image>();
        other.targetGraphic = badge;
        var label = UiFixture.Place("label", panel.transform, new Rect(0, 600, 800, 100)).gameObject.AddComponent<Text>();
        label.text = "Level 3";

        var drawn = new List<UiDrawable>();
        Canvas.CollectDrawables(ui.Host.Loop, drawn);
        Assert.Equal(["play", "other", "label", "badge"], drawn.Select(d => d.Graphic.name));
        Assert.Equal(0.5f, drawn[2].Color.a, 3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            drawn.Clear();
            Canvas.CollectDrawables(ui.Host.Loop, drawn);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(4, drawn.Count);
        Assert.Equal(0, allocated);
    }
}
